/*
 * Runs a whole game day and checks when the on-screen joystick and jump button are drawn. Day
 * writes the setting before the scene loads and clicks the briefing away, Drawn and JoystickCentre
 * read the UI, and the tests then send a touch, a key or a new setting. The setting is static, so
 * a test has to choose its own value.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

/// <summary>The day's touch controls on a desktop: hidden for keyboard and mouse players unless touched, or as the setting says.</summary>
public class TouchControlsTests
{
    static PlayerGame Day(OnScreenControls mode)
    {
        var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => GameSettings.OnScreenControls = mode);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        // Waits until the briefing is gone, so that a later click lands on the controls and not on
        // the briefing.
        g.Until(() => !g.IsShown("Continue"), "the briefing to close");
        g.Seconds(0.2);
        return g;
    }

    /// <summary>Laid out and painted: hidden controls keep their place in the layout but draw nothing.</summary>
    static bool Drawn(PlayerGame g, string name) => g.Shown(name)?.GetComponent<Image>() is { IsActiveAndEnabled: true };

    static Vector2 JoystickCentre(PlayerGame g)
        => g.Engine.Scenes.FindObject("Joystick")!.GetComponent<UiRect>()!.ScreenRect.Center;

    [Theory]
    [InlineData(OnScreenControls.Auto, false, true)]
    [InlineData(OnScreenControls.On, true, true)]
    [InlineData(OnScreenControls.Off, false, false)]
    public void The_controls_show_as_the_setting_says_and_auto_hides_them_again_at_a_key(OnScreenControls mode, bool atStart, bool afterTouch)
    {
        using var g = Day(mode);
        Assert.Equal(atStart, Drawn(g, "Jump"));
        Assert.Equal(atStart, Drawn(g, "Joystick"));
        // A control that is not drawn must not take hits either, so with Auto and Off the hit test
        // at its centre finds nothing.
        Assert.Equal(atStart, g.Engine.Ui.HitTest(JoystickCentre(g)) != null);

        g.ClickAt(JoystickCentre(g));
        Assert.Equal(afterTouch, Drawn(g, "Jump"));
        Assert.Equal(afterTouch, Drawn(g, "Joystick"));

        // Only the Auto case changes here: the touch had revealed the controls and the key hides
        // them again.
        g.Tap(Key.W);
        Assert.Equal(mode == OnScreenControls.On, Drawn(g, "Jump"));
    }

    [Fact]
    public void Changing_the_setting_during_a_day_shows_or_hides_them_at_once()
    {
        using var g = Day(OnScreenControls.Auto);
        Assert.False(Drawn(g, "Jump"));
        GameSettings.OnScreenControls = OnScreenControls.On;
        g.Frame();
        Assert.True(Drawn(g, "Jump"));
        GameSettings.OnScreenControls = OnScreenControls.Off;
        g.Frame();
        Assert.False(Drawn(g, "Jump"));
    }
}
