using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Input;

/// <summary>
/// Static front of the running engine's input for game code: axes and buttons by name, keys, the pointer as a
/// touch. Reads as nothing held when no engine is running.
/// </summary>
public static class Controls
{
    static InputSystem? I => EngineContext.Current?.Input;

    public static float GetAxis(string axisName) => I?.GetAxis(axisName) ?? 0f;
    public static float GetAxisRaw(string axisName) => I?.GetAxisRaw(axisName) ?? 0f;
    public static bool GetButton(string buttonName) => I?.GetButton(buttonName) ?? false;
    public static bool GetButtonDown(string buttonName) => I?.GetButtonDown(buttonName) ?? false;
    public static bool GetButtonUp(string buttonName) => I?.GetButtonUp(buttonName) ?? false;
    public static bool GetKey(Key key) => I?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => I?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => I?.GetKeyUp(key) ?? false;
    public static bool AnyKey => I?.AnyKey ?? false;
    public static bool GetMouseButton(int button) => I?.GetMouseButton((MouseButton)button) ?? false;
    public static bool GetMouseButtonDown(int button) => I?.GetMouseButtonDown((MouseButton)button) ?? false;
    public static bool GetMouseButtonUp(int button) => I?.GetMouseButtonUp((MouseButton)button) ?? false;
    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public static Vector2 MousePosition => I?.MousePosition ?? Vector2.Zero;
    public static int TouchCount => I?.TouchCount ?? 0;
    public static Touch GetTouch(int index) => I?.GetTouch(index) ?? new Touch(-1, Vector2.Zero, Vector2.Zero, TouchPhase.Canceled);
}

/// <summary>The system cursor of the running engine: visibility and lock.</summary>
public static class Cursor
{
    public static bool Visible
    {
        get => EngineContext.Current?.Input.CursorVisible ?? true;
        set { if (EngineContext.Current is { } e) e.Input.CursorVisible = value; }
    }

    public static CursorLockMode LockState
    {
        get => EngineContext.Current?.Input.CursorLockState ?? CursorLockMode.None;
        set { if (EngineContext.Current is { } e) e.Input.CursorLockState = value; }
    }
}
