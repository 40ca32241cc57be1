using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 1: the main menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        var root = canvas.AddComponent<UiRect>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var bg = Ui.Panel(canvas.Transform, "MenuPanel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Hex("#F6E7C8"));
        Ui.Label(bg.Transform, "Title", "Shop Days", 120f, new Vector2(0f, -300f), new Vector2(1400f, 180f), Color.Hex("#2E6FB7"));
    }
}

/// <summary>Scene 2: the gameplay scene.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        var root = canvas.AddComponent<UiRect>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        Ui.Label(canvas.Transform, "DayLabel", "Day 1", 72f, new Vector2(0f, -460f), new Vector2(600f, 100f), Color.White);
    }
}
