using ShopDays.Engine.Core;

namespace ShopDays.Engine.UI;

/// <summary>
/// On a fixed-size UI rectangle holding a wrapping <see cref="text"/> that stretches across it: the rectangle's
/// height follows the text's lines (measured as they are drawn), so a long line of text grows its panel
/// instead of running out of it. Worked out again only when the text changes.
/// </summary>
public sealed class FitHeightToText : Component
{
    public Text? text;
    /// <summary>Reference pixels: the least height, and what is added above and below the lines together.</summary>
    public float minHeight, padding;

    readonly List<TextLine> lines = new(8);
    string? measured;

    protected internal override void LateUpdate()
    {
        if (text == null || ReferenceEquals(text.Value, measured)) return;
        measured = text.Value;
        var rect = GetComponent<UiRect>();
        var textRect = text.GetComponent<UiRect>();
        if (rect == null || textRect == null) return;
        // Both are laid out in reference pixels, so the lines are the same at any canvas scale.
        float width = rect.SizeDelta.X * (textRect.AnchorMax.X - textRect.AnchorMin.X) + textRect.SizeDelta.X;
        int n = text.Value.Length == 0 ? 1 : TextMeasure.Wrap(text.Value, text.FontSize, text.Bold, text.WordWrap, width, lines);
        float block = text.FontSize * text.LineSpacing * (n - 1) + text.FontSize;
        float h = MathF.Max(minHeight, block + padding);
        if (rect.SizeDelta.Y != h) rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, h);
    }
}
