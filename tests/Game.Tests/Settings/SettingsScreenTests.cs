/*
 * Checks the settings screen from the player's side: opening it, rebinding a key, moving sliders,
 * choosing graphics and walking the rows with the pad. The tests fetch the SettingsScreen from the
 * loaded scene, open it, turn to a page by index and act on widgets found by object name. They
 * then compare three places that must agree: the widget's text or value, the GameSettings
 * property, and the stored value in Prefs or the engine. Renaming a row or reordering the rows
 * therefore breaks these tests.
 */
using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

public class SettingsScreenTests
{
    /// <summary>
    /// The screen is looked up while it is still closed, which is why the search is passed true.
    /// </summary>
    static SettingsScreen Screen(SettingsGame g) => g.Engine.Scenes.FindObjectOfType<SettingsScreen>(true)!;

    static T Find<T>(SettingsScreen s, string objectName) where T : Component
        => s.root!.GetComponentsInChildren<T>(true).First(c => c.Name == objectName || c.SceneObject.Transform.Parent?.SceneObject.Name == objectName);

    [Fact]
    public void The_menus_settings_panel_opens_the_full_screen()
    {
        using var g = new SettingsGame(SceneIndex.Menu);
        var s = Screen(g);
        Assert.False(s.IsOpen);
        g.Engine.Scenes.AllObjects().First(o => o.Name == "SettingsPanel").SetActive(true);
        var button = g.Engine.Scenes.AllObjects().First(o => o.Name == "AllSettings").GetComponent<Button>()!;
        button.Click();
        Assert.True(s.IsOpen);
        g.Tap(Key.Escape);
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void A_key_button_takes_the_next_physical_key_stores_it_and_shows_the_clash()
    {
        using var g = new SettingsGame();
        var s = Screen(g);
        s.Open();
        s.ShowPage(3);
        // A key row is found by its action's name; below it, Key holds the button with its label
        // and Conflict holds the text naming the clash.
        var jump = s.root!.GetComponentsInChildren<UiRect>(true).First(r => r.Name == "Key Jump");
        var key = jump.SceneObject.Transform.Find("Key")!.SceneObject.GetComponent<Button>()!;
        var label = key.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        var clash = jump.SceneObject.Transform.Find("Conflict")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Space", label.Value);

        key.Click();
        Assert.Equal("Jump", s.Capturing);
        Assert.Equal("Press a key...", label.Value);
        // While the screen is capturing, the next key becomes the binding. W already belongs to
        // Forward, so the clash is shown but the choice is kept.
        g.Tap(Key.W);
        Assert.Null(s.Capturing);
        Assert.Equal(Key.W, g.Engine.Input.Bindings.PrimaryKey("Jump"));
        Assert.Equal("Jump=W", Prefs.GetString(GameSettings.KeysKey));
        Assert.Equal("W", label.Value);
        Assert.Equal("also Forward", clash.Value);

        // Escape while waiting cancels the wait only: the screen and the pause stay.
        PauseMenu.Instance!.Open();
        // Starts a second capture with the pause menu open beneath, so Escape has three possible
        // takers: the capture, the screen and the pause. Only the capture may end, and Jump keeps
        // the W from before.
        key.Click();
        g.Tap(Key.Escape);
        Assert.Null(s.Capturing);
        Assert.True(s.IsOpen);
        Assert.True(PauseMenu.Instance.IsOpen);
        Assert.Equal(Key.W, g.Engine.Input.Bindings.PrimaryKey("Jump"));

        s.ResetKeys();
        Assert.Equal("Space", label.Value);
        Assert.Equal("", clash.Value);
        // Resetting removes the stored entry and does not write the factory keys out.
        Assert.False(Prefs.HasKey(GameSettings.KeysKey));
    }

    [Fact]
    public void Widgets_write_their_setting_and_reset_puts_every_widget_back()
    {
        using var g = new SettingsGame();
        var s = Screen(g);
        s.Open();
        var sliders = s.root!.GetComponentsInChildren<Slider>(true);
        var master = sliders.First(x => x.Transform.Parent!.SceneObject.Name == "Row Master volume");
        // Setting the slider's value is enough to write the setting, which in turn reaches the
        // mixer without a frame in between.
        master.Value = 0.4f;
        Assert.Equal(0.4f, GameSettings.MasterVolume);
        Assert.Equal(0.4f, g.Engine.Audio.MasterVolume);
        var shake = sliders.First(x => x.Transform.Parent!.SceneObject.Name == "Row Camera shake");
        shake.Value = 0f;
        Assert.Equal(0, GameSettings.CameraShake);
        var shakeText = shake.Transform.Parent!.Find("Value")!.SceneObject.GetComponent<Text>()!;
        // Zero is shown as a word, while other values read as a percentage such as "100 %".
        Assert.Equal("Off", shakeText.Value);
        s.ShowPage(2);
        var full = s.root.GetComponentsInChildren<Button>(true).First(b => b.Name == "Choice Full screen");
        full.Click();
        Assert.Equal(WindowMode.Fullscreen, GameSettings.WindowMode);

        s.ResetAll();
        // The same widget references are read again, so the reset must update the existing widgets
        // as well as the store. Master volume runs from 0 to 1 and camera shake from 0 to 100,
        // hence 1 and 100 for full.
        Assert.Equal(1f, master.Value);
        Assert.Equal(100f, shake.Value);
        Assert.Equal("100 %", shakeText.Value);
        Assert.Equal(WindowMode.Windowed, GameSettings.WindowMode);
        foreach (var k in GameSettings.AllKeys) Assert.False(Prefs.HasKey(k), k);
    }

    [Fact]
    public void Graphics_chosen_with_the_pointer_reach_the_renderer_at_once_and_are_kept()
    {
        using var g = new SettingsGame();
        var world = RenderWorld.Of(g.Engine);
        Assert.Equal(GraphicsQuality.High, world.Quality);
        var s = Screen(g);
        s.Open();
        // Click works through the pointer and waits for the widget to be drawn, so its page has to
        // be showing first.
        s.ShowPage(2);
        g.Click("Choice Low");
        Assert.Equal(GraphicsQuality.Low, world.Quality);
        Assert.Equal("Low", Prefs.GetString(GameSettings.GraphicsKey));
        g.Click("Choice High");
        Assert.Equal(GraphicsQuality.High, world.Quality);
        // High is also the default, yet choosing it by hand stores it; only a reset takes the key
        // away.
        Assert.Equal("High", Prefs.GetString(GameSettings.GraphicsKey));
    }

    [Fact]
    public void The_pad_moves_through_rows_changes_them_and_closes_with_b()
    {
        using var g = new SettingsGame();
        var s = Screen(g);
        s.Open();
        s.ShowPage(1);
        // The first press lands on the first row, so five presses reach the fifth.
        g.Tap(GamepadButton.DpadDown);
        g.Tap(GamepadButton.DpadDown);
        g.Tap(GamepadButton.DpadDown);
        g.Tap(GamepadButton.DpadDown);
        g.Tap(GamepadButton.DpadDown);
        // Fifth row: the pad's invert toggle (under the mouse's sensitivity, invert and look rows and the pad's sensitivity).
        g.Tap(GamepadButton.South);
        Assert.True(GameSettings.PadInvertY);
        g.Tap(GamepadButton.DpadUp);
        g.Tap(GamepadButton.DpadRight);
        // One step to the right adds 0.05 to the default sensitivity of 1.
        Assert.Equal(1.05f, GameSettings.PadSensitivity, 3);
        g.Tap(GamepadButton.RightShoulder);
        Assert.Equal(2, s.Page);
        g.Tap(GamepadButton.East);
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void Prompts_follow_the_device_used_last()
    {
        using var g = new SettingsGame();
        g.Engine.Scenes.AllObjects().First(o => o.Name == "Controls").SetActive(true);
        // The prompt is picked by its keyboard text, since the visible text changes with the
        // device.
        var resume = PauseMenu.Instance!.panel!.GetComponentsInChildren<InputPrompt>(true).First(p => p.keyboardText.StartsWith("Resume"));
        PauseMenu.Instance.Open();
        var text = resume.GetComponent<Text>()!;
        Assert.Equal("Resume  (Esc)", text.Value);
        g.Device.State.GamepadConnected = true;
        // Moving the stick is enough to count as using the pad; no button is needed.
        g.Device.SetAxis(GamepadAxis.LeftX, 1f);
        g.Host.StepFrame();
        Assert.Equal("Resume  (B)", text.Value);
        // Centres the stick again, so that it does not compete with the Space press further down.
        g.Device.SetAxis(GamepadAxis.LeftX, 0f);
        // The name alone is not enough to go by, so the object must also carry a touch button.
        var jump = g.Engine.Scenes.AllObjects().First(o => o.Name == "Jump" && o.GetComponent<ShopDays.Engine.Input.TouchButton>() != null)
            .Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Jump A", jump.Value);
        g.Tap(Key.Space);
        Assert.Equal("Resume  (Esc)", text.Value);
        Assert.Equal("Jump", jump.Value);
    }
}
