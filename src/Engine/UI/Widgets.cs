using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>A picture on the canvas; <see cref="FillAmount"/> shows part of it, kept within 0..1.</summary>
public class Image : Component
{
    float fillAmount = 1f;
    public Color Color { get; set; } = Color.White;
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }
}

/// <summary>A line of text on the canvas.</summary>
public class Text : Component
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 36f;
}
