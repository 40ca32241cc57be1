/*
 * Fills the engine's input snapshot from raylib and carries the engine's cursor state back to the
 * window. Poll first drains raylib's key press queue into per-key counts, then gives each mapped
 * key's held state and count to a tap stretcher, whose answer goes into the snapshot; mouse
 * buttons take the same route with counts from MouseTaps. Gamepad values are copied last, and only
 * while the first pad is connected. The static maps pair engine codes with raylib codes, and the
 * press counts and stretchers live from one poll to the next.
 */
using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Input;
using RKey = Raylib_cs.KeyboardKey;
using RPad = Raylib_cs.GamepadButton;
using EPad = ShopDays.Engine.Input.GamepadButton;

namespace ShopDays.Desktop;

/// <summary>
/// Feeds the engine's input from raylib each frame: keys, mouse (converted once from window units to render
/// pixels, so high-DPI screens hit the right widget), wheel and the first gamepad; applies the cursor state.
/// A key or button pressed and released between two frames still shows as one frame held (raylib's key
/// queue and <see cref="MouseTaps"/> tell of those presses).
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    static readonly (Engine.Input.MouseButton Engine, Raylib_cs.MouseButton Raylib)[] MouseMap =
    [
        (Engine.Input.MouseButton.Left, Raylib_cs.MouseButton.Left),
        (Engine.Input.MouseButton.Right, Raylib_cs.MouseButton.Right),
        (Engine.Input.MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];
    /// <summary>
    /// Poll drops key codes from this value up, which keeps its index into keyPresses in range.
    /// </summary>
    const int RaylibKeys = 512;
    /// <summary>
    /// Presses by raylib key code, counted while the queue is drained; a mapped key's count is
    /// zeroed once it has been handed on.
    /// </summary>
    readonly int[] keyPresses = new int[RaylibKeys];
    readonly TapStretch keyTaps = new((int)Key.Count);
    readonly TapStretch buttonTaps = new((int)Engine.Input.MouseButton.Count);

    /// <summary>
    /// Indexed by engine key. An engine key without a raylib partner stays at the default,
    /// RKey.Null, and Poll skips it.
    /// </summary>
    static readonly RKey[] KeyMap = BuildKeyMap();
    static readonly (EPad Engine, RPad Raylib)[] PadMap =
    [
        (EPad.South, RPad.RightFaceDown), (EPad.East, RPad.RightFaceRight), (EPad.West, RPad.RightFaceLeft),
        (EPad.North, RPad.RightFaceUp), (EPad.LeftShoulder, RPad.LeftTrigger1), (EPad.RightShoulder, RPad.RightTrigger1),
        (EPad.Select, RPad.MiddleLeft), (EPad.Start, RPad.MiddleRight), (EPad.LeftStick, RPad.LeftThumb),
        (EPad.RightStick, RPad.RightThumb), (EPad.DpadUp, RPad.LeftFaceUp), (EPad.DpadDown, RPad.LeftFaceDown),
        (EPad.DpadLeft, RPad.LeftFaceLeft), (EPad.DpadRight, RPad.LeftFaceRight),
    ];

    static RKey[] BuildKeyMap()
    {
        var m = new RKey[(int)Key.Count];
        // The offsets hold only while both enums number their letters in a row: i = 3 pairs the
        // two codes three after A. The digit and function key loops rest on the same rule.
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = RKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)Key.Alpha0 + i] = RKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = RKey.F1 + i;
        m[(int)Key.Space] = RKey.Space; m[(int)Key.Escape] = RKey.Escape; m[(int)Key.Enter] = RKey.Enter;
        m[(int)Key.Tab] = RKey.Tab; m[(int)Key.Backspace] = RKey.Backspace; m[(int)Key.Delete] = RKey.Delete;
        m[(int)Key.LeftShift] = RKey.LeftShift; m[(int)Key.RightShift] = RKey.RightShift;
        m[(int)Key.LeftControl] = RKey.LeftControl; m[(int)Key.RightControl] = RKey.RightControl;
        m[(int)Key.LeftAlt] = RKey.LeftAlt; m[(int)Key.RightAlt] = RKey.RightAlt;
        m[(int)Key.Minus] = RKey.Minus; m[(int)Key.Equals] = RKey.Equal; m[(int)Key.LeftBracket] = RKey.LeftBracket;
        m[(int)Key.RightBracket] = RKey.RightBracket; m[(int)Key.Semicolon] = RKey.Semicolon; m[(int)Key.Apostrophe] = RKey.Apostrophe;
        m[(int)Key.Comma] = RKey.Comma; m[(int)Key.Period] = RKey.Period; m[(int)Key.Slash] = RKey.Slash;
        m[(int)Key.Backslash] = RKey.Backslash; m[(int)Key.Grave] = RKey.Grave;
        m[(int)Key.Insert] = RKey.Insert; m[(int)Key.Home] = RKey.Home; m[(int)Key.End] = RKey.End;
        m[(int)Key.PageUp] = RKey.PageUp; m[(int)Key.PageDown] = RKey.PageDown;
        m[(int)Key.UpArrow] = RKey.Up; m[(int)Key.DownArrow] = RKey.Down; m[(int)Key.LeftArrow] = RKey.Left; m[(int)Key.RightArrow] = RKey.Right;
        return m;
    }

    /// <summary>When set, the device reports nothing (scripted screenshots and benchmarks).</summary>
    public bool Muted { get; set; }
    /// <summary>When set, cursor hide and lock requests leave the system cursor alone.</summary>
    public bool FreeCursor { get; set; }

    public void Poll(InputSnapshot s)
    {
        // Leaves before anything is written, so the snapshot keeps the values it came with.
        if (Muted) return;
        // Raylib queues every key press of the last event poll, including those already released.
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            if (k < RaylibKeys) keyPresses[k]++;
        for (int i = 1; i < KeyMap.Length; i++)
        {
            var rk = KeyMap[i];
            if (rk == RKey.Null) continue;
            // A key tapped between two polls is already up here, so its held state is false and
            // only the count, 1 for a single tap, tells of it.
            s.Keys[i] = keyTaps.Next(i, Raylib.IsKeyDown(rk), keyPresses[(int)rk]);
            // Without this reset the same press would be reported again on the next poll.
            keyPresses[(int)rk] = 0;
        }
        // Render pixels per window unit: 2560 over 1280 gives 2, so a mouse x of 100 becomes 200.
        // A window size of zero falls back to 1 instead of dividing by it.
        float sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        var scale = new Vector2(sx, sy);
        s.MousePosition = Raylib.GetMousePosition() * scale;
        s.MouseDelta = Raylib.GetMouseDelta() * scale;
        s.Wheel = Raylib.GetMouseWheelMove();
        foreach (var (e, r) in MouseMap)
            s.MouseButtons[(int)e] = buttonTaps.Next((int)e, Raylib.IsMouseButtonDown(r), MouseTaps.Take((int)r));
        s.GamepadConnected = Raylib.IsGamepadAvailable(0);
        // With no pad, the axes and buttons are not written here and keep what the snapshot held.
        if (!s.GamepadConnected) return;
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        // Raylib's stick Y grows downwards; ours is positive up.
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        // Raylib's triggers run from -1 at rest to 1 fully pressed; this maps them to 0 to 1, so
        // halfway, 0, becomes 0.5.
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        s.GamepadAxes[(int)Engine.Input.GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (e, r) in PadMap) s.GamepadButtons[(int)e] = Raylib.IsGamepadButtonDown(0, r);
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        if (Muted || FreeCursor) return;
        // Raylib's DisableCursor both hides and locks the cursor, so visible has no say in this
        // branch.
        if (lockMode == CursorLockMode.Locked) Raylib.DisableCursor();
        else
        {
            // EnableCursor unlocks the cursor and also shows it, so hiding has to come after; the
            // other way round, a hidden cursor would reappear.
            Raylib.EnableCursor();
            if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }
}
