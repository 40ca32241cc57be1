using ShopDays.Engine.Input;

namespace Morvath.Runtime;

/// <summary>
/// The touch-controls layer over the engine's input system: keyboard, mouse, gamepad and the on-screen
/// joystick and buttons all arrive there under the same axis and button names.
/// </summary>
public sealed class EngineTouchControls : ITouchControls
{
    readonly InputSystem input;

    public EngineTouchControls(InputSystem input) => this.input = input;

    public float GetAxis(string axisName) => input.GetAxis(axisName);
    public float GetAxisRaw(string axisName) => input.GetAxisRaw(axisName);
    public bool GetButton(string buttonName) => input.GetButton(buttonName);
    public bool GetButtonDown(string buttonName) => input.GetButtonDown(buttonName);
    public bool GetButtonUp(string buttonName) => input.GetButtonUp(buttonName);

    public bool GetKeyDown(ControlKey key) => key switch
    {
        ControlKey.Escape => input.GetKeyDown(Key.Escape),
        _ => false,
    };

    public bool CursorVisible
    {
        get => input.CursorVisible;
        set => input.CursorVisible = value;
    }

    public bool CursorLocked
    {
        get => input.CursorLockState == CursorLockMode.Locked;
        set => input.CursorLockState = value ? CursorLockMode.Locked : CursorLockMode.None;
    }
}
