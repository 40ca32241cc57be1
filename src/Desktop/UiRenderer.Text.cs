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
        public readonly List<string> Lines = new();
        /// <summary>Each line as zero-terminated UTF-8, made once so drawing does not convert strings every frame.</summary>
        public readonly List<byte[]> Utf8 = new();
        public readonly List<float> Widths = new();
    }

    readonly ConditionalWeakTable<EText, Wrapped> wraps = new();

    unsafe void DrawText(ERect rect, EText text, float scale)
    {
        float size = MathF.Max(4f, text.FontSize * scale);
        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var w = wraps.GetOrCreateValue(text);
        if (w.Value != text.Value || w.Size != size || w.Width != rect.Width || w.Bold != text.Bold || w.Wrap != text.WordWrap)
            Rewrap(w, text, font, size, rect.Width);

        float lineHeight = size * text.LineSpacing;
        float blockHeight = lineHeight * (w.Lines.Count - 1) + size;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) / 2f, _ => rect.YMax - blockHeight };
        var color = Convert.ToRl(text.Color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        float spacing = size / 40f;
        for (int i = 0; i < w.Lines.Count; i++)
        {
            float lw = w.Widths[i];
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2f, _ => rect.XMax - lw };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = w.Utf8[i])
            {
                if (text.Shadow) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, spacing, shadow);
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    static void Rewrap(Wrapped w, EText text, Font font, float size, float width)
    {
        w.Value = text.Value; w.Size = size; w.Width = width; w.Bold = text.Bold; w.Wrap = text.WordWrap;
        w.Lines.Clear();
        w.Widths.Clear();
        w.Utf8.Clear();
        float spacing = size / 40f;
        foreach (var paragraph in text.Value.Split('\n'))
        {
            if (!text.WordWrap || width <= 0f)
            {
                Add(w, font, paragraph, size, spacing);
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    Add(w, font, line, size, spacing);
                    line = word;
                }
                else line = candidate;
            }
            Add(w, font, line, size, spacing);
        }
    }

    static void Add(Wrapped w, Font font, string line, float size, float spacing)
    {
        w.Lines.Add(line);
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
        System.Text.Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        w.Utf8.Add(bytes);
        w.Widths.Add(Raylib.MeasureTextEx(font, line, size, spacing).X);
    }
}
