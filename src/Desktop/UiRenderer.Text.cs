using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ShopDays.Engine.UI;
using EText = ShopDays.Engine.UI.Text;
using ERect = ShopDays.Engine.Math.Rect;
using EImage = ShopDays.Engine.UI.Image;

namespace ShopDays.Desktop;

internal sealed partial class UiRenderer
{
    /// <summary>Lines of a text as last wrapped; worked out again only when the text, size or width change.</summary>
    sealed class Wrapped
    {
        public string Value = "";
        public float Size, Width;
        public bool Bold, Wrap;
        /// <summary>Room for the lines of any text the game shows, so a new hint or a longer count allocates nothing.</summary>
        public readonly List<TextLine> Lines = new(16);
    }

    readonly ConditionalWeakTable<EText, Wrapped> wraps = new();
    static readonly float[] RingX = [1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f, 0f, 0.7071f];
    static readonly float[] RingY = [0f, 0.7071f, 1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f];
    readonly List<EText> seen = new();
    /// <summary>One line as zero-terminated UTF-8, written just before it is drawn (one UI thread).</summary>
    byte[] lineBytes = new byte[1024];

    /// <summary>
    /// Every text of the loaded scenes, hidden ones too, gets its line record now (after a scene load, or when
    /// objects were made), so the frame a panel first shows its text allocates nothing.
    /// </summary>
    public void Prepare(Engine.Core.EngineContext engine)
    {
        seen.Clear();
        engine.Scenes.FindObjectsOfType(seen, includeInactive: true);
        foreach (var t in seen) wraps.GetOrCreateValue(t);
        seen.Clear();
        // The pictures their images show are uploaded now too, rather than on the frame a screen first shows them.
        images.Clear();
        engine.Scenes.FindObjectsOfType(images, includeInactive: true);
        foreach (var i in images) textures.Get(i.Sprite);
        images.Clear();
    }

    readonly List<EImage> images = new();

    unsafe void DrawText(ERect rect, EText text, float scale)
    {
        float size = TextMeasure.DrawnSize(text, scale);
        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var w = wraps.GetOrCreateValue(text);
        if (w.Value != text.Value || w.Size != size || w.Width != rect.Width || w.Bold != text.Bold || w.Wrap != text.WordWrap)
            Rewrap(w, text, size, rect.Width);

        var lines = w.Lines;
        float lineHeight = size * text.LineSpacing;
        float blockHeight = lineHeight * (lines.Count - 1) + size;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) / 2f, _ => rect.YMax - blockHeight };
        var color = Convert.ToRl(text.Color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        var ring = Convert.ToRl(text.OutlineColor with { A = text.OutlineColor.A * text.Color.A });
        float outline = text.Outline * scale;
        float spacing = size / 40f;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float lw = l.Width;
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2f, _ => rect.XMax - lw };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            int len = Encode(text.Value.AsSpan(l.Start, l.Length));
            var line = lineBytes.AsSpan(0, len + 1);
            fixed (byte* p = lineBytes)
            {
                if (text.Shadow)
                {
                    var below = pos + new Vector2(0, MathF.Max(1f, size * 0.06f));
                    Raylib.DrawTextEx(font, (sbyte*)p, below, size, spacing, shadow);
                    rec.Text(font, line, len, below, size, spacing, shadow);
                }
                // The ring: the line drawn eight times round its place, under the letters.
                for (int k = 0; outline >= 0.5f && k < 8; k++)
                {
                    var at = pos + new Vector2(RingX[k], RingY[k]) * outline;
                    Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, ring);
                    rec.Text(font, line, len, at, size, spacing, ring);
                }
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
                rec.Text(font, line, len, pos, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Lines are broken and measured by the engine's <see cref="TextMeasure"/>, so the window shows what headless checks measure.</summary>
    static void Rewrap(Wrapped w, EText text, float size, float width)
    {
        w.Value = text.Value; w.Size = size; w.Width = width; w.Bold = text.Bold; w.Wrap = text.WordWrap;
        TextMeasure.Wrap(text.Value, size, text.Bold, text.WordWrap, width, w.Lines);
    }

    /// <summary>Writes a line into <see cref="lineBytes"/> as zero-terminated UTF-8; returns its length in bytes.</summary>
    int Encode(ReadOnlySpan<char> line)
    {
        int n = System.Text.Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (lineBytes.Length < n) lineBytes = new byte[System.Math.Max(n, lineBytes.Length * 2)];
        int len = System.Text.Encoding.UTF8.GetBytes(line, lineBytes);
        lineBytes[len] = 0;
        return len;
    }
}
