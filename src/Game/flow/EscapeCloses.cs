using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Flow;

/// <summary>On a menu screen that takes all input: Escape (or the pad's back) presses <see cref="button"/>, its way back.</summary>
public sealed class EscapeCloses : Component
{
    public Button? button;

    /// <summary>Marks <paramref name="screen"/> so Escape presses <paramref name="way"/> while it is the top screen.</summary>
    public static void Add(SceneObject screen, Button? way) => screen.AddComponent<EscapeCloses>().button = way;
}

/// <summary>
/// Escape closes the top screen of the menu, whichever it is (the quick settings, the level selection, a shop,
/// its notice, the upgrades, the welcome gift): the front-most modal screen's <see cref="EscapeCloses"/> button
/// is pressed. Screens that answer Escape themselves (the full settings, the ads) are left to it.
/// </summary>
public sealed class MenuEscape : Component
{
    protected override void Update()
    {
        var engine = SceneObject.Engine;
        if (!engine.Input.GetButtonDown("Cancel") || Settings.SettingsScreen.AnyOpen) return;
        var top = engine.Ui.TopModal;
        if (top == null || top.IsDestroyed) return;
        var closes = top.SceneObject.GetComponent<EscapeCloses>();
        closes?.button?.Click();
    }
}
