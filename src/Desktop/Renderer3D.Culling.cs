using System.Numerics;
using ShopDays.Engine.Rendering;
using ECamera = ShopDays.Engine.Rendering.Camera;

namespace ShopDays.Desktop;

/// <summary>
/// View culling for the objects drawn one by one (characters' bone boxes, moving props): each object's bounding
/// sphere is tested against the camera's view volume, and one wholly outside it costs no draw call.
/// </summary>
internal sealed partial class Renderer3D
{
    Vector3 viewPos, viewRight, viewUp, viewForward;
    float viewNear, viewFar, tanX, tanY, secX, secY;

    /// <summary>Takes the camera's pose and lens for this frame; <paramref name="aspect"/> is width over height.</summary>
    void BeginCulling(ECamera cam, float aspect)
    {
        var t = cam.Transform;
        viewPos = t.Position;
        viewForward = t.Forward;
        viewUp = t.Up;
        viewRight = t.Right;
        viewNear = System.Math.Max(0.01f, cam.NearClipPlane);
        viewFar = System.Math.Max(cam.NearClipPlane + 1f, cam.FarClipPlane);
        float halfY = System.Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f;
        tanY = MathF.Tan(halfY);
        tanX = tanY * (aspect > 0f && float.IsFinite(aspect) ? aspect : 16f / 9f);
        // A sphere touches a side plane when its centre is within radius / cos(angle) of the edge ray, measured across.
        secY = MathF.Sqrt(1f + tanY * tanY);
        secX = MathF.Sqrt(1f + tanX * tanX);
    }

    /// <summary>False only when the renderer's bounds lie wholly outside the view volume.</summary>
    bool InView(MeshRenderer r)
    {
        var (lo, hi) = r.WorldBounds;
        return InView((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f);
    }

    /// <summary>False only when the sphere (engine space) lies wholly outside the view volume.</summary>
    bool InView(Vector3 centre, float radius)
    {
        if (!float.IsFinite(radius)) return true;
        Vector3 d = centre - viewPos;
        float z = Vector3.Dot(d, viewForward);
        if (z < viewNear - radius || z > viewFar + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, viewRight)), y = MathF.Abs(Vector3.Dot(d, viewUp));
        return x <= z * tanX + radius * secX && y <= z * tanY + radius * secY;
    }
}
