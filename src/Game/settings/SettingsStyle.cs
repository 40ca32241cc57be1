/*
 * Gives the settings builder and screen one shared set of colours for controls and their states.
 */
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Settings;

/// <summary>Colours of the settings and pause screens.</summary>
public static class SettingsStyle
{
    public static readonly Color Selected = Palette.Mint;
    public static readonly Color Plain = Palette.Cream;
    /// <summary>
    /// The low alpha lets it tint a whole row without covering it.
    /// </summary>
    public static readonly Color Focus = new(1f, 0.78f, 0.24f, 0.28f);
    public static readonly Color Clear = Color.Clear;
    public static readonly Color Conflict = Palette.Coral;
    public static readonly Color Label = Color.White;
    public static readonly Color Value = Palette.Sun;
}
