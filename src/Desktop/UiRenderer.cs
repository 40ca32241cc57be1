/*
 * Walks the UI draw list once per Draw call and paints each entry in list order, so later entries
 * cover earlier ones. DrawImage turns an image into one shape: a radial fan, a textured quad, a
 * circle, a rounded rectangle or a plain rectangle. Each shape goes to Raylib and then, with the
 * same geometry and colour, to the frame recorder, so a change to one call must be made to both.
 * The radial path reuses one point buffer, so drawing must not overlap itself.
 */
using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.UI;
using EImage = ShopDays.Engine.UI.Image;
using ERect = ShopDays.Engine.Math.Rect;

namespace ShopDays.Desktop;

/// <summary>Paints the engine's UI draw list: images (plain, rounded, sprites, filled) and texts.</summary>
internal sealed unsafe partial class UiRenderer(TextureLibrary textures, Fonts fonts, FrameRecorder rec)
{
    /// <summary>
    /// Reused for each radial image to avoid allocating per frame. A partial fill has at most 63
    /// steps, hence 65 points with the centre, which fits.
    /// </summary>
    readonly Vector2[] fan = new Vector2[80];

    public void Draw(UiSystem ui)
    {
        // Layout comes before the list and its rectangles are read; the image of an entry is
        // painted before its text so the text stays on top.
        ui.Layout();
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            float scale = r.CanvasScale;
            if (r.CachedImage is { } img && img.IsActiveAndEnabled) DrawImage(r, img, scale);
            if (r.CachedText is { } txt && txt.IsActiveAndEnabled && txt.Value.Length > 0) DrawText(r.ScreenRect, txt, scale);
        }
    }

    void DrawImage(UiRect r, EImage img, float scale)
    {
        var color = Convert.ToRl(UiSystem.DrawColor(r, img));
        if (color.A == 0) return;
        var rect = r.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float fill = img.FillAmount;
        if (fill <= 0f) return;
        var tex = textures.Get(img.Sprite);
        // A partial radial fill is a flat coloured shape; the sprite's texture is not sampled.
        if (fill < 1f && img.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(rect, img, color);
            return;
        }
        ERect shown = rect;
        // Texture range as fractions. It is cropped together with the rectangle, so a partial fill
        // uncovers the picture instead of squashing it.
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (fill < 1f)
        {
            if (img.FillMethod == FillMethod.Horizontal)
            {
                float w = rect.Width * fill;
                // Origin 1 keeps the right part: 200 pixels wide at 0.25 gives the last 50, with
                // u0 = 0.75.
                if (img.FillOrigin == 1) { shown = rect with { X = rect.XMax - w, Width = w }; u0 = 1 - fill; }
                else { shown = rect with { Width = w }; u1 = fill; }
            }
            else
            {
                float h = rect.Height * fill;
                // Origin 1 keeps the top part here, any other value the bottom: 100 high at 0.25
                // starts 75 down, with v0 = 0.75.
                if (img.FillOrigin == 1) { shown = rect with { Height = h }; v1 = fill; }
                else { shown = rect with { Y = rect.YMax - h, Height = h }; v0 = 1 - fill; }
            }
        }
        if (tex is { } t)
        {
            // Only a full image is fitted, since a cropped rectangle no longer has the texture's
            // proportions.
            if (img.PreserveAspect && fill >= 1f) shown = Fit(shown, t.Width, t.Height);
            var src = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            Raylib.DrawTexturePro(t, src, Rl(shown), Vector2.Zero, 0f, color);
            rec.Texture(t, src, Rl(shown), color);
            return;
        }
        float radius = img.CornerRadius * scale;
        float minSide = MathF.Min(shown.Width, shown.Height);
        if (radius > 0.5f && minSide > 1f)
        {
            if (radius * 2f >= minSide - 0.5f && MathF.Abs(shown.Width - shown.Height) < 0.5f)
            {
                var centre = new Vector2(shown.X + shown.Width / 2, shown.Y + shown.Height / 2);
                Raylib.DrawCircleV(centre, minSide / 2f, color);
                rec.Circle(centre, minSide / 2f, color);
            }
            else
            {
                // Roundness is the corner diameter over the shorter side: radius 10 on 100×40
                // gives 0.5.
                float roundness = MathF.Min(1f, 2f * radius / minSide);
                Raylib.DrawRectangleRounded(Rl(shown), roundness, 12, color);
                rec.Rounded(Rl(shown), roundness, 12, color);
            }
        }
        else
        {
            Raylib.DrawRectangleRec(Rl(shown), color);
            rec.Rect(Rl(shown), color);
        }
    }

    static ERect Fit(ERect r, int w, int h)
    {
        if (w <= 0 || h <= 0) return r;
        // The smaller ratio fits both sides: 50×50 in 200×100 scales by 2 and is centred 50 pixels
        // in.
        float s = MathF.Min(r.Width / w, r.Height / h);
        float nw = w * s, nh = h * s;
        return new ERect(r.X + (r.Width - nw) / 2, r.Y + (r.Height - nh) / 2, nw, nh);
    }

    /// <summary>A clock-hand fill: a fan from the centre to the rectangle's edge, starting at the top.</summary>
    void DrawRadial(ERect rect, EImage img, Color color)
    {
        Vector2 c = rect.Center;
        bool round = img.CornerRadius * 2f >= MathF.Min(rect.Width, rect.Height) - 1f || img.Sprite == "circle";
        int steps = System.Math.Max(2, (int)(img.FillAmount * 64));
        float dir = img.FillClockwise ? 1f : -1f;
        // Y grows downwards, so minus a quarter turn points up and each origin step adds a quarter
        // turn clockwise.
        float start = -MathF.PI / 2f + img.FillOrigin * MathF.PI / 2f;
        int n = 0;
        fan[n++] = c;
        for (int i = 0; i <= steps && n < fan.Length; i++)
        {
            float a = start + dir * img.FillAmount * MathF.Tau * i / steps;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            fan[n++] = round ? c + d * new Vector2(rect.Width / 2, rect.Height / 2) : c + d * EdgeScale(d, rect);
        }
        // Raylib wants fans counter-clockwise on screen; screen Y is down so a clockwise sweep must be reversed.
        if (img.FillClockwise) Array.Reverse(fan, 1, n - 1);
        fixed (Vector2* p = fan) Raylib.DrawTriangleFan(p, n, color);
        rec.Fan(fan.AsSpan(0, n), color);
    }

    static float EdgeScale(Vector2 d, ERect r)
    {
        // Distance along the unit vector to the side edges, then to top and bottom; the nearer is
        // hit first. A near-zero component never reaches its edge, so it gets the largest float
        // instead of a division by zero.
        float sx = MathF.Abs(d.X) > 1e-5f ? r.Width / 2 / MathF.Abs(d.X) : float.MaxValue;
        float sy = MathF.Abs(d.Y) > 1e-5f ? r.Height / 2 / MathF.Abs(d.Y) : float.MaxValue;
        return MathF.Min(sx, sy);
    }

    static Rectangle Rl(ERect r) => new(r.X, r.Y, r.Width, r.Height);
}
