using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>One wrapped line of a text: where it starts in the text, how long it is and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Measures and wraps text as the desktop draws it, with no window: the interface font's advances at its atlas
/// size, scaled to the drawn size, with the same letter spacing (size / 40). Lines break at spaces to fit the
/// width; a word longer than the width keeps a line of its own (and overflows it). The desktop lays its text
/// out with this too, so what a headless check measures is what the window shows.
/// </summary>
public static partial class TextMeasure
{
    /// <summary>Pixel height the font's glyphs are made at; drawn sizes scale its advances.</summary>
    public const int AtlasSize = 72;

    /// <summary>Space added after each letter but the last, at <paramref name="size"/> pixels.</summary>
    public static float Spacing(float size) => size / 40f;

    /// <summary>Width in pixels of <paramref name="line"/> (no line breaks) drawn at <paramref name="size"/> pixels.</summary>
    public static float LineWidth(ReadOnlySpan<char> line, float size, bool bold)
    {
        if (line.IsEmpty) return 0f;
        int sum = 0, count = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cp = char.ConvertToUtf32(line[i], line[i + 1]);
                i++;
            }
            sum += Advance(cp, bold);
            count++;
        }
        return sum * (size / AtlasSize) + (count - 1) * Spacing(size);
    }

    /// <summary>The font's advance of a codepoint at the atlas size; one it lacks is drawn (and measured) as "?".</summary>
    public static int Advance(int codepoint, bool bold)
    {
        var latin = bold ? BoldLatin : RegularLatin;
        if (codepoint >= 32 && codepoint < 32 + latin.Length && (latin[codepoint - 32] > 0 || codepoint == 160)) return latin[codepoint - 32];
        foreach (var (cp, advance) in bold ? BoldSymbols : RegularSymbols)
            if (cp == codepoint) return advance;
        return latin['?' - 32];
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into the lines it is drawn in at <paramref name="size"/> pixels in a box
    /// <paramref name="width"/> pixels wide: at line feeds, and with <paramref name="wordWrap"/> at spaces too.
    /// Fills <paramref name="lines"/> (cleared first) and returns their count.
    /// </summary>
    public static int Wrap(string text, float size, bool bold, bool wordWrap, float width, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            if (!wordWrap || width <= 0f) Add(lines, text, start, end, size, bold);
            else WrapParagraph(lines, text, start, end, size, bold, width);
            if (nl < 0) break;
            start = nl + 1;
        }
        return lines.Count;
    }

    static void WrapParagraph(List<TextLine> lines, string text, int from, int to, float size, bool bold, float width)
    {
        int lineStart = from, lineEnd = from, pos = from;
        while (true)
        {
            int sp = text.IndexOf(' ', pos, to - pos);
            int wordEnd = sp < 0 ? to : sp;
            // An empty line so far (leading or doubled spaces) starts at this word, as if the spaces were not there.
            if (lineEnd <= lineStart) { lineStart = pos; lineEnd = wordEnd; }
            else if (LineWidth(text.AsSpan(lineStart, wordEnd - lineStart), size, bold) > width)
            {
                Add(lines, text, lineStart, lineEnd, size, bold);
                lineStart = pos;
                lineEnd = wordEnd;
            }
            else lineEnd = wordEnd;
            if (sp < 0) break;
            pos = wordEnd + 1;
        }
        Add(lines, text, lineStart, lineEnd, size, bold);
    }

    static void Add(List<TextLine> lines, string text, int start, int end, float size, bool bold)
        => lines.Add(new TextLine(start, end - start, LineWidth(text.AsSpan(start, end - start), size, bold)));

    /// <summary>Pixel size a text is drawn at on a canvas of <paramref name="canvasScale"/> window pixels per reference pixel.</summary>
    public static float DrawnSize(Text text, float canvasScale) => MathF.Max(4f, text.FontSize * canvasScale);

    [ThreadStatic] static List<TextLine>? scratch;

    /// <summary>
    /// The box the text's letters cover, in window pixels, laid out in <paramref name="rect"/> as the desktop
    /// draws it (alignment, wrapping, line spacing); empty for an empty text.
    /// </summary>
    public static Rect InkRect(Text text, Rect rect, float canvasScale)
    {
        if (text.Value.Length == 0) return new Rect(rect.Center.X, rect.Center.Y, 0, 0);
        float size = DrawnSize(text, canvasScale);
        var lines = scratch ??= new List<TextLine>();
        int n = Wrap(text.Value, size, text.Bold, text.WordWrap, rect.Width, lines);
        float lineHeight = size * text.LineSpacing;
        float block = lineHeight * (n - 1) + size;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block) / 2f, _ => rect.YMax - block };
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, lines[i].Width);
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2f, _ => rect.XMax - widest };
        return new Rect(x, y, widest, block);
    }
}
