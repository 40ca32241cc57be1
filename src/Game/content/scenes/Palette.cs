using ShopDays.Engine.Math;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The game's colours, so every screen looks like the same game.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.Hex("#4FA3E0");
    public static readonly Color DeepBlue = Color.Hex("#2E6FB7");
    public static readonly Color Night = Color.Hex("#1B3F6B");
    public static readonly Color Sun = Color.Hex("#FFC83D");
    public static readonly Color Coral = Color.Hex("#FF7A59");
    public static readonly Color Mint = Color.Hex("#5CC9A7");
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color Ink = Color.Hex("#2A2230");
    public static readonly Color Shade = new(0.05f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Card = Color.Hex("#FFFDF7");
    /// <summary>What is not open yet (a locked day, the next level): dark enough that cream text reads on it.</summary>
    public static readonly Color Locked = Color.Hex("#6E7890");

    // Text on the light cards: the bright colours above, deepened until they read at 3:1 or better.
    public static readonly Color MutedInk = Color.Hex("#5A6275");
    public static readonly Color DeepMint = Color.Hex("#1E8A6A");
    public static readonly Color DeepCoral = Color.Hex("#C8432A");
    /// <summary>A quiet button on a light card (Back, Home, Skip): cream would melt into the card.</summary>
    public static readonly Color OnCard = Color.Hex("#D8CFC0");
}
