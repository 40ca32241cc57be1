using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Audio;
using Morvath.Runtime;

namespace ShopDays.Game.Settings;

/// <summary>
/// Keeps the running game in line with the settings: volumes, look and dead zone, keys, shake strength, the
/// graphics, the window, the interface size and the field-of-view offset. One instance lives for the whole run (made by the
/// first scene that asks, <see cref="Ensure"/>); it re-applies whenever a setting is written, so every change
/// shows at once. Also serves F11 (full screen on and off) and the pause on focus loss.
/// </summary>
public sealed partial class SettingsRuntime : Component
{
    /// <summary>Mixer bus of the music; everything else plays on bus 0, the effects bus.</summary>
    public const int MusicBus = 1, EffectsBus = 0;

    public static SettingsRuntime? Instance { get; private set; }
    /// <summary>The game window, set by the desktop start-up; null when headless (window settings are then only stored).</summary>
    public static IWindowBackend? Window { get; private set; }

    /// <summary>Whether the window keeps the size given on the command line (until the player changes the window settings).</summary>
    public static bool LaunchSizeKept { get; private set; }

    static SettingsRuntime() => EngineContext.RegisterStaticReset(() => { Instance = null; Window = null; LaunchSizeKept = false; });

    WindowMode lastFullMode = WindowMode.Fullscreen;
    bool focused = true;
    float appliedFovOffset;
    Morvath.Runtime.TPCamera? fovFollow;
    Camera? fovCamera;

    /// <summary>The running instance, made (and kept across scenes) when missing. Called by the scene builders.</summary>
    public static SettingsRuntime Ensure()
    {
        if (Instance.Alive()) return Instance!;
        var o = new SceneObject("Settings");
        return o.AddComponent<SettingsRuntime>();
    }

    /// <summary>
    /// Gives the settings the window and applies the stored mode and size to it (a no-op at the defaults). With
    /// <paramref name="keepLaunchSize"/> (a size asked for on the command line) the window stays as it opened
    /// for this run: the stored mode and size wait for a later launch, or for the player to change them.
    /// </summary>
    public static void AttachWindow(IWindowBackend window, bool keepLaunchSize = false)
    {
        Window = window;
        LaunchSizeKept = keepLaunchSize;
        if (keepLaunchSize) Log.Info("Window: the size given on the command line is kept for this run.");
        else ApplyWindow();
    }

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
        SceneObject.AddComponent<PadNavigator>();
        KeyBindings.Load(SceneObject.Engine.Input.Bindings);
        GameSettings.Changed += OnSettingChanged;
        SceneObject.Engine.Scenes.SceneLoaded += OnSceneLoaded;
        ApplyAll();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        GameSettings.Changed -= OnSettingChanged;
        SceneObject.Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    void OnSettingChanged(string key)
    {
        ApplyAll();
        if (key.Length == 0 || key == GameSettings.WindowModeKey || key == GameSettings.WindowWidthKey || key == GameSettings.WindowHeightKey)
        {
            LaunchSizeKept = false;
            ApplyWindow();
        }
    }

    void OnSceneLoaded(Scene scene)
    {
        fovCamera = null;
        fovFollow = null;
        appliedFovOffset = 0f;
        ApplyFov();
    }

    /// <summary>Applies every setting but the window to the engine and the game.</summary>
    public void ApplyAll()
    {
        var e = SceneObject.Engine;
        e.Audio.MasterVolume = GameSettings.MasterVolume;
        e.Audio.SetBusVolume(EffectsBus, GameSettings.EffectsVolume);
        e.Audio.SetBusVolume(MusicBus, GameSettings.MusicVolume);
        var b = e.Input.Bindings;
        b.Mouse.Sensitivity = GameSettings.MouseSensitivity;
        b.Mouse.InvertY = GameSettings.MouseInvertY;
        b.MouseLookWithoutButton = GameSettings.MouseLook;
        b.Gamepad.Sensitivity = GameSettings.PadSensitivity;
        b.Gamepad.InvertY = GameSettings.PadInvertY;
        b.DeadZone = GameSettings.PadDeadZone;
        ShakeCamera.Strength = GameSettings.CameraShake / 100f;
        RenderWorld.Of(e).Quality = GameSettings.Graphics;
        ApplyFov();
    }

    static void ApplyWindow()
    {
        if (Window == null) return;
        try { Window.Apply(GameSettings.WindowMode, GameSettings.WindowSize); }
        catch (Exception ex) { Log.Error("The window settings could not be applied: " + ex.Message); }
    }

    protected override void Update()
    {
        KeepMusicOnItsBus();
        UiScaler.Apply(SceneObject.Engine, GameSettings.UiScale / 100f);
        var input = SceneObject.Engine.Input;
        if (input.GetKeyDown(Key.F11)) ToggleFullscreen();
        if (Window != null)
        {
            bool now = Window.Focused;
            if (focused && !now && GameSettings.PauseOnFocusLoss && PauseMenu.Instance.Alive()) PauseMenu.Instance!.Open();
            focused = now;
        }
    }

    /// <summary>F11: from windowed to the last full mode used (full screen at first), from either full mode back to windowed.</summary>
    public void ToggleFullscreen()
    {
        var mode = GameSettings.WindowMode;
        if (mode == WindowMode.Windowed) GameSettings.WindowMode = lastFullMode;
        else
        {
            lastFullMode = mode;
            GameSettings.WindowMode = WindowMode.Windowed;
        }
    }

    static void KeepMusicOnItsBus()
    {
        var m = AudioManager.Instance?.music;
        if (m.Alive() && m!.Bus != MusicBus) m.Bus = MusicBus;
    }

    /// <summary>Shifts the gameplay view by the offset's change since it was last applied, so repeated changes never pile up.</summary>
    void ApplyFov()
    {
        if (SceneObject.Engine.Scenes.Active.BuildIndex != Content.Scenes.SceneIndex.Gameplay) return;
        fovCamera ??= Camera.Main;
        if (!fovCamera.Alive()) return;
        float offset = GameSettings.FovOffset;
        if (offset == appliedFovOffset) return;
        float delta = offset - appliedFovOffset;
        fovCamera!.FieldOfView += delta;
        // The follow camera eases between its own normal and sprinting views: both ends move with the offset.
        fovFollow ??= SceneManager.FindObjectOfType<Morvath.Runtime.TPCamera>();
        if (fovFollow.Alive())
        {
            var fov = fovFollow!.GetCameraFOVSystem();
            fov.SetDefaultValue(fov.GetDefaultValue() + delta);
            fov.SetIncreaseValue(fov.GetIncreaseValue() + delta);
        }
        appliedFovOffset = offset;
    }
}
