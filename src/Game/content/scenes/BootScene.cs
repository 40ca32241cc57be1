using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 0: the boot splash.</summary>
public static class BootScene
{
    public static readonly Color Background = Color.Hex("#2E6FB7");

    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        var root = canvas.AddComponent<UiRect>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;

        var bg = Ui.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Background);
        Ui.Label(bg.Transform, "Title", "Shop Days", 140f, new Vector2(0f, -120f), new Vector2(1400f, 200f), Color.White);
        Ui.Label(bg.Transform, "Tagline", "A day at the shop, together", 48f, new Vector2(0f, 20f), new Vector2(1400f, 80f), Color.Hex("#FFE9A8"));

        var barBack = Ui.Panel(bg.Transform, "BarBack", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 44f), Color.Hex("#1B3F6B"));
        var bar = Ui.Panel(barBack.Transform, "Bar", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f), Color.Hex("#FFC83D"));
        var barImage = bar.GetComponent<Image>()!;
        barImage.FillAmount = 0f;
        var status = Ui.Label(bg.Transform, "LoadingText", "", 40f, new Vector2(0f, 330f), new Vector2(1000f, 60f), Color.White);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash._slider = barImage;
        splash.loadingText = status.GetComponent<Text>()!;
    }
}

/// <summary>Small builders for UI objects used by the scene builders.</summary>
internal static class Ui
{
    public static SceneObject Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    public static SceneObject Label(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        return o;
    }
}
