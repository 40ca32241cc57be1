using System.Text;
using Raylib_cs;
using ShopDays.Engine.UI;

namespace ShopDays.Desktop.Tests;

/// <summary>A test that needs the interface font's files; reported Skipped, with the reason, where they are not installed.</summary>
public sealed class FontFactAttribute : TheoryAttribute
{
    public FontFactAttribute()
    {
        if (Fonts.Find("DejaVuSans.ttf") == null || Fonts.Find("DejaVuSans-Bold.ttf") == null)
            Skip = "DejaVu Sans is not installed (fonts-dejavu-core; .ci/run installs it), so the window would draw another font.";
    }
}

/// <summary>The engine's headless text measure against raylib's own, on the font files the window loads.</summary>
public unsafe class TextMeasureTests
{
    [FontFact]
    [InlineData("DejaVuSans.ttf", false)]
    [InlineData("DejaVuSans-Bold.ttf", true)]
    public void Every_glyph_advance_and_measured_line_matches_raylib(string file, bool bold)
    {
        // The font as raylib loads it at the atlas size: its metrics need no window.
        var bytes = File.ReadAllBytes(Fonts.Find(file)!);
        int[] cps = Fonts.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* b = bytes) fixed (int* c = cps) glyphs = Raylib.LoadFontData(b, bytes.Length, TextMeasure.AtlasSize, c, cps.Length, FontType.Default);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * cps.Length));
        for (int i = 0; i < cps.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        // Measuring reads only the glyphs; raylib skips a font without a texture, so it gets a stand-in id.
        var font = new Font { BaseSize = TextMeasure.AtlasSize, GlyphCount = cps.Length, Glyphs = glyphs, Recs = recs, Texture = new Texture2D { Id = 1 } };
        for (int i = 0; i < cps.Length; i++)
        {
            int expected = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : (int)font.Recs[i].Width + glyphs[i].OffsetX;
            Assert.True(expected == TextMeasure.Advance(cps[i], bold), "U+" + cps[i].ToString("X4") + ": raylib " + expected + ", table " + TextMeasure.Advance(cps[i], bold));
        }
        string[] lines = ["Shop Days", "1280x720", "Watch an ad: reward x2", "Not enough cash!", "Unlock : Café crème", "WMW iii ...", "×2 → ✓ €", "Ω"];
        foreach (float size in new[] { 13.3f, 26.67f, 40f, 72f, 110f })
            foreach (var line in lines)
            {
                var utf8 = Encoding.UTF8.GetBytes(line + "\0");
                float got = TextMeasure.LineWidth(line, size, bold), want;
                fixed (byte* p = utf8) want = Raylib.MeasureTextEx(font, (sbyte*)p, size, TextMeasure.Spacing(size)).X;
                Assert.True(MathF.Abs(want - got) < 0.01f, "'" + line + "' at " + size + ": raylib " + want + ", engine " + got);
            }
        Raylib.MemFree(font.Recs);
        Raylib.UnloadFontData(glyphs, cps.Length);
    }
}
