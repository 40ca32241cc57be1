/*
 * Paints a frame's overlay commands with raylib and passes each draw's arguments on to the frame
 * recorder. Draw refills one reused overlay, sorts it, then walks it once, so later commands cover
 * earlier ones.
 */
using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Desktop;

/// <summary>Runs the components' overlay hooks and paints what they recorded, deepest first.</summary>
internal sealed class OverlayRenderer(TextureLibrary textures, Fonts fonts, FrameRecorder rec)
{
    readonly Overlay overlay = new();

    public void Draw(EngineContext engine, int width, int height)
    {
        // The overlay is kept between frames, so last frame's commands must go before the
        // components record new ones.
        overlay.Clear();
        overlay.ScreenWidth = width;
        overlay.ScreenHeight = height;
        engine.DrawOverlay(overlay);
        if (overlay.Commands.Count == 0) return;
        overlay.SortForPainting();
        var cmds = overlay.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var color = Convert.ToRl(c.Color);
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            // Text wins over a texture. A command with neither, or whose texture name finds
            // nothing, becomes a plain rectangle in its colour.
            if (c.Text != null)
            {
                var pos = new Vector2(c.Rect.X, c.Rect.Y);
                // Zero or a negative size counts as unset and gives 24.
                float size = c.FontSize > 0 ? c.FontSize : 24f;
                Raylib.DrawTextEx(fonts.Regular, c.Text, pos, size, 1f, color);
                rec.Text(fonts.Regular, c.Text, pos, size, 1f, color);
            }
            else if (c.Texture != null && textures.Get(c.Texture) is { } t)
            {
                var src = new Rectangle(0, 0, t.Width, t.Height);
                Raylib.DrawTexturePro(t, src, rect, Vector2.Zero, 0f, color);
                rec.Texture(t, src, rect, color);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, color);
                rec.Rect(rect, color);
            }
        }
    }
}
