using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>Speed (units per second) a keyboard axis moves towards its target, and falls back to 0.</summary>
    public const float KeySensitivity = 3f, KeyGravity = 3f;
    /// <summary>Mouse axes per pixel of motion, and per wheel notch.</summary>
    public const float MouseSensitivity = 0.1f, WheelStep = 0.1f;
    /// <summary>Gamepad right stick to "Mouse X"/"Mouse Y" per frame at full tilt.</summary>
    public const float StickLook = 1.5f;
    public const float StickDeadZone = 0.15f;

    sealed class Axis(string name)
    {
        public readonly string Name = name;
        public Key[] Positive = [], Negative = [];
        public GamepadAxis? Pad;
        public bool MouseX, MouseY, Wheel, LookX, LookY;
        public float Smoothed, Virtual, Raw, Value, DeviceRaw, DeviceValue;
    }

    sealed class Button(string name)
    {
        public readonly string Name = name;
        public Key[] Keys = [];
        public GamepadButton[] Pads = [];
        public MouseButton? Mouse;
        /// <summary>Works menus (confirm, back), so it still answers while a modal screen is up.</summary>
        public bool Menu;
        public bool Virtual, HeldBefore;
    }

    readonly Dictionary<string, Axis> axes = new();
    readonly Dictionary<string, Button> buttons = new();
    readonly HashSet<string> warned = new();

    void BuildTables()
    {
        AddAxis(new Axis("Horizontal") { Positive = [Key.D, Key.RightArrow], Negative = [Key.A, Key.LeftArrow], Pad = GamepadAxis.LeftX });
        AddAxis(new Axis("Vertical") { Positive = [Key.W, Key.UpArrow], Negative = [Key.S, Key.DownArrow], Pad = GamepadAxis.LeftY });
        AddAxis(new Axis("Mouse X") { MouseX = true, LookX = true });
        AddAxis(new Axis("Mouse Y") { MouseY = true, LookY = true });
        AddAxis(new Axis("Mouse ScrollWheel") { Wheel = true });
        AddButton(new Button("Jump") { Keys = [Key.Space], Pads = [GamepadButton.South] });
        AddButton(new Button("Sprint") { Keys = [Key.LeftShift, Key.RightShift], Pads = [GamepadButton.LeftStick, GamepadButton.RightShoulder] });
        AddButton(new Button("Crouch") { Keys = [Key.C], Pads = [GamepadButton.East] });
        AddButton(new Button("Grab") { Keys = [Key.E], Pads = [GamepadButton.West] });
        AddButton(new Button("Light Walk") { Keys = [Key.LeftAlt], Pads = [] });
        AddButton(new Button("Submit") { Keys = [Key.Enter], Pads = [GamepadButton.South], Menu = true });
        AddButton(new Button("Cancel") { Keys = [Key.Escape], Pads = [GamepadButton.Start], Menu = true });
        AddButton(new Button("Fire1") { Mouse = MouseButton.Left, Keys = [Key.LeftControl] });
    }

    void AddAxis(Axis a) => axes[a.Name] = a;
    void AddButton(Button b) => buttons[b.Name] = b;

    // The mouse turns the camera only while the right button is held, or always when the player asked for it.
    // A locked cursor alone does not: the game locks it for play, and the pointer still reaches the buttons.
    bool MouseLook => now.MouseButtons[(int)MouseButton.Right] || (bindings?.MouseLookWithoutButton ?? false);

    void UpdateAxes(float dt)
    {
        TrackLastDevice();
        foreach (var a in axes.Values)
        {
            float keys = 0f;
            if (AnyHeld(a.Positive)) keys += 1f;
            if (AnyHeld(a.Negative)) keys -= 1f;
            // Keyboard axes ease in and out; reversing snaps through zero so turns feel immediate.
            if (keys != 0f && a.Smoothed != 0f && MathF.Sign(keys) != MathF.Sign(a.Smoothed)) a.Smoothed = 0f;
            a.Smoothed = keys != 0f ? Mathf.MoveTowards(a.Smoothed, keys, KeySensitivity * dt) : Mathf.MoveTowards(a.Smoothed, 0f, KeyGravity * dt);

            float analog = 0f;
            if (a.Pad is GamepadAxis pad) analog = ApplyDeadZone(GetGamepadAxis(pad));
            // Look axes scale each device's share by its own sensitivity and invert (1 and none by default).
            if (a.MouseX && MouseLook) analog += now.MouseDelta.X * MouseSensitivity * MouseLookScale;
            if (a.MouseY && MouseLook) analog -= now.MouseDelta.Y * MouseSensitivity * MouseLookScale * MouseLookYSign;
            if (a.LookX) analog += ApplyDeadZone(GetGamepadAxis(GamepadAxis.RightX)) * StickLook * PadLookScale;
            if (a.LookY) analog += ApplyDeadZone(GetGamepadAxis(GamepadAxis.RightY)) * StickLook * PadLookScale * PadLookYSign;
            if (a.Wheel) analog += now.Wheel * WheelStep;

            a.DeviceRaw = Strongest(keys, analog);
            a.DeviceValue = Strongest(a.Smoothed, analog);
            a.Raw = Strongest(a.DeviceRaw, a.Virtual);
            a.Value = Strongest(a.DeviceValue, a.Virtual);
        }
    }

    static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys) if (now.Keys[(int)k]) return true;
        return false;
    }

    bool Held(Button b)
    {
        if (b.Virtual || AnyHeld(b.Keys)) return true;
        if (b.Mouse is MouseButton m && now.MouseButtons[(int)m]) return true;
        if (now.GamepadConnected)
            foreach (var p in b.Pads) if (now.GamepadButtons[(int)p]) return true;
        return false;
    }

    void CaptureButtonsBeforePoll()
    {
        foreach (var b in buttons.Values) b.HeldBefore = Held(b);
    }

    /// <summary>
    /// Set by the UI each frame while a modal screen is shown: the named axes read 0 and the named buttons read
    /// idle (except the menu buttons "Submit" and "Cancel"), so nothing beneath the screen walks or turns.
    /// </summary>
    public bool ModalScreenShown { get; internal set; }

    /// <summary>The named axis with keyboard smoothing, -1..1 (mouse axes are unbounded); 0 for an unknown name.</summary>
    public float GetAxis(string name) => FindAxis(name) is { } a && !ModalScreenShown ? a.Value : 0f;
    /// <summary>The named axis without smoothing: keys give exactly -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => FindAxis(name) is { } a && !ModalScreenShown ? a.Raw : 0f;
    /// <summary>Whether the named button is held this frame.</summary>
    public bool GetButton(string name) => FindButton(name) is { } b && Answers(b) && Held(b);
    /// <summary>Whether the named button went down this frame.</summary>
    public bool GetButtonDown(string name) => FindButton(name) is { } b && Answers(b) && Held(b) && !b.HeldBefore;
    /// <summary>Whether the named button went up this frame.</summary>
    public bool GetButtonUp(string name) => FindButton(name) is { } b && Answers(b) && !Held(b) && b.HeldBefore;

    bool Answers(Button b) => b.Menu || !ModalScreenShown;

    /// <summary>Value an on-screen control gives the axis, -1..1, until it sets another (0 when released).</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (FindAxis(name) is not { } a) return;
        a.Virtual = Mathf.Clamp(value, -1f, 1f);
        // The value is read in the same frame the control moved.
        a.Raw = Strongest(a.DeviceRaw, a.Virtual);
        a.Value = Strongest(a.DeviceValue, a.Virtual);
    }

    /// <summary>Holds or releases a button from an on-screen control; down and up are seen as for keys.</summary>
    public void SetVirtualButton(string name, bool held)
    {
        if (FindButton(name) is { } b) b.Virtual = held;
    }

    /// <summary>Whether an axis or button of that name exists.</summary>
    public bool HasAxis(string name) => axes.ContainsKey(name);
    public bool HasButton(string name) => buttons.ContainsKey(name);

    Axis? FindAxis(string name)
    {
        if (name != null && axes.TryGetValue(name, out var a)) return a;
        WarnOnce("Input axis is not set up: " + name);
        return null;
    }

    Button? FindButton(string name)
    {
        if (name != null && buttons.TryGetValue(name, out var b)) return b;
        WarnOnce("Input button is not set up: " + name);
        return null;
    }

    void WarnOnce(string line)
    {
        if (warned.Add(line)) Log.Warning(line);
    }
}
