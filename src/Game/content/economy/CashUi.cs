using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// UI pieces of the cash screens. Every widget uses centre anchors and a centre pivot, and its transform's
/// local position equals its anchored position (canvas pixels from the parent's centre, Y down), so the cash
/// images can fly by transform and land where the layout put the counters.
/// </summary>
public static class CashUi
{
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Ink = Color.Hex("#24324A");
    public static readonly Color Paper = Color.Hex("#FFF8E7");
    public static readonly Color Bill = Color.Hex("#4CAF50");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A full-canvas layer whose transform sits at the canvas centre, so world positions below it are canvas pixels.</summary>
    public static SceneObject Layer(Transform canvas, string name)
    {
        var o = new SceneObject(name, canvas);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        o.Transform.LocalPosition = new Vector3(ScreenProjection.CanvasWidth / 2f, ScreenProjection.CanvasHeight / 2f, 0f);
        return o;
    }

    public static SceneObject Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var image = Rect(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Plain boxes are the screens' cards and buttons: round them like the rest of the interface.
        if (sprite == null) image.CornerRadius = MathF.Min(32f, MathF.Min(size.X, size.Y) * 0.25f);
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        var t = Rect(parent, name, position, size).AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A coloured button with a caption; <paramref name="onClick"/> is its bound action.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var image = Box(parent, name, position, size, color);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(image.Transform, "Caption", caption, MathF.Min(44f, size.Y * 0.5f), Vector2.Zero, size, Ink).Bold = true;
        return button;
    }

    /// <summary>A full-parent panel of one colour.</summary>
    public static SceneObject Panel(Transform parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>A cash counter: a pill with a coin icon (what cash flies to) and the truncated total.</summary>
    public static (SceneObject counter, Transform icon, Text text) Counter(Transform parent, string name, Vector2 position)
    {
        var counter = Box(parent, name, position, new Vector2(300f, 84f), Ink.WithAlpha(0.85f)).SceneObject;
        // In the top-right corner of any window shape and interface size; cash flies to where it really is.
        counter.AddComponent<CornerPin>();
        var icon = Box(counter.Transform, "CashIcon", new Vector2(-105f, 0f), new Vector2(64f, 64f), Gold, "ui/coin").Transform;
        var text = Label(counter.Transform, "CashText", "", 48f, new Vector2(35f, 0f), new Vector2(210f, 70f), Color.White);
        text.SceneObject.AddComponent<CashCounterText>();
        return (counter, icon, text);
    }

    /// <summary>A flying cash image (coin or bill), following its transform on the canvas.</summary>
    public static SceneObject Flyer(Transform parent, string name, Vector2 position, Vector2 size, Color color, string sprite)
    {
        var image = Box(parent, name, position, size, color, sprite);
        image.SceneObject.AddComponent<CanvasFollower>();
        return image.SceneObject;
    }
}
