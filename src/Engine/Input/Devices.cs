using System.Numerics;

namespace ShopDays.Engine.Input;

/// <summary>Keyboard keys the game can ask about, by position: each is named after what a US keyboard prints there.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Enter, Tab, Backspace, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Insert, Home, End, PageUp, PageDown,
    Count,
}

public enum MouseButton { Left, Right, Middle, Count }

/// <summary>Gamepad buttons by position (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Select, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}

/// <summary>Gamepad axes, -1..1 (triggers 0..1); stick Y is positive up.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

public enum CursorLockMode { None, Locked, Confined }

/// <summary>
/// The state of the devices at one moment, filled by a device each frame. Positions are window pixels from
/// the top-left corner (Y down), already converted from any high-DPI scale.
/// </summary>
public sealed class InputSnapshot
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    public Vector2 MousePosition;
    /// <summary>Mouse motion since the previous snapshot, in pixels (Y down).</summary>
    public Vector2 MouseDelta;
    /// <summary>Wheel notches since the previous snapshot (positive = away from the user).</summary>
    public float Wheel;
    public bool GamepadConnected;

    public void CopyTo(InputSnapshot o)
    {
        Array.Copy(Keys, o.Keys, Keys.Length);
        Array.Copy(MouseButtons, o.MouseButtons, MouseButtons.Length);
        Array.Copy(GamepadButtons, o.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadAxes, o.GamepadAxes, GamepadAxes.Length);
        o.MousePosition = MousePosition;
        o.MouseDelta = MouseDelta;
        o.Wheel = Wheel;
        o.GamepadConnected = GamepadConnected;
    }
}

/// <summary>A source of input: the window backend, or a test's hand-filled device.</summary>
public interface IInputDevice
{
    /// <summary>Called at the start of each frame: writes the devices' present state into <paramref name="state"/>.</summary>
    void Poll(InputSnapshot state);
    /// <summary>Called when the game changes the cursor's visibility or lock.</summary>
    void ApplyCursor(bool visible, CursorLockMode lockMode);
}

/// <summary>
/// A device filled by hand, for tests and scripted runs: set keys, buttons, pointer and sticks, and the next
/// frame sees them. Mouse motion and the wheel are consumed by one frame.
/// </summary>
public sealed class FakeInputDevice : IInputDevice
{
    public InputSnapshot State { get; } = new();
    public bool CursorVisible { get; private set; } = true;
    public CursorLockMode CursorLock { get; private set; }

    public void Poll(InputSnapshot state)
    {
        State.CopyTo(state);
        State.MouseDelta = Vector2.Zero;
        State.Wheel = 0f;
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        CursorVisible = visible;
        CursorLock = lockMode;
    }

    public void Press(Key k) => State.Keys[(int)k] = true;
    public void Release(Key k) => State.Keys[(int)k] = false;
    public void Press(GamepadButton b) => State.GamepadButtons[(int)b] = true;
    public void Release(GamepadButton b) => State.GamepadButtons[(int)b] = false;
    public void SetAxis(GamepadAxis a, float v) => State.GamepadAxes[(int)a] = v;

    /// <summary>Moves the pointer to a window pixel, adding the motion to this frame's mouse delta.</summary>
    public void MovePointer(Vector2 p)
    {
        State.MouseDelta += p - State.MousePosition;
        State.MousePosition = p;
    }

    public void PointerDown(Vector2 p, MouseButton button = MouseButton.Left)
    {
        MovePointer(p);
        State.MouseButtons[(int)button] = true;
    }

    public void PointerUp(MouseButton button = MouseButton.Left) => State.MouseButtons[(int)button] = false;
    public void Scroll(float notches) => State.Wheel += notches;
    public void MoveMouseBy(Vector2 d) => State.MouseDelta += d;
}
