using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Economy;

/// <summary>Projects world points through a camera to points on the 1920×1080 canvas the cash images fly on.</summary>
public static class ScreenProjection
{
    public const float CanvasWidth = 1920f, CanvasHeight = 1080f;

    /// <summary>
    /// The canvas point (pixels from the top-left, Y down) of <paramref name="world"/> seen by
    /// <paramref name="camera"/>; z is the depth along the camera's forward in world units.
    /// </summary>
    public static Vector3 WorldToCanvasPoint(Camera camera, Vector3 world, float aspect)
    {
        var t = camera.Transform;
        Vector3 local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float depth = local.Z;
        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float halfWidth = halfHeight * (aspect > 0f ? aspect : 1f);
        // A point behind the camera is mirrored; keep it off to the side rather than dividing by zero.
        float z = MathF.Abs(depth) > 1e-5f ? depth : 1e-5f;
        float nx = local.X / (z * halfWidth), ny = local.Y / (z * halfHeight);
        return new Vector3((nx + 1f) * 0.5f * CanvasWidth, (1f - ny) * 0.5f * CanvasHeight, depth);
    }

    /// <summary>The same, for the main camera and the running engine's screen; the canvas centre when there is no camera.</summary>
    public static Vector3 WorldToCanvasPoint(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector3(CanvasWidth * 0.5f, CanvasHeight * 0.5f, 0f);
        float aspect = EngineContext.Current?.Screen.Aspect ?? CanvasWidth / CanvasHeight;
        return WorldToCanvasPoint(cam, world, aspect);
    }
}
