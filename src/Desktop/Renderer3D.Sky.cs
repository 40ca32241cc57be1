using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using ECamera = ShopDays.Engine.Rendering.Camera;
using EColor = ShopDays.Engine.Math.Color;

namespace ShopDays.Desktop;

/// <summary>
/// The sky behind the world. The camera's background colour is the horizon's; the zenith is the sun's
/// <see cref="Light.SkyZenith"/> or a deeper blue made from the horizon. At high quality a grid spanning the view
/// takes at each corner the colour of the view ray through it — zenith fading to horizon, the ground's colour
/// below, a glow round the sun — so the horizon stays level as the camera pitches. It is drawn after the opaque
/// world, just inside the far plane and depth-tested, so only the pixels the world leaves open are shaded twice
/// (cleared, then sky), not every pixel of the window. At low quality a vertical gradient over the window stands in.
/// </summary>
internal sealed partial class Renderer3D
{
    const int SkyColumns = 12, SkyRows = 10;

    /// <summary>Clears the window to the sky seen through <paramref name="cam"/> (the default blue without a camera).</summary>
    public void DrawSky(RenderWorld world, ECamera? cam, int width, int height)
    {
        var horizon = cam?.BackgroundColor ?? new EColor(0.53f, 0.75f, 0.92f);
        var zenith = world.Sun?.SkyZenith ?? new EColor(horizon.R * 0.55f, horizon.G * 0.72f, horizon.B * 0.97f);
        Raylib.ClearBackground(Convert.ToRl(horizon));
        rec.Clear(Convert.ToRl(horizon));
        skyPending = false;
        if (cam == null || world.Quality == GraphicsQuality.Low)
        {
            var top = Convert.ToRl(EColor.Lerp(zenith, horizon, 0.35f));
            var bottom = Convert.ToRl(EColor.Lerp(horizon, EColor.White, 0.2f));
            Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
            rec.Gradient(width, height, top, bottom);
            return;
        }
        // The high sky waits for the opaque world (see DrawSkyFar).
        skyPending = true;
    }

    bool skyPending;

    /// <summary>The high sky drawn after the opaque world, near the far plane, depth-tested: only where nothing covers it.</summary>
    void DrawSkyFar(RenderWorld world, ECamera cam, float far)
    {
        var horizon = cam.BackgroundColor;
        var zenith = world.Sun?.SkyZenith ?? new EColor(horizon.R * 0.55f, horizon.G * 0.72f, horizon.B * 0.97f);
        var t = cam.Transform;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        float tanY = MathF.Tan(System.Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float tanX = tanY * (height > 0 ? (float)width / height : 16f / 9f);
        var ground = EColor.Lerp(horizon, world.Sun?.GroundLight ?? new EColor(0.4f, 0.38f, 0.36f), 0.55f);
        var glow = world.Sun != null ? world.Sun.Color * world.Sun.Intensity : EColor.White;
        var pale = EColor.Lerp(horizon, EColor.White, 0.15f);
        Vector3 toSun = -SunDirection(world);
        var white = textures.White;
        float reach = far * 0.98f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(Quads);
        rec.BeginQuads(white.Id, Color.White);
        for (int row = 0; row < SkyRows; row++)
            for (int col = 0; col < SkyColumns; col++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                FarCorner(col, row, t.Position, t.Right, t.Up, t.Forward, tanX, tanY, reach, zenith, pale, ground, glow, toSun);
                FarCorner(col, row + 1, t.Position, t.Right, t.Up, t.Forward, tanX, tanY, reach, zenith, pale, ground, glow, toSun);
                FarCorner(col + 1, row + 1, t.Position, t.Right, t.Up, t.Forward, tanX, tanY, reach, zenith, pale, ground, glow, toSun);
                FarCorner(col + 1, row, t.Position, t.Right, t.Up, t.Forward, tanX, tanY, reach, zenith, pale, ground, glow, toSun, last: true);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void FarCorner(int col, int row, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float tanX, float tanY, float reach,
        EColor zenith, EColor horizon, EColor ground, EColor glow, Vector3 toSun, bool last = false)
    {
        // The outer corners reach a little past the window's edges, so no border pixel falls between the grid and the frame.
        float u = (float)col / SkyColumns, v = (float)row / SkyRows;
        float x = (u * 2f - 1f) * 1.02f, y = (1f - v * 2f) * 1.02f;
        Vector3 ray = Vector3.Normalize(forward + right * (x * tanX) + up * (y * tanY));
        var c = ray.Y >= 0f ? EColor.Lerp(horizon, zenith, Smooth(ray.Y / 0.65f)) : EColor.Lerp(horizon, ground, Smooth(-ray.Y / 0.12f));
        float s = MathF.Max(0f, Vector3.Dot(ray, toSun));
        s *= s;
        float k = 0.14f * s * s;
        c = new EColor(c.R + glow.R * k, c.G + glow.G * k, c.B + glow.B * k);
        var rc = Convert.ToRl(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
        rec.QuadColor(new Color(rc.R, rc.G, rc.B, (byte)255));
        var p = eye + ray * reach;
        Vertex(0f, 0f, p.X, p.Y, p.Z, last);
    }

    static float Smooth(float x)
    {
        x = System.Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
