namespace ShopDays.Engine.Input;

public sealed partial class InputSystem
{
    InputBindings? bindings;

    /// <summary>Rebinding, dead zone, per-device look settings and the last device used; read each frame by the axes.</summary>
    public InputBindings Bindings => bindings ??= new InputBindings(this);

    float CurrentDeadZone => bindings?.DeadZone ?? StickDeadZone;

    /// <summary>A stick value under the dead zone reads 0; past it the value is kept as it is.</summary>
    float ApplyDeadZone(float v) => MathF.Abs(v) < CurrentDeadZone ? 0f : v;

    float MouseLookScale => bindings?.Mouse.Sensitivity ?? 1f;
    float PadLookScale => bindings?.Gamepad.Sensitivity ?? 1f;
    float MouseLookYSign => bindings != null && bindings.Mouse.InvertY ? -1f : 1f;
    float PadLookYSign => bindings != null && bindings.Gamepad.InvertY ? -1f : 1f;

    internal void SetActionKeys(BindableAction a)
    {
        var keys = a.Keys();
        if (a.IsAxis)
        {
            if (!axes.TryGetValue(a.Target, out var axis)) return;
            if (a.Direction > 0) axis.Positive = keys; else axis.Negative = keys;
        }
        else if (buttons.TryGetValue(a.Target, out var b)) b.Keys = keys;
    }

    /// <summary>Notes which device moved this frame; keyboard and mouse win a tie, as they are what menus are clicked with.</summary>
    void TrackLastDevice()
    {
        var b = Bindings;
        bool keyboard = now.MouseDelta.LengthSquared() > 4f || now.Wheel != 0f;
        for (int i = 1; i < now.Keys.Length && !keyboard; i++) keyboard = now.Keys[i] && !before.Keys[i];
        for (int i = 0; i < now.MouseButtons.Length && !keyboard; i++) keyboard = now.MouseButtons[i] && !before.MouseButtons[i];
        if (keyboard)
        {
            if (b.LastDevice != InputDeviceKind.KeyboardMouse) b.RaiseDeviceChange(InputDeviceKind.KeyboardMouse);
            return;
        }
        if (!now.GamepadConnected || b.LastDevice == InputDeviceKind.Gamepad) return;
        bool pad = false;
        for (int i = 0; i < now.GamepadButtons.Length && !pad; i++) pad = now.GamepadButtons[i];
        float dz = MathF.Max(b.DeadZone, 0.3f);
        for (int i = 0; i < (int)GamepadAxis.LeftTrigger && !pad; i++) pad = MathF.Abs(now.GamepadAxes[i]) >= dz;
        if (pad) b.RaiseDeviceChange(InputDeviceKind.Gamepad);
    }
}
