/*
 * Checks what pausing does to time, input and the cursor, and that resuming gives back what was
 * there before. A test builds a SettingsGame in the gameplay scene, acts through keys, the pad,
 * the pointer or direct calls on PauseMenu.Instance, and then reads the menu's state and
 * Time.TimeScale. Both are static, so the tests rely on a new SettingsGame to start from a
 * running, unpaused game.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

public class PauseMenuTests
{
    [Fact]
    public void Escape_stops_scaled_time_and_escape_again_resumes_where_it_was()
    {
        using var g = new SettingsGame();
        var pause = PauseMenu.Instance!;
        g.Host.StepSeconds(0.5);
        g.Tap(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.True(pause.panel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        double stopped = g.Engine.Clock.GameTime;
        g.Host.StepSeconds(2);
        Assert.Equal(stopped, g.Engine.Clock.GameTime);

        g.Tap(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(pause.panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        g.Host.StepSeconds(1);
        // One second at scale 1 adds about 1 to the game time; asking for 0.9 leaves room for
        // frame steps.
        Assert.True(g.Engine.Clock.GameTime > stopped + 0.9);
    }

    [Fact]
    public void The_pads_start_opens_it_and_b_resumes()
    {
        using var g = new SettingsGame();
        g.Tap(GamepadButton.Start);
        Assert.True(PauseMenu.Instance!.IsOpen);
        g.Tap(GamepadButton.East);
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_over_the_interstitials_stop_gives_back_what_the_game_asked_for_last()
    {
        using var g = new SettingsGame();
        var pause = PauseMenu.Instance!;
        // The interstitial has stopped time; the pause keeps it stopped and resuming does not restart it early.
        Time.TimeScale = 0f;
        pause.Open();
        pause.Resume();
        Assert.Equal(0f, Time.TimeScale);

        // The interstitial ends while the game is paused: time stays stopped until the player resumes.
        pause.Open();
        Time.TimeScale = 1f;
        // The menu needs a frame to meet the changed scale: it puts 0 back and keeps the 1 as the
        // value Resume will restore.
        g.Host.StepFrame();
        Assert.Equal(0f, Time.TimeScale);
        pause.Resume();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void It_does_not_open_once_the_level_has_ended()
    {
        using var g = new SettingsGame();
        // Sets the flag directly, so no level has to be played to its end.
        GameManager.Instance!.isGameOver = true;
        g.Tap(Key.Escape);
        Assert.False(PauseMenu.Instance!.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Its_quit_button_ends_the_game_as_closing_the_window_does()
    {
        using var g = new SettingsGame();
        g.Tap(Key.Escape);
        g.Click("Quit");
        Assert.True(g.Engine.QuitRequested);
        Assert.True(PauseMenu.Instance!.IsOpen, "the menu stays as it was until the window closes");
    }

    [Fact]
    public void Home_resumes_time_and_leaves_for_the_menu()
    {
        using var g = new SettingsGame();
        PauseMenu.Instance!.Open();
        PauseMenu.Instance.Home();
        Assert.Equal(1f, Time.TimeScale);
        // The scene change is not expected right after Home, so the game is stepped until the menu
        // is active, up to a limit.
        Assert.True(g.Host.StepUntil(() => g.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 10));
    }

    [Fact]
    public void Escape_closes_the_settings_first_and_only_then_the_pause_menu()
    {
        using var g = new SettingsGame();
        var pause = PauseMenu.Instance!;
        pause.Open();
        pause.OpenSettings();
        Assert.True(pause.settings!.IsOpen);
        // One press closes one layer: this one is used up by the settings, so the pause stays open
        // and time stays at 0.
        g.Tap(Key.Escape);
        Assert.False(pause.settings.IsOpen);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        g.Tap(Key.Escape);
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void Losing_the_focus_pauses_only_when_the_setting_is_on()
    {
        var window = new FakeWindow();
        using var g = new SettingsGame();
        SettingsRuntime.AttachWindow(window);
        window.Focused = false;
        g.Host.StepFrames(2);
        Assert.False(PauseMenu.Instance!.IsOpen);

        // Gives the focus back first, so that with the setting on the window goes from focused to
        // unfocused again. The earlier loss must not count afterwards.
        window.Focused = true;
        g.Host.StepFrame();
        GameSettings.PauseOnFocusLoss = true;
        window.Focused = false;
        g.Host.StepFrame();
        Assert.True(PauseMenu.Instance.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pointer_is_free_while_paused_and_the_games_cursor_comes_back_on_resume()
    {
        using var g = new SettingsGame();
        var input = g.Engine.Input;
        // Hidden and locked is the opposite of what the pause sets, so a cursor that was not
        // restored shows up in the last two checks.
        input.CursorVisible = false;
        input.CursorLockState = CursorLockMode.Locked;
        g.Tap(Key.Escape);
        Assert.True(input.CursorVisible);
        Assert.Equal(CursorLockMode.None, input.CursorLockState);
        PauseMenu.Instance!.Resume();
        g.Host.StepFrame();
        Assert.False(input.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, input.CursorLockState);
    }
}
