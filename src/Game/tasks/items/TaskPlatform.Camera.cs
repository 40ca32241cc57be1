/*
 * Converts between world space, viewport fractions and screen pixels, as the defaults that
 * UseDefaults assigns to the camera delegates. Screen and viewport inputs go through CameraSpace,
 * which undoes the projection at a chosen depth, then take the camera's rotation and position;
 * world points take the inverse route. Nothing is cached, so each call uses the current pose,
 * field of view and screen size.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tasks;

/// <summary>Headless camera conversions: a perspective camera at its object's pose looking along +Z.</summary>
public static partial class TaskPlatform
{
    static ScreenInfo ScreenOf(Camera c) => c.SceneObject.Engine.Screen;

    /// <summary>
    /// The field of view is vertical: 90 degrees gives 1. The clamp keeps the tangent finite and
    /// above zero.
    /// </summary>
    static float Focal(Camera c) => 1f / MathF.Tan(Mathf.Clamp(c.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

    static Vector3 CameraSpace(Camera c, float vx, float vy, float z)
    {
        float f = Focal(c), aspect = ScreenOf(c).Aspect;
        // Y flips because viewport Y grows downward: at focal 1, aspect 2 and depth 1, the
        // top-right corner (1, 0) gives (2, 1, 1).
        return new Vector3((vx * 2f - 1f) * aspect * z / f, (1f - vy * 2f) * z / f, z);
    }

    static (Vector3 Origin, Vector3 Direction) DefaultViewportPointToRay(Camera c, Vector3 viewport)
    {
        Vector3 local = CameraSpace(c, viewport.X, viewport.Y, 1f);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(local, c.Transform.Rotation));
        // Dividing by the cosine to the view axis puts the origin on the near plane: near 0.3 and
        // cosine 0.5 start it 0.6 along the ray.
        Vector3 origin = c.Transform.Position + dir * (c.NearClipPlane / Vector3.Normalize(local).Z);
        return (origin, dir);
    }

    static (Vector3 Origin, Vector3 Direction) DefaultScreenPointToRay(Camera c, Vector2 screen)
    {
        var s = ScreenOf(c);
        return DefaultViewportPointToRay(c, new Vector3(screen.X / System.Math.Max(1, s.Width), screen.Y / System.Math.Max(1, s.Height), 0f));
    }

    static Vector3 DefaultWorldToScreenPoint(Camera c, Vector3 world)
    {
        var s = ScreenOf(c);
        Vector3 local = Vector3.Transform(world - c.Transform.Position, Quaternion.Inverse(c.Transform.Rotation));
        // Only the divisor is kept off zero; the returned Z stays raw. Behind the camera X and Y
        // come out mirrored, so callers must check Z, as StartDrag does.
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float f = Focal(c);
        float nx = local.X * f / (s.Aspect * z), ny = local.Y * f / z;
        return new Vector3((nx + 1f) * 0.5f * s.Width, (1f - ny) * 0.5f * s.Height, local.Z);
    }

    /// <summary>
    /// Z is depth along the view axis, not distance along the ray; at 0 every pixel gives the
    /// camera's position.
    /// </summary>
    static Vector3 DefaultScreenToWorldPoint(Camera c, Vector3 screen)
    {
        var s = ScreenOf(c);
        Vector3 local = CameraSpace(c, screen.X / System.Math.Max(1, s.Width), screen.Y / System.Math.Max(1, s.Height), screen.Z);
        return c.Transform.Position + Vector3.Transform(local, c.Transform.Rotation);
    }
}
