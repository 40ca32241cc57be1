using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's pose looking along its forward (+Z). Vertical field of view in degrees,
/// clip planes in metres; the aspect comes from the engine's screen. Screen points are pixels from the top-left
/// corner, Y down, with the distance in front of the camera in Z; viewport points are the same as fractions
/// 0..1 of the screen.
/// </summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.92f);

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var e = EngineContext.Current;
            if (e == null) return null;
            var list = RenderWorld.Of(e).Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].SceneObject.Tag == "MainCamera") return list[i];
            return null;
        }
    }

    ScreenInfo Screen => SceneObject.Engine.Screen;
    public float Aspect => Screen.Aspect;
    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    float Focal => 1f / MathF.Tan(Mathf.Clamp(FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

    /// <summary>World to camera space (X right, Y up, Z forward); scale of the camera object is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    /// <summary>World point to screen pixels; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point to viewport fractions (0,0 top-left, 1,1 bottom-right); Z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, WorldToCameraMatrix);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float f = Focal;
        float nx = c.X * f / (Aspect * z);
        float ny = c.Y * f / z;
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, c.Z);
    }

    /// <summary>Screen pixels plus a distance in front of the camera (Z) to the world point there.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / System.Math.Max(1, PixelWidth), screen.Y / System.Math.Max(1, PixelHeight), screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 c = CameraSpace(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / System.Math.Max(1, PixelWidth), screen.Y / System.Math.Max(1, PixelHeight), screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen pixel (Z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
        => ViewportPointToRay(new Vector3(screen.X / System.Math.Max(1, PixelWidth), screen.Y / System.Math.Max(1, PixelHeight), 0f));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 c = CameraSpace(viewport.X, viewport.Y, 1f);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(c, Transform.Rotation));
        Vector3 origin = Transform.Position + dir * (NearClipPlane / Vector3.Normalize(c).Z);
        return new Ray(origin, dir);
    }

    Vector3 CameraSpace(float vx, float vy, float z)
    {
        float f = Focal;
        float nx = vx * 2f - 1f;
        float ny = 1f - vy * 2f;
        return new Vector3(nx * Aspect * z / f, ny * z / f, z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Engine).Cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Engine).Cameras.Remove(this);
}
