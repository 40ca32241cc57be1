using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace Morvath.Utility;

/// <summary>A ray probe: true when a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> hits something of <paramref name="mask"/> within <paramref name="distance"/>.</summary>
public delegate bool RayProbe(Vector3 origin, Vector3 direction, float distance, int mask, out string hitName);

// Camera, box and rigid-body helpers. The box helpers take the box's transform, local centre and size, so they
// serve any box-shaped collider; the rigid-body helper takes the body type and how to set its kinematic flag.
public static partial class Extensions
{
    /// <summary>
    /// Corners of the near clip plane of <paramref name="camera"/> as if it stood at <paramref name="pos"/>,
    /// widened by <paramref name="clipPlaneMargin"/> (a fraction). The axes are the camera's current orientation.
    /// </summary>
    public static ClipPlanePoints NearClipPlanePoints(this Camera camera, Vector3 pos, float clipPlaneMargin)
    {
        var t = camera.Transform;
        float n = camera.NearClipPlane;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float h = (1f + clipPlaneMargin) * n * tan;
        float aspect = EngineContext.Current?.Screen.Aspect ?? 1f;
        float w = h * aspect;
        Vector3 right = t.Right * w, up = t.Up * h, forward = t.Forward * n;
        return new ClipPlanePoints(
            UpperLeft: pos - right + up + forward,
            UpperRight: pos + right + up + forward,
            LowerLeft: pos - right - up + forward,
            LowerRight: pos + right - up + forward);
    }

    /// <summary>The box's size scaled axis by axis by the world scale of its transform.</summary>
    public static Vector3 BoxSize(this Transform boxTransform, Vector3 size) => size * boxTransform.LossyScale;

    /// <summary>Top, centre and bottom of a box on its transform's up axis, in world space.</summary>
    public static BoxPoint GetBoxPoint(this Transform boxTransform, Vector3 center, Vector3 size)
    {
        Vector3 c = boxTransform.TransformPoint(center);
        float length = boxTransform.LossyScale.Y * size.Y;
        Vector3 half = boxTransform.Up * (length / 2f);
        return new BoxPoint(top: c + half, center: c, bottom: c - half);
    }

    /// <summary>
    /// Casts a ray from the torso toward the box's top, centre and bottom (each as long as the distance to the
    /// point) and returns the flags of the points whose ray hit something of <paramref name="mask"/>.
    /// </summary>
    public static HitBarPoints GetBoundPoint(this Transform boxTransform, Vector3 center, Vector3 size, Transform torso, int mask, RayProbe probe)
    {
        var points = boxTransform.GetBoxPoint(center, size);
        Vector3 from = torso.Position;
        var result = HitBarPoints.None;
        if (Probe(probe, from, points.top, mask)) result |= HitBarPoints.Top;
        if (Probe(probe, from, points.center, mask)) result |= HitBarPoints.Center;
        if (Probe(probe, from, points.bottom, mask)) result |= HitBarPoints.Bottom;
        return result;
    }

    static bool Probe(RayProbe probe, Vector3 from, Vector3 to, int mask)
    {
        Vector3 d = to - from;
        float distance = d.Length();
        if (distance <= 0f) return false;
        if (!probe(from, d / distance, distance, mask, out string hitName)) return false;
        Log.Info(hitName);
        return true;
    }

    /// <summary>
    /// Sets the kinematic flag of every rigid body of the hierarchy except the first (the root's own) to
    /// <paramref name="value"/>, and enables the collider of the same index when not kinematic.
    /// </summary>
    public static void SetKinematic<TBody>(this Transform transform, bool value, Action<TBody, bool> setKinematic) where TBody : class
    {
        var bodies = transform.SceneObject.GetComponentsInChildren<TBody>(true);
        var colliders = transform.SceneObject.GetComponentsInChildren<Collider>(true);
        for (int i = 1; i < bodies.Length; i++)
        {
            setKinematic(bodies[i], value);
            if (i < colliders.Length) colliders[i].Enabled = !value;
            else Log.Warning("SetKinematic: " + transform.SceneObject.Name + " has fewer colliders than rigid bodies.");
        }
    }
}
