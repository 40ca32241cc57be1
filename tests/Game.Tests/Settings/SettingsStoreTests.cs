/*
 * Checks how settings and key bindings are kept in the store: defaults, ranges, bad values, reset
 * and the text format of the bindings. The tests use a bare GameHost without loading a scene, and
 * go through GameSettings and KeyBindings or write raw values with Prefs. Reading a default must
 * leave the store empty, and a reset must delete the settings' keys while the player's progress
 * stays. The log is read as well, since a rejected value has to leave a line there.
 */
using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Game.Flow;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// Matches any logged line containing the text, with case counting, so a test can look for a
    /// key or for the bad value itself.
    /// </summary>
    static bool Logged(string part) => Log.Lines.Any(l => l.Message.Contains(part, StringComparison.Ordinal));

    [Fact]
    public void A_fresh_store_reads_every_default_and_holds_no_settings_key()
    {
        using var game = new GameHost();
        Assert.Equal(1f, GameSettings.MasterVolume);
        Assert.Equal(1f, GameSettings.MusicVolume);
        Assert.Equal(1f, GameSettings.EffectsVolume);
        Assert.Equal(1f, GameSettings.MouseSensitivity);
        Assert.Equal(1f, GameSettings.PadSensitivity);
        Assert.False(GameSettings.MouseInvertY);
        Assert.False(GameSettings.MouseLook);
        Assert.False(GameSettings.PadInvertY);
        Assert.Equal(0f, GameSettings.FovOffset);
        Assert.Equal(100, GameSettings.CameraShake);
        Assert.Equal(100, GameSettings.UiScale);
        Assert.Equal(WindowMode.Windowed, GameSettings.WindowMode);
        Assert.Null(GameSettings.WindowSize);
        Assert.False(GameSettings.PauseOnFocusLoss);
        Assert.Equal(InputSystem.StickDeadZone, GameSettings.PadDeadZone);
        Assert.Equal(KeyboardLayout.Qwerty, KeyLabels.Layout);
        Assert.Equal(GraphicsQuality.High, GameSettings.Graphics);
        // Having read the settings above must not have written them.
        foreach (var k in GameSettings.AllKeys) Assert.False(Prefs.HasKey(k), k);
    }

    [Fact]
    public void Settings_keys_are_their_own_and_never_one_of_the_games_keys()
    {
        string[] gameKeys = ["currentLevel", "TotalUnlockLevel", "totalCash", "totalReword", "Sound", "Music", "vibration",
                             "FirstTime", "SelectedModel", "IsBuyedProduct", "PowerPlayer", "HealthPlayer", "OfflineTimer", "itemPercentage"];
        // Two settings sharing one key would overwrite each other.
        Assert.Equal(GameSettings.AllKeys.Length, GameSettings.AllKeys.Distinct().Count());
        foreach (var k in GameSettings.AllKeys)
        {
            Assert.StartsWith("settings.", k);
            // Looks for a game key at the start of a settings key, not just for an equal one, so a
            // lookup by prefix cannot mix them up either.
            foreach (var g in gameKeys) Assert.False(k.StartsWith(g, StringComparison.Ordinal), k + " could be read as " + g);
        }
    }

    [Fact]
    public void Every_setting_survives_a_restart_and_reset_restores_the_defaults_without_touching_progress()
    {
        // Needs a store on disk, because a second handle opens the same file further down.
        using var game = new GameHost(persistentStore: true);
        string path = Path.Combine(game.Folder, "store.db");
        // These two are progress and game switches, not settings; they are set so the end of the
        // test can show that the reset left them alone.
        Util.totalCash = 1234.5f;
        Util.sound = false;
        GameSettings.MasterVolume = 0.3f;
        GameSettings.MusicVolume = 0.4f;
        GameSettings.EffectsVolume = 0.5f;
        GameSettings.MouseSensitivity = 2f;
        GameSettings.MouseInvertY = true;
        GameSettings.MouseLook = true;
        GameSettings.PadSensitivity = 0.5f;
        GameSettings.PadInvertY = true;
        GameSettings.FovOffset = 8f;
        GameSettings.CameraShake = 0;
        GameSettings.UiScale = 150;
        GameSettings.WindowMode = WindowMode.Borderless;
        GameSettings.WindowSize = (1600, 900);
        GameSettings.PauseOnFocusLoss = true;
        GameSettings.PadDeadZone = 0.3f;
        GameSettings.Graphics = GraphicsQuality.Low;
        KeyLabels.Layout = KeyboardLayout.Azerty;
        KeyBindings.Rebind(game.Engine.Input.Bindings, "Jump", Key.J);

        // Opens the file while the game is still running, so the values must have been written by
        // the setters and not only on closing.
        using (var reopened = KeyValueStore.Open(path))
        {
            Assert.Equal(0.3f, reopened.GetFloat(GameSettings.MasterVolumeKey));
            Assert.Equal("Borderless", reopened.GetString(GameSettings.WindowModeKey));
            Assert.Equal("Jump=J", reopened.GetString(GameSettings.KeysKey));
            Assert.Equal("Low", reopened.GetString(GameSettings.GraphicsKey));
            // The fallback of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, reopened.GetInt(GameSettings.CameraShakeKey, -1));
        }
        Assert.Equal((1600, 900), GameSettings.WindowSize);
        Assert.True(GameSettings.PauseOnFocusLoss && GameSettings.MouseInvertY && GameSettings.MouseLook && GameSettings.PadInvertY);

        GameSettings.ResetAll();
        // The bindings also live in the input system, so they are reset by a call of their own,
        // which must bring Jump back to Space.
        KeyBindings.Reset(game.Engine.Input.Bindings);
        foreach (var k in GameSettings.AllKeys) Assert.False(Prefs.HasKey(k), k);
        Assert.Equal(1f, GameSettings.MasterVolume);
        Assert.Equal(WindowMode.Windowed, GameSettings.WindowMode);
        Assert.Equal(Key.Space, game.Engine.Input.Bindings.PrimaryKey("Jump"));
        Assert.Equal(1234.5f, Util.totalCash);
        Assert.False(Util.sound);
    }

    [Fact]
    public void Hand_edited_values_are_clamped_or_replaced_by_the_default_with_a_log_line()
    {
        using var game = new GameHost();
        // Writes past the setters, as an edited store would, so the getters have to cope. A number
        // out of range goes to the nearest limit, such as 20 to MinUiScale or a height of -5 to
        // MinHeight. An unknown word, text under a number's key or NaN gives the default.
        Prefs.SetFloat(GameSettings.MasterVolumeKey, 7f);
        Prefs.SetInt(GameSettings.UiScaleKey, 20);
        Prefs.SetString(GameSettings.WindowModeKey, "Sideways");
        Prefs.SetString(GameSettings.CameraShakeKey, "loud");
        Prefs.SetFloat(GameSettings.FovOffsetKey, float.NaN);
        Prefs.SetInt(GameSettings.WindowWidthKey, 100000);
        Prefs.SetInt(GameSettings.WindowHeightKey, -5);
        Prefs.SetString(GameSettings.GraphicsKey, "Ultra");

        Assert.Equal(1f, GameSettings.MasterVolume);
        Assert.Equal(GameSettings.MinUiScale, GameSettings.UiScale);
        Assert.Equal(WindowMode.Windowed, GameSettings.WindowMode);
        Assert.Equal(100, GameSettings.CameraShake);
        Assert.Equal(0f, GameSettings.FovOffset);
        Assert.Equal((WindowModes.MaxSide, WindowModes.MinHeight), GameSettings.WindowSize);
        Assert.True(Logged("settings.masterVolume"));
        // For an unknown word the log is searched for the word itself, for a bad number for the
        // key.
        Assert.True(Logged("Sideways"));
        Assert.True(Logged("settings.cameraShake"));
        Assert.Equal(GraphicsQuality.High, GameSettings.Graphics);
        Assert.True(Logged("Ultra"));
    }

    [Fact]
    public void Setters_keep_values_inside_their_ranges()
    {
        using var game = new GameHost();
        GameSettings.EffectsVolume = -1f;
        GameSettings.MouseSensitivity = 100f;
        GameSettings.CameraShake = 250;
        GameSettings.UiScale = 1000;
        // Infinity is not clamped to the largest dead zone but replaced by the default, unlike the
        // finite values here: -1 becomes 0 and 250 becomes 100.
        GameSettings.PadDeadZone = float.PositiveInfinity;
        GameSettings.FovOffset = -90f;
        Assert.Equal(0f, GameSettings.EffectsVolume);
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.MouseSensitivity);
        Assert.Equal(100, GameSettings.CameraShake);
        Assert.Equal(GameSettings.MaxUiScale, GameSettings.UiScale);
        Assert.Equal(GameSettings.DefaultDeadZone, GameSettings.PadDeadZone);
        Assert.Equal(GameSettings.MinFovOffset, GameSettings.FovOffset);
    }

    [Fact]
    public void Stored_key_choices_come_back_and_bad_entries_are_skipped_with_a_log_line()
    {
        using var game = new GameHost();
        var b = game.Engine.Input.Bindings;
        // Two good entries, then four bad ones: an unknown action, a key that may not be bound, a
        // key that does not exist and an entry without a key. A bad entry is skipped alone, so its
        // action keeps the factory key and the good ones still apply.
        Prefs.SetString(GameSettings.KeysKey, "Forward=Z;Left=Q;Dance=K;Jump=Escape;Grab=Banana;Crouch");
        KeyBindings.Load(b);
        Assert.Equal(Key.Z, b.PrimaryKey("Forward"));
        Assert.Equal(Key.Q, b.PrimaryKey("Left"));
        Assert.Equal(Key.Space, b.PrimaryKey("Jump"));
        Assert.Equal(Key.E, b.PrimaryKey("Grab"));
        Assert.Equal(Key.C, b.PrimaryKey("Crouch"));
        Assert.True(Logged("Dance=K"));
        Assert.True(Logged("Jump=Escape"));
        Assert.True(Logged("Grab=Banana"));

        // Saving writes only what differs from the factory keys, in the table's order.
        KeyBindings.Save(b);
        Assert.Equal("Forward=Z;Left=Q", Prefs.GetString(GameSettings.KeysKey));
        // Rebind returns the other actions on that key, here Forward, but binds and saves it all
        // the same. Jump then comes last in the text because the table lists it after Left.
        Assert.Equal(["Forward"], KeyBindings.Rebind(b, "Jump", Key.Z));
        Assert.Equal("Forward=Z;Left=Q;Jump=Z", Prefs.GetString(GameSettings.KeysKey));
        KeyBindings.Reset(b);
        Assert.False(Prefs.HasKey(GameSettings.KeysKey));
    }

    /// <summary>
    /// A Key stands for a position, named after the Qwerty letter there, and the label is what the
    /// chosen layout prints on it: the W position reads Z on Azerty. Named keys such as Left Shift
    /// are spelled out.
    /// </summary>
    [Theory]
    [InlineData(KeyboardLayout.Qwerty, Key.W, "W")]
    [InlineData(KeyboardLayout.Azerty, Key.W, "Z")]
    [InlineData(KeyboardLayout.Azerty, Key.A, "Q")]
    [InlineData(KeyboardLayout.Qwertz, Key.Y, "Z")]
    [InlineData(KeyboardLayout.Azerty, Key.LeftShift, "Left Shift")]
    [InlineData(KeyboardLayout.Qwerty, Key.Alpha4, "4")]
    [InlineData(KeyboardLayout.Azerty, Key.Semicolon, "M")]
    [InlineData(KeyboardLayout.Qwerty, Key.Semicolon, ";")]
    public void Key_labels_name_the_printed_letter_of_the_physical_key(KeyboardLayout layout, Key key, string label)
        => Assert.Equal(label, KeyLabels.Name(key, layout));
}
