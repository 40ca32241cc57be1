using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.Player;

/// <summary>The yard's screen: a way back to the menu (button, Escape or the pad's Start), its title and the controls.</summary>
public static class YardHud
{
    public const string Controls = "WASD walk   Space jump   C duck   Shift run   E grab   right mouse: look   wheel: zoom   Esc: menu";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Yard Canvas");
        var t = canvas.Transform;
        var exit = canvas.SceneObject.AddComponent<YardExit>();
        UiBuilder.Button(t, "Menu", UiPlace.TopLeft(40, 40, 260, 100), "Menu", exit.BackToMenu, Palette.Cream, 40f);
        // Below the top banner's strip, as the days' level bar is.
        var title = UiBuilder.Panel(t, "Title", UiPlace.Top(100, 520, 100), Palette.Night.WithAlpha(0.85f), 40f);
        title.RaycastTarget = false;
        UiBuilder.Text(title.Transform, "Text", UiPlace.Fill(), "Free play", 56f, Palette.Sun, bold: true);
        var health = UiBuilder.Panel(t, "Health", UiPlace.TopRight(-40, 40, 300, 100), Palette.Night.WithAlpha(0.85f), 40f);
        health.RaycastTarget = false;
        var meter = health.SceneObject.AddComponent<HealthMeter>();
        // The number on the dark panel and the bar under it: on the bar the letters were lost once it drained.
        meter.text = UiBuilder.Text(health.Transform, "Text", UiPlace.Top(8, 280, 56), "Health 100", 40f, Palette.Cream, bold: true);
        var track = UiBuilder.Panel(health.Transform, "Track", UiPlace.Bottom(-14, 250, 20), Palette.Ink, 10f);
        track.RaycastTarget = false;
        meter.bar = UiBuilder.Panel(track.Transform, "Bar", UiPlace.Fill(), Palette.Mint, 10f);
        meter.bar.RaycastTarget = false;
        var help = UiBuilder.Panel(t, "Help", UiPlace.Bottom(-30, 1700, 70), Palette.Shade, 30f);
        help.RaycastTarget = false;
        UiBuilder.Text(help.Transform, "Text", UiPlace.Fill(10), Controls, 32f, Palette.Cream);
    }
}

/// <summary>The player's health as a filling bar and a number; the text is rebuilt only when the health changes.</summary>
public sealed class HealthMeter : Component
{
    public Image? bar;
    public Text? text;
    Morvath.Runtime.CharacterHealth? health;
    int shown = -1;

    protected override void Update()
    {
        health ??= SceneObject.Engine.Scenes.FindWithTag(Morvath.TNC.PLAYER)?.GetComponent<Morvath.Runtime.CharacterHealth>();
        if (health == null || health.GetHealth() == shown) return;
        shown = health.GetHealth();
        if (bar != null) bar.FillAmount = health.GetMaxHealth() > 0 ? (float)shown / health.GetMaxHealth() : 0f;
        if (bar != null) bar.Color = shown > 50 ? Palette.Mint : shown > 25 ? Palette.Sun : Palette.Coral;
        if (text != null) text.Value = "Health " + shown;
    }
}

/// <summary>Leaves the yard for the menu on Escape, the pad's Start, or the Menu button.</summary>
public sealed class YardExit : Component
{
    bool leaving;

    protected override void Update()
    {
        // "Cancel" is Escape or the pad's Start.
        if (SceneObject.Engine.Input.GetButtonDown("Cancel")) BackToMenu();
    }

    public void BackToMenu()
    {
        if (leaving) return;
        leaving = true;
        SceneManager.LoadScene(SceneIndex.Menu);
    }
}
