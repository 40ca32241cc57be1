/*
 * Checks that a changed setting reaches the part of the engine it controls: mixer, cameras,
 * canvases, window or input. The tests write GameSettings properties, step a frame where the
 * effect is applied per frame, and read the engine object back. Window tests attach a FakeWindow
 * to SettingsRuntime and look at the last entry of its Applied list. A second class covers a
 * window size given at launch, which must not be overwritten by the stored one until the player
 * picks another.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Desktop;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Audio;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

public class SettingsApplyTests
{
    [Fact]
    public void At_the_defaults_the_game_runs_exactly_as_without_settings()
    {
        using var g = new SettingsGame();
        Assert.NotNull(SettingsRuntime.Instance);
        var e = g.Engine;
        Assert.Equal(1f, e.Audio.MasterVolume);
        for (int bus = 0; bus < AudioSystem.BusCount; bus++) Assert.Equal(1f, e.Audio.GetBusVolume(bus));
        Assert.Equal(1f, ShakeCamera.Strength);
        Assert.Equal(60f, Camera.Main!.FieldOfView);
        // The follow camera still eases between its own 60 and 70 degrees while sprinting.
        var fov = SceneManager.FindObjectOfType<TPCamera>()!.GetCameraFOVSystem();
        Assert.Equal((60f, 70f), (fov.GetDefaultValue(), fov.GetIncreaseValue()));
        // With an offset of 0 the shift must return its input unchanged, or the follow camera's 60
        // to 70 range would move.
        Assert.Equal(60f, FieldOfViewComfort.Shift(60f));
        Assert.Equal(70f, FieldOfViewComfort.Shift(70f));
        foreach (var c in e.Ui.Canvases) Assert.Equal(new Vector2(1920f, 1080f), c.ReferenceResolution);
        var b = e.Input.Bindings;
        Assert.Equal(InputSystem.StickDeadZone, b.DeadZone);
        Assert.Equal(1f, b.Mouse.Sensitivity);
        Assert.Equal(1f, b.Gamepad.Sensitivity);
        Assert.False(b.Mouse.InvertY || b.Gamepad.InvertY || b.HasConflicts());
        Assert.False(b.MouseLookWithoutButton);
        Assert.Equal(Key.W, b.PrimaryKey("Forward"));
        // Walking and looking read as the factory tables give them, once the briefing is closed.
        g.Click("Continue");
        g.Device.Press(Key.W);
        // The right button is held because MouseLookWithoutButton is off at the defaults.
        g.Device.State.MouseButtons[(int)MouseButton.Right] = true;
        g.Device.MoveMouseBy(new Vector2(10f, -10f));
        g.Host.StepFrame();
        Assert.Equal(1f, e.Input.GetAxisRaw("Vertical"));
        Assert.Equal(10f * InputSystem.MouseSensitivity, e.Input.GetAxisRaw("Mouse X"), 5);
        // The mouse moved by -10 in y yet the axis reads +10 times the sensitivity: the axis
        // counts upwards as positive, the pointer's y downwards.
        Assert.Equal(10f * InputSystem.MouseSensitivity, e.Input.GetAxisRaw("Mouse Y"), 5);
        // Time runs, and nothing was written to the store by merely running.
        Assert.Equal(1f, Time.TimeScale);
        foreach (var k in GameSettings.AllKeys) Assert.False(Engine.Storage.Prefs.HasKey(k), k);
    }

    [Fact]
    public void Volumes_reach_the_mixer_at_once_and_the_music_switch_still_mutes()
    {
        using var g = new SettingsGame(SceneIndex.Menu);
        // The clip is nothing but ones, so a mixed sample equals the product of the gains applied
        // to it, and looping keeps it from running out.
        var manager = new SceneObject(g.Engine, "AudioManager").AddComponent(new AudioManager
        {
            sounds = [new Sound("Music", new AudioClip("tune", Enumerable.Repeat(1f, 4000).ToArray(), 1, 1000)) { loop = true }],
        });
        g.Host.StepFrame();
        var music = manager.music!;
        Assert.Equal(SettingsRuntime.MusicBus, music.Bus);

        GameSettings.MusicVolume = 0.25f;
        GameSettings.EffectsVolume = 0.5f;
        GameSettings.MasterVolume = 0.8f;
        Assert.Equal(0.25f, g.Engine.Audio.GetBusVolume(SettingsRuntime.MusicBus));
        Assert.Equal(0.5f, g.Engine.Audio.GetBusVolume(SettingsRuntime.EffectsBus));
        Assert.Equal(0.8f, g.Engine.Audio.MasterVolume);

        Util.music = true; // "Off": audible
        var buffer = new float[64];
        g.Engine.Audio.Mix(buffer, 1000);
        // 0.8 times 0.25 gives 0.2. Had the music gone through the effects bus, it would be 0.8
        // times 0.5, or 0.4.
        Assert.Equal(0.8f * 0.25f, buffer[10], 3);

        Util.music = false; // "On": muted, whatever the slider says
        g.Engine.Audio.Mix(buffer, 1000);
        Assert.Equal(0f, buffer[10]);
    }

    [Fact]
    public void Camera_shake_at_zero_is_off_and_in_between_it_scales_the_offset()
    {
        // Runs the same shake in a game of its own for the given percentage and returns the
        // pivot's rotation after 30 frames as signed angles. The game is disposed before the next
        // call starts one, so no shake or setting is carried over, and comparing two results
        // relies on the shake following the same course in both.
        Vector3 PoseAfter(int percent)
        {
            using var g = new SettingsGame(SceneIndex.Menu);
            GameSettings.CameraShake = percent;
            var shake = new SceneObject(g.Engine, "Shake Pivot").AddComponent<ShakeCamera>();
            g.Host.StepFrame();
            shake.AddEarthquakeShake();
            g.Host.StepFrames(30);
            var euler = shake.Transform.LocalEulerAngles;
            // The event has to be still running here, or the pose would be at rest for any
            // strength.
            Assert.True(shake.GetShakeEvents().Count == 1);
            if (percent == 0)
            {
                Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
                Assert.Equal(0f, ShakeCamera.Strength);
            }
            return new Vector3(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));
        }
        var full = PoseAfter(100);
        var half = PoseAfter(50);
        Assert.Equal(Vector3.Zero, PoseAfter(0));
        // Guards the two checks below, which would also hold if both shakes were zero.
        Assert.True(full.Length() > 0.1f);
        Assert.Equal(full.X * 0.5f, half.X, 2);
        Assert.Equal(full.Y * 0.5f, half.Y, 2);
    }

    /// <summary>
    /// Turns an angle from the 0 to 360 range into a signed one: 358 becomes -2, while 180 stays.
    /// Without it, half of a -2 degree tilt would be compared as 179 instead of -1.
    /// </summary>
    static float Wrap(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void An_event_shaken_with_the_strength_off_still_runs_out_its_time()
    {
        using var g = new SettingsGame(SceneIndex.Menu);
        GameSettings.CameraShake = 0;
        var shake = new SceneObject(g.Engine, "Shake Pivot").AddComponent<ShakeCamera>();
        shake.HoldRestPose(false);
        g.Host.StepFrame();
        shake.AddDamageShake();
        // Strength scales only the offset, not the event's clock, so after 0.6 s the list has to
        // be empty although nothing ever moved.
        g.Host.StepSeconds(0.6);
        Assert.Empty(shake.GetShakeEvents());
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_interface_scale_resizes_every_canvas_but_the_settings_and_comes_back_exactly()
    {
        using var g = new SettingsGame();
        var hud = g.Engine.Ui.Canvases.First(c => c.Name == "HUD Canvas");
        // The settings canvas is told apart by its UiScaleExempt component, which keeps its scale
        // fixed while the player changes the others.
        var settings = g.Engine.Ui.Canvases.First(c => c.GetComponent<UiScaleExempt>() != null);
        float before = hud.ScaleFactor, settingsBefore = settings.ScaleFactor;
        GameSettings.UiScale = 90;
        g.Host.StepFrame();
        Assert.Equal(before * 0.9f, hud.ScaleFactor, 4);
        Assert.Equal(settingsBefore, settings.ScaleFactor, 4);
        // Larger, the day's screens grow as far as the window has room for their layout: 120 % on 16:9.
        GameSettings.UiScale = 150;
        g.Host.StepFrame();
        Assert.Equal(before * 1.2f, hud.ScaleFactor, 4);
        // 200 gives the same 1.2 as 150 did, which shows a ceiling and not a proportion of the
        // setting.
        GameSettings.UiScale = 200;
        g.Host.StepFrame();
        Assert.Equal(before * 1.2f, hud.ScaleFactor, 4);
        Assert.Equal(settingsBefore, settings.ScaleFactor, 4);
        GameSettings.UiScale = 100;
        g.Host.StepFrame();
        Assert.Equal(before, hud.ScaleFactor, 5);
        // The reference resolution must be exactly the starting one, so repeated scaling may not
        // leave rounding behind.
        Assert.Equal(new Vector2(1920f, 1080f), hud.ReferenceResolution);
    }

    [Fact]
    public void The_field_of_view_offset_moves_the_gameplay_view_without_piling_up()
    {
        using var g = new SettingsGame();
        var cam = Camera.Main!;
        GameSettings.FovOffset = 5f;
        Assert.Equal(65f, cam.FieldOfView);
        // The offset counts from the base of 60, not from the current view: 60 - 3 is 57, whereas
        // piling up on 65 would give 62.
        GameSettings.FovOffset = -3f;
        Assert.Equal(57f, cam.FieldOfView);
        Assert.Equal(67f, FieldOfViewComfort.Shift(70f));
        GameSettings.ResetAll();
        Assert.Equal(60f, cam.FieldOfView);
    }

    [Fact]
    public void A_stored_offset_applies_to_the_next_gameplay_scene()
    {
        // The offset is stored before the first scene loads, and the camera that must show 60 + 10
        // appears only with the gameplay scene.
        using var g = new SettingsGame(SceneIndex.Menu, () => GameSettings.FovOffset = 10f);
        g.Host.LoadScene(SceneIndex.Gameplay);
        g.Host.StepFrame();
        Assert.Equal(70f, Camera.Main!.FieldOfView);
    }

    [Fact]
    public void F11_toggles_full_screen_and_window_changes_reach_the_window_at_once()
    {
        var window = new FakeWindow();
        using var g = new SettingsGame();
        SettingsRuntime.AttachWindow(window);
        // Attaching alone already applies the stored mode, with null for a size that was never
        // chosen.
        Assert.Equal((WindowMode.Windowed, null), window.Applied[^1]);

        g.Tap(Key.F11);
        Assert.Equal(WindowMode.Fullscreen, GameSettings.WindowMode);
        Assert.Equal(WindowMode.Fullscreen, window.Applied[^1].Mode);
        g.Tap(Key.F11);
        Assert.Equal(WindowMode.Windowed, GameSettings.WindowMode);

        GameSettings.WindowMode = WindowMode.Borderless;
        // The first press leaves borderless for windowed, the second has to return to borderless
        // and not to Fullscreen.
        g.Tap(Key.F11);
        g.Tap(Key.F11);
        // Back to the full mode the player used last.
        Assert.Equal(WindowMode.Borderless, GameSettings.WindowMode);
        GameSettings.WindowSize = (1600, 900);
        // A new size is passed on even while the mode is not windowed, together with the mode in
        // force.
        Assert.Equal((WindowMode.Borderless, (1600, 900)), window.Applied[^1]);
    }

    [Fact]
    public void Look_settings_reach_the_input_at_once()
    {
        using var g = new SettingsGame();
        var b = g.Engine.Input.Bindings;
        GameSettings.MouseSensitivity = 2f;
        GameSettings.PadInvertY = true;
        GameSettings.PadDeadZone = 0.3f;
        Assert.Equal(2f, b.Mouse.Sensitivity);
        Assert.True(b.Gamepad.InvertY);
        // The pad's inversion must not leak into the mouse's.
        Assert.False(b.Mouse.InvertY);
        Assert.Equal(0.3f, b.DeadZone);
    }
}

/// <summary>
/// Sets a stored size of 1600x900 against a launch size of 800x600, so the row's text and its first
/// step show which of the two it works from.
/// </summary>
public class WindowSizeRowTests
{
    [Fact]
    public void A_size_given_at_launch_is_what_the_row_shows_and_steps_from_and_the_kept_size_waits()
    {
        var window = new FakeWindow();
        using var g = new SettingsGame(SceneIndex.Menu, beforeLoad: () => GameSettings.WindowSize = (1600, 900));
        g.Engine.Screen.Width = 800;
        g.Engine.Screen.Height = 600;
        SettingsRuntime.AttachWindow(window, keepLaunchSize: true);
        // With keepLaunchSize, attaching must ask nothing of the window, or the stored size would
        // replace the launch size.
        Assert.Empty(window.Applied);

        var s = g.Engine.Scenes.FindObjectOfType<SettingsScreen>(true)!;
        s.Open();
        s.ShowPage(2);
        g.Host.StepFrame();
        var value = s.root!.GetComponentsInChildren<Text>(true).First(t => t.Transform.Parent?.SceneObject.Name == "Size");
        Assert.Equal("800x600", value.Value);
        Assert.Equal((1600, 900), GameSettings.WindowSize);

        // The step goes from 800x600 to the next size up, 1024x768. Choosing it stores it, applies
        // it and ends the hold on the launch size.
        g.Click("SizeUp");
        Assert.Equal((1024, 768), GameSettings.WindowSize);
        Assert.Equal((WindowMode.Windowed, (1024, 768)), window.Applied[^1]);
        Assert.Equal("1024x768", value.Value);
        Assert.False(SettingsRuntime.LaunchSizeKept);
    }
}
