using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using ECamera = ShopDays.Engine.Rendering.Camera;
using EColor = ShopDays.Engine.Math.Color;

namespace ShopDays.Desktop;

/// <summary>
/// The sky behind the world. The camera's background colour is the horizon's; the zenith is the sun's
/// <see cref="Light.SkyZenith"/> or a deeper blue made from the horizon. At high quality a grid over the window
/// takes at each corner the colour of the view ray through it — zenith fading to horizon, the ground's colour
/// below, a glow round the sun — so the horizon stays level as the camera pitches, at the cost of a plain
/// gradient. At low quality a vertical gradient over the window stands in.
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
        if (cam == null || world.Quality == GraphicsQuality.Low)
        {
            var top = Convert.ToRl(EColor.Lerp(zenith, horizon, 0.35f));
            var bottom = Convert.ToRl(EColor.Lerp(horizon, EColor.White, 0.2f));
            Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
            rec.Gradient(width, height, top, bottom);
            return;
        }
        var t = cam.Transform;
        float tanY = MathF.Tan(System.Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float tanX = tanY * (height > 0 ? (float)width / height : 16f / 9f);
        var ground = EColor.Lerp(horizon, world.Sun?.GroundLight ?? new EColor(0.4f, 0.38f, 0.36f), 0.55f);
        var glow = world.Sun != null ? world.Sun.Color * world.Sun.Intensity : EColor.White;
        var pale = EColor.Lerp(horizon, EColor.White, 0.15f);
        Vector3 toSun = -SunDirection(world);
        var white = textures.White;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(Quads);
        rec.BeginQuads(white.Id, Color.White);
        for (int row = 0; row < SkyRows; row++)
            for (int col = 0; col < SkyColumns; col++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                SkyCorner(col, row, width, height, t.Right, t.Up, t.Forward, tanX, tanY, zenith, pale, ground, glow, toSun);
                SkyCorner(col, row + 1, width, height, t.Right, t.Up, t.Forward, tanX, tanY, zenith, pale, ground, glow, toSun);
                SkyCorner(col + 1, row + 1, width, height, t.Right, t.Up, t.Forward, tanX, tanY, zenith, pale, ground, glow, toSun);
                SkyCorner(col + 1, row, width, height, t.Right, t.Up, t.Forward, tanX, tanY, zenith, pale, ground, glow, toSun, last: true);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SkyCorner(int col, int row, int width, int height, Vector3 right, Vector3 up, Vector3 forward, float tanX, float tanY,
        EColor zenith, EColor horizon, EColor ground, EColor glow, Vector3 toSun, bool last = false)
    {
        float u = (float)col / SkyColumns, v = (float)row / SkyRows;
        Vector3 ray = Vector3.Normalize(forward + right * ((u * 2f - 1f) * tanX) + up * ((1f - v * 2f) * tanY));
        var c = ray.Y >= 0f ? EColor.Lerp(horizon, zenith, Smooth(ray.Y / 0.65f)) : EColor.Lerp(horizon, ground, Smooth(-ray.Y / 0.12f));
        float s = MathF.Max(0f, Vector3.Dot(ray, toSun));
        s *= s;
        float k = 0.14f * s * s;
        c = new EColor(c.R + glow.R * k, c.G + glow.G * k, c.B + glow.B * k);
        var rc = Convert.ToRl(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
        rec.QuadColor(new Color(rc.R, rc.G, rc.B, (byte)255));
        float x = u * width, y = v * height;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
        rec.QuadVertex(0f, 0f, x, y, 0f, last);
    }

    static float Smooth(float x)
    {
        x = System.Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
