namespace ShopDays.Engine.Input;

/// <summary>The two kinds of device a player plays with; prompts and look settings follow the one used last.</summary>
public enum InputDeviceKind { KeyboardMouse, Gamepad }

/// <summary>How the camera axes ("Mouse X", "Mouse Y") read one device: a scale and an upside-down pitch.</summary>
public sealed class LookSettings
{
    float sensitivity = 1f;

    /// <summary>Multiplier on this device's share of the camera axes, 0.1..5; 1 leaves them as they are.</summary>
    public float Sensitivity { get => sensitivity; set => sensitivity = float.IsFinite(value) ? System.Math.Clamp(value, 0.1f, 5f) : 1f; }
    /// <summary>Flips this device's share of "Mouse Y".</summary>
    public bool InvertY { get; set; }
}

/// <summary>
/// The rebindable layer of the input system: the physical keys behind each action, the gamepad dead zone,
/// the look settings of each device and the device the player used last. Keys are physical positions named
/// as on a US keyboard (the W key is the one left of E whatever the layout prints on it), so AZERTY and other
/// layouts play with the same hand positions. Changes take effect from the next frame.
/// </summary>
public sealed class InputBindings
{
    readonly InputSystem input;
    readonly Dictionary<string, BindableAction> actions = new(StringComparer.Ordinal);
    readonly List<BindableAction> ordered = new();
    float deadZone = InputSystem.StickDeadZone;

    internal InputBindings(InputSystem input)
    {
        this.input = input;
        foreach (var a in BindableAction.Defaults()) { actions[a.Name] = a; ordered.Add(a); }
    }

    /// <summary>Stick deflections below this read as 0 (0..0.9); the fraction above it keeps its value.</summary>
    public float DeadZone { get => deadZone; set => deadZone = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 0.9f) : InputSystem.StickDeadZone; }
    /// <summary>How the mouse turns the camera; read every frame by the look axes.</summary>
    public LookSettings Mouse { get; } = new();
    /// <summary>
    /// Whether mouse motion turns the camera with no button held. Off by default: the camera then turns only while
    /// the right button is held, so reaching for a button on screen leaves the view alone. The right stick always turns it.
    /// </summary>
    public bool MouseLookWithoutButton { get; set; }
    /// <summary>How the right stick turns the camera; read every frame by the look axes.</summary>
    public LookSettings Gamepad { get; } = new();
    /// <summary>The device that gave the latest deliberate input (a key, a click, mouse motion, a pad button or a stick past the dead zone).</summary>
    public InputDeviceKind LastDevice { get; internal set; } = InputDeviceKind.KeyboardMouse;
    /// <summary>Raised in the input step of the frame in which <see cref="LastDevice"/> changes.</summary>
    public event Action<InputDeviceKind>? LastDeviceChanged;

    /// <summary>The actions a player can rebind, in the order a settings screen lists them.</summary>
    public IReadOnlyList<BindableAction> Actions => ordered;

    /// <summary>The action of that name, or null.</summary>
    public BindableAction? Find(string action) => action != null && actions.TryGetValue(action, out var a) ? a : null;

    /// <summary>The key that does <paramref name="action"/> (its first key), or <see cref="Key.None"/>.</summary>
    public Key PrimaryKey(string action) => Find(action)?.Primary ?? Key.None;

    /// <summary>
    /// Puts <paramref name="key"/> first on <paramref name="action"/> (its other keys stay). The key is not taken
    /// from other actions: both then answer to it and <see cref="Conflicts"/> lists them. False for an unknown
    /// action, a key outside the keyboard, Escape (kept for the pause menu) or F11 (kept for full screen).
    /// </summary>
    public bool Rebind(string action, Key key)
    {
        if (Find(action) is not { } a || !Rebindable(key)) return false;
        a.Primary = key;
        Apply(a);
        return true;
    }

    /// <summary>Keys the player may give an action: any keyboard key but Escape (pause) and F11 (full screen).</summary>
    public static bool Rebindable(Key key) => key > Key.None && key < Key.Count && key != Key.Escape && key != Key.F11;

    /// <summary>The other actions that answer to <paramref name="key"/> besides <paramref name="action"/>; empty when none.</summary>
    public List<string> Conflicts(string action, Key key)
    {
        var found = new List<string>();
        foreach (var a in ordered)
            if (a.Name != action && a.Uses(key)) found.Add(a.Name);
        return found;
    }

    /// <summary>Whether any two actions answer to the same key.</summary>
    public bool HasConflicts()
    {
        foreach (var a in ordered)
            foreach (var k in a.Keys())
                if (Conflicts(a.Name, k).Count > 0) return true;
        return false;
    }

    /// <summary>Every action back to its factory key.</summary>
    public void ResetKeys()
    {
        foreach (var a in ordered) { a.Primary = a.DefaultKey; Apply(a); }
    }

    /// <summary>Every action back to its factory key, the dead zone and both devices' look settings to their defaults.</summary>
    public void ResetToDefaults()
    {
        ResetKeys();
        DeadZone = InputSystem.StickDeadZone;
        Mouse.Sensitivity = 1f; Mouse.InvertY = false;
        MouseLookWithoutButton = false;
        Gamepad.Sensitivity = 1f; Gamepad.InvertY = false;
    }

    void Apply(BindableAction a) => input.SetActionKeys(a);

    internal void RaiseDeviceChange(InputDeviceKind kind)
    {
        LastDevice = kind;
        LastDeviceChanged?.Invoke(kind);
    }
}
