using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ShopDays.Engine.UI;
using EText = ShopDays.Engine.UI.Text;
using ERect = ShopDays.Engine.Math.Rect;

namespace ShopDays.Desktop;

internal sealed partial class UiRenderer
{
    /// <summary>Lines of a text as last wrapped; worked out again only when the text, size or width change.</summary>
    sealed class Wrapped
    {
        public string Value = "";
        public float Size, Width;
        public bool Bold, Wrap;
        public int Count;
        /// <summary>
        /// Each line as zero-terminated UTF-8, made once so drawing does not convert strings every frame. The
        /// buffers are kept and reused when the text changes, so a ticking label allocates nothing.
        /// </summary>
        public readonly List<byte[]> Utf8 = new();
        public readonly List<float> Widths = new();
        /// <summary>Each line's length in bytes, before its terminating zero.</summary>
        public readonly List<int> Lengths = new();
        public readonly List<TextLine> Lines = new();
    }

    readonly ConditionalWeakTable<EText, Wrapped> wraps = new();
    static readonly float[] RingX = [1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f, 0f, 0.7071f];
    static readonly float[] RingY = [0f, 0.7071f, 1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f];

    unsafe void DrawText(ERect rect, EText text, float scale)
    {
        float size = TextMeasure.DrawnSize(text, scale);
        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var w = wraps.GetOrCreateValue(text);
        if (w.Value != text.Value || w.Size != size || w.Width != rect.Width || w.Bold != text.Bold || w.Wrap != text.WordWrap)
            Rewrap(w, text, size, rect.Width);

        float lineHeight = size * text.LineSpacing;
        float blockHeight = lineHeight * (w.Count - 1) + size;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) / 2f, _ => rect.YMax - blockHeight };
        var color = Convert.ToRl(text.Color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        var ring = Convert.ToRl(text.OutlineColor with { A = text.OutlineColor.A * text.Color.A });
        float outline = text.Outline * scale;
        float spacing = size / 40f;
        for (int i = 0; i < w.Count; i++)
        {
            float lw = w.Widths[i];
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2f, _ => rect.XMax - lw };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            var bytes = w.Utf8[i];
            var line = bytes.AsSpan(0, w.Lengths[i] + 1);
            fixed (byte* p = bytes)
            {
                if (text.Shadow)
                {
                    var below = pos + new Vector2(0, MathF.Max(1f, size * 0.06f));
                    Raylib.DrawTextEx(font, (sbyte*)p, below, size, spacing, shadow);
                    rec.Text(font, line, w.Lengths[i], below, size, spacing, shadow);
                }
                // The ring: the line drawn eight times round its place, under the letters.
                for (int k = 0; outline >= 0.5f && k < 8; k++)
                {
                    var at = pos + new Vector2(RingX[k], RingY[k]) * outline;
                    Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, ring);
                    rec.Text(font, line, w.Lengths[i], at, size, spacing, ring);
                }
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
                rec.Text(font, line, w.Lengths[i], pos, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Lines are broken and measured by the engine's <see cref="TextMeasure"/>, so the window shows what headless checks measure.</summary>
    static void Rewrap(Wrapped w, EText text, float size, float width)
    {
        w.Value = text.Value; w.Size = size; w.Width = width; w.Bold = text.Bold; w.Wrap = text.WordWrap;
        TextMeasure.Wrap(text.Value, size, text.Bold, text.WordWrap, width, w.Lines);
        w.Count = 0;
        w.Widths.Clear();
        w.Lengths.Clear();
        foreach (var line in w.Lines) Add(w, text.Value.AsSpan(line.Start, line.Length), line.Width);
    }

    static void Add(Wrapped w, ReadOnlySpan<char> line, float width)
    {
        int n = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (w.Count == w.Utf8.Count) w.Utf8.Add(new byte[System.Math.Max(16, n)]);
        else if (w.Utf8[w.Count].Length < n) w.Utf8[w.Count] = new byte[System.Math.Max(n, w.Utf8[w.Count].Length * 2)];
        var bytes = w.Utf8[w.Count];
        int len = System.Text.Encoding.UTF8.GetBytes(line, bytes);
        bytes[len] = 0;
        w.Lengths.Add(len);
        w.Count++;
        w.Widths.Add(width);
    }
}
