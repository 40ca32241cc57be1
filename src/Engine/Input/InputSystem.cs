using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Input;

/// <summary>Phase of the pointer seen as a touch.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch: the mouse's left button acts as the first (and only) touch.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Keyboard, pointer, gamepad and the on-screen controls, sampled once at the start of each frame from
/// <see cref="Device"/>. Axes and buttons are read by name (see <see cref="InputSystem"/>'s axis table);
/// on-screen controls add their values through <see cref="SetVirtualAxis"/> and <see cref="SetVirtualButton"/>.
/// </summary>
public sealed partial class InputSystem
{
    readonly EngineContext engine;
    InputSnapshot now = new(), before = new();
    bool cursorVisible = true, cursorDirty = true;
    CursorLockMode lockState;
    Vector2 touchStart;
    bool touchEndedThisFrame;

    internal InputSystem(EngineContext engine)
    {
        this.engine = engine;
        BuildTables();
    }

    /// <summary>Where the state comes from; null reads as no key or button held.</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>Frames sampled so far.</summary>
    public long Frame { get; private set; }

    internal void BeginFrame(float unscaledDt)
    {
        CaptureButtonsBeforePoll();
        (before, now) = (now, before);
        if (Device != null)
        {
            try { Device.Poll(now); }
            catch (Exception e) { Log.Error("Input device failed: " + e.Message); }
        }
        if (cursorDirty && Device != null)
        {
            cursorDirty = false;
            Device.ApplyCursor(cursorVisible, lockState);
        }
        Frame++;
        touchEndedThisFrame = before.MouseButtons[0] && !now.MouseButtons[0];
        if (now.MouseButtons[0] && !before.MouseButtons[0]) touchStart = now.MousePosition;
        UpdateAxes(unscaledDt);
    }

    // Keys.
    public bool GetKey(Key k) => Valid(k) && now.Keys[(int)k];
    public bool GetKeyDown(Key k) => Valid(k) && now.Keys[(int)k] && !before.Keys[(int)k];
    public bool GetKeyUp(Key k) => Valid(k) && !now.Keys[(int)k] && before.Keys[(int)k];
    public bool AnyKey
    {
        get
        {
            foreach (var k in now.Keys) if (k) return true;
            return now.MouseButtons[0] || now.MouseButtons[1];
        }
    }
    static bool Valid(Key k) => k > Key.None && k < Key.Count;

    // Mouse.
    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public Vector2 MousePosition => now.MousePosition;
    public Vector2 MouseDelta => now.MouseDelta;
    public float MouseWheel => now.Wheel;
    public bool GetMouseButton(MouseButton b) => now.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => now.MouseButtons[(int)b] && !before.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !now.MouseButtons[(int)b] && before.MouseButtons[(int)b];

    // Gamepad.
    public bool GamepadConnected => now.GamepadConnected;
    public float GetGamepadAxis(GamepadAxis a) => now.GamepadConnected ? now.GamepadAxes[(int)a] : 0f;
    public bool GetGamepadButton(GamepadButton b) => now.GamepadConnected && now.GamepadButtons[(int)b];

    // Touches: the left mouse button is finger 0.
    /// <summary>1 while the pointer is down, and in the frame it is released (phase Ended); else 0.</summary>
    public int TouchCount => now.MouseButtons[0] || touchEndedThisFrame ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/> (only 0 exists); outside the range a cancelled touch.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) return new Touch(-1, now.MousePosition, Vector2.Zero, TouchPhase.Canceled);
        Vector2 delta = now.MousePosition - before.MousePosition;
        TouchPhase phase = !now.MouseButtons[0] ? TouchPhase.Ended
            : !before.MouseButtons[0] ? TouchPhase.Began
            : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, now.MousePosition, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
    }

    /// <summary>Where the current (or last) touch began, in window pixels.</summary>
    public Vector2 TouchStartPosition => touchStart;

    // Cursor.
    /// <summary>Whether the system cursor is drawn; the device hears of a change at the next frame.</summary>
    public bool CursorVisible
    {
        get => cursorVisible;
        set { if (cursorVisible != value) { cursorVisible = value; cursorDirty = true; } }
    }

    /// <summary>Locked keeps the pointer in the window centre and reports only motion.</summary>
    public CursorLockMode CursorLockState
    {
        get => lockState;
        set { if (lockState != value) { lockState = value; cursorDirty = true; } }
    }
}
