/*
 * Checks text measuring without a window: where lines break, how wide they are, where the letters
 * sit in a rectangle, and how a panel's height follows its text. The direct tests use
 * TextMeasure.LineWidth as their yardstick, so wrapping and alignment are compared with it and not
 * with written-down font widths. The panel test goes through the engine, because the fitter's
 * result is read only after a frame has been stepped.
 */
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.UI;

/// <summary>Headless text measure: line breaking, the box the letters cover, and panels growing to their text.</summary>
public class TextMeasureTests
{
    [Theory]
    // Width for two words of "Shop Days Game" at 40 px: the third goes to a second line.
    [InlineData("Shop Days Game", true, 260f, new[] { "Shop Days", "Game" })]
    // A word longer than the box keeps a line of its own.
    [InlineData("Supercalifragilistic no", true, 120f, new[] { "Supercalifragilistic", "no" })]
    [InlineData("One\nTwo three", true, 1000f, new[] { "One", "Two three" })]
    // Without wrapping only line feeds break.
    [InlineData("Shop Days Game", false, 50f, new[] { "Shop Days Game" })]
    [InlineData("  doubled  spaces", true, 1000f, new[] { "doubled  spaces" })]
    public void Lines_break_at_spaces_and_line_feeds_to_fit_the_width(string text, bool wrap, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextMeasure.Wrap(text, 40f, false, wrap, width, lines);
        // A TextLine holds a start and a length in the source text, so the strings are cut out to
        // be compared. In the last row the two leading spaces are skipped while the double space
        // between the words stays.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        foreach (var l in lines) Assert.Equal(TextMeasure.LineWidth(text.AsSpan(l.Start, l.Length), 40f, false), l.Width, 3);
    }

    [Fact]
    public void Widths_grow_with_size_and_bold_letters_are_wider()
    {
        float w40 = TextMeasure.LineWidth("Shop Days", 40f, false);
        Assert.Equal(2f * w40, TextMeasure.LineWidth("Shop Days", 80f, false), 2);
        Assert.True(TextMeasure.LineWidth("Shop Days", 40f, true) > w40);
        Assert.Equal(0f, TextMeasure.LineWidth("", 40f, false));
        // A letter the font lacks is drawn, and measured, as "?".
        Assert.Equal(TextMeasure.LineWidth("?", 40f, false), TextMeasure.LineWidth("Ω", 40f, false));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void The_letters_box_sits_in_the_rectangle_as_aligned(TextAnchor anchor, float across, float down)
    {
        var text = new Text { Value = "i", FontSize = 40f, Alignment = anchor };
        var ink = TextMeasure.InkRect(text, new Rect(100, 50, 400, 200), 1f);
        float width = TextMeasure.LineWidth("i", 40f, false);
        Assert.Equal(width, ink.Width, 3);
        Assert.Equal(40f, ink.Height, 3);
        Assert.Equal(100f + (400f - width) * across, ink.X, 3);
        // The letters move only within the space left over. For the centred row 200 - 40 leaves
        // 160, half of that is 80, and the top lands at 50 + 80 = 130.
        Assert.Equal(50f + (200f - 40f) * down, ink.Y, 3);
    }

    [Fact]
    public void A_panel_with_a_height_fitter_grows_to_the_lines_of_its_text_and_back()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Root, "Hint", UiPlace.Top(100, 600, 80), Color.White);
        var text = UiBuilder.Text(panel.Transform, "Text", UiPlace.Fill(20), "Short", 40f);
        var fit = panel.SceneObject.AddComponent<FitHeightToText>();
        fit.text = text;
        fit.minHeight = 80f;
        fit.padding = 40f;
        var rect = panel.GetComponent<UiRect>()!;
        f.Frame();
        // One line needs 40 for its letters and 40 for the padding, which is exactly the minimum
        // of 80.
        Assert.Equal(80f, rect.SizeDelta.Y);
        text.Value = "A hint long enough to need three lines of text in a panel this narrow one";
        f.Frame();
        // Three lines take two steps of 40 * 1.15 = 46, then 40 for the last line and 40 for the
        // padding: 92 + 80 = 172.
        Assert.Equal(40f * 1.15f * 2f + 40f + 40f, rect.SizeDelta.Y, 2);
        text.Value = "Short again";
        // The height is worked out anew from the current text, so a shorter one brings the panel
        // back down to its minimum.
        f.Frame();
        Assert.Equal(80f, rect.SizeDelta.Y);
    }
}
