/*
 * Drives a headless game through a fake gamepad and mouse and checks which widget PadNavigator
 * gives the focus to. SettingsGame loads the scene, Tap spreads a press and its release over two
 * frames, and the tests then read Focus. The navigator hangs on the SettingsRuntime instance, so
 * the game has to be built before it is looked up.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

public class PadNavigatorTests
{
    static PadNavigator Navigator(SettingsGame g) => SettingsRuntime.Instance!.GetComponent<PadNavigator>()!;

    [Fact]
    public void The_dpad_reaches_only_what_is_on_top_and_a_presses_it()
    {
        using var g = new SettingsGame();
        var nav = Navigator(g);
        PauseMenu.Instance!.Open();
        g.Host.StepFrame();
        g.Tap(GamepadButton.DpadDown);
        Assert.NotNull(nav.Focus);
        // Under the pause panel nothing of the HUD can be reached.
        var pausePanel = PauseMenu.Instance.panel!.Transform;
        // Alternating down and right tries to leave the panel in two directions; the failure
        // message names the widget that got the focus.
        for (int i = 0; i < 6; i++)
        {
            g.Tap(i % 2 == 0 ? GamepadButton.DpadDown : GamepadButton.DpadRight);
            Assert.True(IsUnder(nav.Focus!.Transform, pausePanel), nav.Focus.Name);
        }
        // Walk up to the top entry (resume) and press it.
        for (int i = 0; i < 4; i++) g.Tap(GamepadButton.DpadUp);
        Assert.Equal("Resume", nav.Focus!.Name);
        g.Tap(GamepadButton.South);
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Nothing_is_highlighted_until_the_pad_is_used_and_the_mouse_takes_it_away()
    {
        using var g = new SettingsGame(SceneIndex.Menu);
        var nav = Navigator(g);
        g.Host.StepFrames(3);
        Assert.Null(nav.Focus);
        g.Tap(GamepadButton.DpadDown);
        Assert.NotNull(nav.Focus);
        g.Device.MoveMouseBy(new System.Numerics.Vector2(40f, 0f));
        g.Host.StepFrame();
        Assert.Null(nav.Focus);
    }

    /// <summary>
    /// Climbs the parent chain, so root counts as under itself and a chain that runs out gives
    /// false.
    /// </summary>
    static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
