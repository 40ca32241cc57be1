using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>The keys the character package asks about directly.</summary>
public enum ControlKey
{
    Escape,
}

/// <summary>
/// What the on-screen touch-controls layer must answer for the package's input source: axes and buttons by
/// name, key presses, and the cursor's visibility and lock.
/// </summary>
public interface ITouchControls
{
    /// <summary>The named axis, smoothed (joystick and stick axes in [−1, 1]; mouse axes in their own units).</summary>
    float GetAxis(string axisName);
    /// <summary>The named axis without smoothing.</summary>
    float GetAxisRaw(string axisName);
    bool GetButton(string buttonName);
    bool GetButtonDown(string buttonName);
    bool GetButtonUp(string buttonName);
    /// <summary>True in the frame the key went down.</summary>
    bool GetKeyDown(ControlKey key);
    bool CursorVisible { get; set; }
    /// <summary>True when the cursor is locked to the window centre.</summary>
    bool CursorLocked { get; set; }
}

/// <summary>
/// The touch-controls layer the input source reads. Reset to <see cref="Idle"/> whenever an engine is created;
/// the host points it at the real input layer after creating its engine.
/// </summary>
public static class TouchControls
{
    static ITouchControls idle = new IdleControls();
    static ITouchControls current = idle;

    // A fresh idle layer per engine, so a cursor state set in one run is not seen by the next.
    static TouchControls() => EngineContext.RegisterStaticReset(() => current = idle = new IdleControls());

    /// <summary>Answers nothing pressed and every axis at rest.</summary>
    public static ITouchControls Idle => idle;

    public static ITouchControls Current
    {
        get => current;
        set => current = value ?? idle;
    }

    sealed class IdleControls : ITouchControls
    {
        public float GetAxis(string axisName) => 0f;
        public float GetAxisRaw(string axisName) => 0f;
        public bool GetButton(string buttonName) => false;
        public bool GetButtonDown(string buttonName) => false;
        public bool GetButtonUp(string buttonName) => false;
        public bool GetKeyDown(ControlKey key) => false;
        public bool CursorVisible { get; set; } = true;
        public bool CursorLocked { get; set; }
    }
}
