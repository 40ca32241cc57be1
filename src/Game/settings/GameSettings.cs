using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Settings;

/// <summary>
/// The player's comfort settings, read from and written to the store under keys of their own (all starting
/// with "settings."), so the game's progress keys and the "Sound" / "Music" switches keep their meaning. Every
/// value is read from the store on each call; a stored value out of range is clamped and logged once. At their
/// defaults the game plays exactly as it does with no settings at all.
/// </summary>
public static partial class GameSettings
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string MouseSensitivityKey = "settings.mouseSensitivity";
    public const string MouseInvertYKey = "settings.mouseInvertY";
    public const string MouseLookKey = "settings.mouseLook";
    public const string PadSensitivityKey = "settings.padSensitivity";
    public const string PadInvertYKey = "settings.padInvertY";
    public const string FovOffsetKey = "settings.fovOffset";
    public const string CameraShakeKey = "settings.cameraShake";
    public const string UiScaleKey = "settings.uiScale";
    public const string WindowModeKey = "settings.windowMode";
    public const string WindowWidthKey = "settings.windowWidth";
    public const string WindowHeightKey = "settings.windowHeight";
    public const string PauseOnFocusLossKey = "settings.pauseOnFocusLoss";
    public const string PadDeadZoneKey = "settings.padDeadZone";
    public const string KeysKey = "settings.keys";
    public const string KeyLabelsKey = "settings.keyLabels";
    public const string OnScreenControlsKey = "settings.onScreenControls";
    public const string GraphicsKey = "settings.graphics";

    /// <summary>Limits of the sliders; stored values outside them are clamped when read.</summary>
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;
    public const float MinFovOffset = -10f, MaxFovOffset = 20f;
    public const int MinUiScale = 75, MaxUiScale = 200;
    public const float MinDeadZone = 0.05f, MaxDeadZone = 0.5f;
    public const float DefaultDeadZone = Engine.Input.InputSystem.StickDeadZone;

    /// <summary>Raised after any setting is written (with its store key), so what shows it can follow at once.</summary>
    public static event Action<string>? Changed;

    static readonly HashSet<string> warned = new();

    static GameSettings() => EngineContext.RegisterStaticReset(() => { Changed = null; warned.Clear(); });

    /// <summary>Master volume, 0..1 (default 1): every sound and the music.</summary>
    public static float MasterVolume { get => Unit(MasterVolumeKey); set => SetFloat(MasterVolumeKey, Clamp01(value)); }
    /// <summary>Music volume, 0..1 (default 1), under the "Music" switch, which still mutes it.</summary>
    public static float MusicVolume { get => Unit(MusicVolumeKey); set => SetFloat(MusicVolumeKey, Clamp01(value)); }
    /// <summary>Volume of everything but the music, 0..1 (default 1), under the "Sound" switch.</summary>
    public static float EffectsVolume { get => Unit(EffectsVolumeKey); set => SetFloat(EffectsVolumeKey, Clamp01(value)); }

    /// <summary>Scale of the camera's turning speed under the mouse (default 1).</summary>
    public static float MouseSensitivity
    {
        get => Ranged(MouseSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => SetFloat(MouseSensitivityKey, Math.Clamp(Finite(value, 1f), MinSensitivity, MaxSensitivity));
    }
    public static bool MouseInvertY { get => Flag(MouseInvertYKey, false); set => SetFlag(MouseInvertYKey, value); }
    /// <summary>Whether the mouse turns the camera with no button held (default off: only while the right button is held).</summary>
    public static bool MouseLook { get => Flag(MouseLookKey, false); set => SetFlag(MouseLookKey, value); }

    /// <summary>Scale of the camera's turning speed under the right stick (default 1).</summary>
    public static float PadSensitivity
    {
        get => Ranged(PadSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => SetFloat(PadSensitivityKey, Math.Clamp(Finite(value, 1f), MinSensitivity, MaxSensitivity));
    }
    public static bool PadInvertY { get => Flag(PadInvertYKey, false); set => SetFlag(PadInvertYKey, value); }

    /// <summary>Degrees added to the follow camera's normal and sprinting fields of view (default 0).</summary>
    public static float FovOffset
    {
        get => Ranged(FovOffsetKey, 0f, MinFovOffset, MaxFovOffset);
        set => SetFloat(FovOffsetKey, Math.Clamp(Finite(value, 0f), MinFovOffset, MaxFovOffset));
    }

    /// <summary>Camera shake strength in percent, 0 (off) to 100 (default).</summary>
    public static int CameraShake { get => RangedInt(CameraShakeKey, 100, 0, 100); set => SetInt(CameraShakeKey, Math.Clamp(value, 0, 100)); }

    /// <summary>Size of the interface in percent of its designed size, 75..200 (default 100).</summary>
    public static int UiScale { get => RangedInt(UiScaleKey, 100, MinUiScale, MaxUiScale); set => SetInt(UiScaleKey, Math.Clamp(value, MinUiScale, MaxUiScale)); }

    /// <summary>Windowed (default), borderless or full screen; stored by name.</summary>
    public static WindowMode WindowMode
    {
        get => StoredEnum(WindowModeKey, WindowMode.Windowed, "window mode");
        set => SetEnum(WindowModeKey, value, WindowMode.Windowed);
    }

    /// <summary>The windowed size chosen by the player, or null when none was chosen (the launch size is kept).</summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            if (!Prefs.HasKey(WindowWidthKey) || !Prefs.HasKey(WindowHeightKey)) return null;
            var (w, h) = WindowModes.FitWindowed(Prefs.GetInt(WindowWidthKey, 1280), Prefs.GetInt(WindowHeightKey, 720), 0, 0);
            return (w, h);
        }
        set
        {
            if (value is not { } v) { Prefs.DeleteKey(WindowWidthKey); Prefs.DeleteKey(WindowHeightKey); Changed?.Invoke(WindowWidthKey); return; }
            var (w, h) = WindowModes.FitWindowed(v.Width, v.Height, 0, 0);
            Prefs.SetInt(WindowWidthKey, w);
            SetInt(WindowHeightKey, h);
        }
    }

    /// <summary>Whether the gameplay pauses when the window loses the focus (default off).</summary>
    public static bool PauseOnFocusLoss { get => Flag(PauseOnFocusLossKey, false); set => SetFlag(PauseOnFocusLossKey, value); }

    /// <summary>Gamepad stick dead zone, 0.05..0.5 (default 0.15).</summary>
    public static float PadDeadZone
    {
        get => Ranged(PadDeadZoneKey, DefaultDeadZone, MinDeadZone, MaxDeadZone);
        set => SetFloat(PadDeadZoneKey, Math.Clamp(Finite(value, DefaultDeadZone), MinDeadZone, MaxDeadZone));
    }

    /// <summary>When the day's touch controls (joystick, Jump, Duck, Run, Grab) show: Auto (default: once touched), On or Off; stored by name.</summary>
    public static OnScreenControls OnScreenControls
    {
        get => StoredEnum(OnScreenControlsKey, OnScreenControls.Auto, "on-screen controls setting");
        set => SetEnum(OnScreenControlsKey, value, OnScreenControls.Auto);
    }

    /// <summary>How much the window spends on the picture: "High" (default: the sun's shadows, haze, the sky's gradient) or "Low"; stored by name.</summary>
    public static GraphicsQuality Graphics
    {
        get => StoredEnum(GraphicsKey, GraphicsQuality.High, "graphics setting");
        set => SetEnum(GraphicsKey, value, GraphicsQuality.High);
    }

    /// <summary>
    /// Every setting back to its default: the keys are deleted from the store, so reading gives the defaults and
    /// the game behaves as it did before any setting was touched. Progress and the sound switches are untouched.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var k in AllKeys) Prefs.DeleteKey(k);
        Changed?.Invoke("");
    }

    /// <summary>Every store key the settings own.</summary>
    public static readonly string[] AllKeys =
    [
        MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, MouseSensitivityKey, MouseInvertYKey, MouseLookKey, PadSensitivityKey,
        PadInvertYKey, FovOffsetKey, CameraShakeKey, UiScaleKey, WindowModeKey, WindowWidthKey, WindowHeightKey,
        PauseOnFocusLossKey, PadDeadZoneKey, KeysKey, KeyLabelsKey, OnScreenControlsKey, GraphicsKey,
    ];
}

/// <summary>When the touch controls show on a desktop: once used (Auto), always (On) or never (Off).</summary>
public enum OnScreenControls { Auto, On, Off }
