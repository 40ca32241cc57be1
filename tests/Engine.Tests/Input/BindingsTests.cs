/*
 * Checks how key bindings and look settings change what the input system reports. A fake device is
 * plugged into the host's input system, a test alters the device's state or the bindings, and the
 * change shows up in axes and buttons once a frame has been stepped. Binding calls such as a
 * rebind or a conflict query answer at once, without a frame. xUnit creates the class anew for
 * each test case, so host and device are fresh every time.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Engine.Tests.Input;

public class BindingsTests : IDisposable
{
    readonly HeadlessHost host = new(new EngineOptions(), 1f / 60f);
    readonly FakeInputDevice dev = new();
    InputSystem In => host.Engine.Input;
    InputBindings B => host.Engine.Input.Bindings;

    public BindingsTests() => host.Engine.Input.Device = dev;
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rows hold the action, its factory key, the axis it drives and the sign it pushes. Raw axes
    /// are read because they jump to full value in one frame, where the smoothed ones ease in.
    /// </summary>
    [Theory]
    [InlineData("Forward", Key.W, "Vertical", 1f)]
    [InlineData("Back", Key.S, "Vertical", -1f)]
    [InlineData("Left", Key.A, "Horizontal", -1f)]
    [InlineData("Right", Key.D, "Horizontal", 1f)]
    public void Rebinding_a_direction_moves_it_to_the_new_physical_key_and_keeps_the_arrow(string action, Key old, string axis, float sign)
    {
        Assert.Equal(old, B.PrimaryKey(action));
        Assert.True(B.Rebind(action, Key.K));
        dev.Press(old);
        host.StepFrame();
        Assert.Equal(0f, In.GetAxisRaw(axis));
        dev.Release(old);
        dev.Press(Key.K);
        host.StepFrame();
        Assert.Equal(sign, In.GetAxisRaw(axis));
        dev.Release(Key.K);
        // Rebinding replaces the primary key alone; the arrow sits in the spares and has to keep
        // working.
        var arrow = B.Find(action)!.Spares[0];
        dev.Press(arrow);
        host.StepFrame();
        Assert.Equal(sign, In.GetAxisRaw(axis));
    }

    [Fact]
    public void A_rebound_button_answers_to_its_new_key_only()
    {
        // The key right of L on a US board: M on AZERTY, Ö on QWERTZ.
        B.Rebind("Jump", Key.Semicolon);
        dev.Press(Key.Space);
        host.StepFrame();
        Assert.False(In.GetButton("Jump"));
        // Space is still held here, so the press edge can come from the new key alone.
        dev.Press(Key.Semicolon);
        host.StepFrame();
        Assert.True(In.GetButtonDown("Jump"));
    }

    [Fact]
    public void Sharing_a_key_is_reported_on_both_sides_and_reset_clears_it()
    {
        Assert.False(B.HasConflicts());
        B.Rebind("Jump", Key.W);
        // Conflicts names the other actions that hold the key, leaving out the one asked about.
        Assert.Equal(["Forward"], B.Conflicts("Jump", Key.W));
        Assert.Equal(["Jump"], B.Conflicts("Forward", Key.W));
        Assert.True(B.HasConflicts());
        // A spare key counts too: the up arrow walks forward.
        B.Rebind("Crouch", Key.UpArrow);
        Assert.Equal(["Forward"], B.Conflicts("Crouch", Key.UpArrow));
        // Both actions act on the shared key; nothing is silently unbound.
        dev.Press(Key.W);
        host.StepFrame();
        Assert.True(In.GetButton("Jump"));
        Assert.Equal(1f, In.GetAxisRaw("Vertical"));

        B.ResetKeys();
        Assert.False(B.HasConflicts());
        Assert.Equal(Key.Space, B.PrimaryKey("Jump"));
        Assert.Equal(Key.C, B.PrimaryKey("Crouch"));
    }

    /// <summary>
    /// The first two rows are reserved keys, the last two enum values that stand for no real key. A
    /// refusal returns false and leaves the old binding in place.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    public void Keys_the_game_keeps_for_itself_or_outside_the_keyboard_are_refused(Key key)
    {
        Assert.False(B.Rebind("Jump", key));
        Assert.Equal(Key.Space, B.PrimaryKey("Jump"));
        Assert.False(B.Rebind("No such action", Key.J));
    }

    /// <summary>
    /// Rows hold the dead zone, the tilt and the expected reading. A tilt past the zone is passed
    /// on unscaled: with a zone of 0.15, 0.2 reads as 0.2, not as the 0.059 that stretching the
    /// remaining range would give.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.14f, 0f)]
    [InlineData(0.15f, 0.2f, 0.2f)]
    [InlineData(0.3f, 0.2f, 0f)]
    [InlineData(0.3f, -0.35f, -0.35f)]
    [InlineData(0.05f, 0.06f, 0.06f)]
    public void The_dead_zone_silences_small_deflections_on_every_stick(float deadZone, float tilt, float expected)
    {
        B.DeadZone = deadZone;
        dev.State.GamepadConnected = true;
        dev.SetAxis(GamepadAxis.LeftX, tilt);
        dev.SetAxis(GamepadAxis.RightX, tilt);
        host.StepFrame();
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"), 5);
        Assert.Equal(expected * InputSystem.StickLook, In.GetAxisRaw("Mouse X"), 5);
    }

    [Fact]
    public void A_dead_zone_that_is_not_a_number_falls_back_to_the_factory_value()
    {
        // NaN fails every ordering comparison, so limiting the range would not catch it and it
        // needs a case of its own; an excessive 5 is simply cut to 0.9.
        B.DeadZone = float.NaN;
        Assert.Equal(InputSystem.StickDeadZone, B.DeadZone);
        B.DeadZone = 5f;
        Assert.Equal(0.9f, B.DeadZone);
    }

    [Fact]
    public void Invert_and_sensitivity_apply_to_their_own_device_only()
    {
        dev.State.GamepadConnected = true;
        B.MouseLookWithoutButton = true;
        // Mouse up 10 px and the stick pushed up at half tilt, in the same frame: the shares add up.
        dev.MoveMouseBy(new Vector2(0f, -10f));
        dev.SetAxis(GamepadAxis.RightY, 0.5f);
        host.StepFrame();
        // Ten pixels up is a delta of -10 but a positive look, so the mouse share is positive; the
        // pad's share is its tilt times StickLook.
        float mouse = 10f * InputSystem.MouseSensitivity, pad = 0.5f * InputSystem.StickLook;
        Assert.Equal(mouse + pad, In.GetAxisRaw("Mouse Y"), 5);

        B.Mouse.InvertY = true;
        dev.SetAxis(GamepadAxis.RightY, 0f);
        dev.MoveMouseBy(new Vector2(0f, -10f));
        host.StepFrame();
        Assert.Equal(-mouse, In.GetAxisRaw("Mouse Y"), 5);

        // No mouse movement this frame, so the reading is the pad's share alone; it stays positive
        // although the mouse is still inverted.
        dev.SetAxis(GamepadAxis.RightY, 0.5f);
        host.StepFrame();
        Assert.Equal(pad, In.GetAxisRaw("Mouse Y"), 5);

        B.Mouse.InvertY = false;
        B.Gamepad.InvertY = true;
        B.Gamepad.Sensitivity = 2f;
        host.StepFrame();
        Assert.Equal(-2f * pad, In.GetAxisRaw("Mouse Y"), 5);
        // The horizontal look of the pad is scaled but never inverted.
        dev.SetAxis(GamepadAxis.RightY, 0f);
        dev.SetAxis(GamepadAxis.RightX, 0.5f);
        host.StepFrame();
        Assert.Equal(2f * pad, In.GetAxisRaw("Mouse X"), 5);

        B.Mouse.Sensitivity = 0.5f;
        dev.SetAxis(GamepadAxis.RightX, 0f);
        dev.MoveMouseBy(new Vector2(20f, 0f));
        host.StepFrame();
        Assert.Equal(20f * InputSystem.MouseSensitivity * 0.5f, In.GetAxisRaw("Mouse X"), 5);
    }

    [Fact]
    public void Mouse_look_is_the_same_at_any_frame_length()
    {
        B.MouseLookWithoutButton = true;
        B.Mouse.Sensitivity = 2f;
        dev.MoveMouseBy(new Vector2(15f, 0f));
        host.StepFrame();
        float at60 = In.GetAxisRaw("Mouse X");
        // Frames are now three times as long. Mouse movement is a distance already covered, so
        // multiplying it by the frame time would triple the reading; the comparison below is
        // exact.
        host.FrameTime = 1f / 20f;
        dev.MoveMouseBy(new Vector2(15f, 0f));
        host.StepFrame();
        Assert.Equal(at60, In.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void The_last_device_follows_deliberate_input_and_reports_each_change_once()
    {
        var seen = new List<InputDeviceKind>();
        B.LastDeviceChanged += seen.Add;
        Assert.Equal(InputDeviceKind.KeyboardMouse, B.LastDevice);
        dev.State.GamepadConnected = true;
        // A resting stick just outside the dead zone is drift, not a player.
        dev.SetAxis(GamepadAxis.LeftX, 0.2f);
        host.StepFrames(3);
        Assert.Equal(InputDeviceKind.KeyboardMouse, B.LastDevice);

        dev.Press(GamepadButton.South);
        host.StepFrames(3);
        Assert.Equal(InputDeviceKind.Gamepad, B.LastDevice);
        dev.Release(GamepadButton.South);
        dev.Press(Key.W);
        host.StepFrame();
        Assert.Equal(InputDeviceKind.KeyboardMouse, B.LastDevice);
        // A held key is not news; the stick pushed hard is.
        dev.SetAxis(GamepadAxis.LeftX, 0.9f);
        host.StepFrame();
        Assert.Equal(InputDeviceKind.Gamepad, B.LastDevice);
        // Three entries for three changes: the drifting stick and the further frames with a held
        // button added none.
        Assert.Equal([InputDeviceKind.Gamepad, InputDeviceKind.KeyboardMouse, InputDeviceKind.Gamepad], seen);
    }

    [Fact]
    public void Factory_bindings_are_the_input_systems_own_tables()
    {
        // The first key is the primary one and the rest are spares; keys are compared in order, so
        // swapping the two would fail.
        var expected = new Dictionary<string, Key[]>
        {
            ["Forward"] = [Key.W, Key.UpArrow], ["Back"] = [Key.S, Key.DownArrow], ["Left"] = [Key.A, Key.LeftArrow],
            ["Right"] = [Key.D, Key.RightArrow], ["Jump"] = [Key.Space], ["Sprint"] = [Key.LeftShift, Key.RightShift],
            ["Crouch"] = [Key.C], ["Grab"] = [Key.E], ["Light Walk"] = [Key.LeftAlt],
        };
        // Both name lists are sorted because their order does not matter here, but an extra or
        // missing action still fails.
        Assert.Equal(expected.Keys.Order(), B.Actions.Select(a => a.Name).Order());
        foreach (var a in B.Actions) Assert.Equal(expected[a.Name], a.Keys());
        Assert.Equal(InputSystem.StickDeadZone, B.DeadZone);
        Assert.Equal(1f, B.Mouse.Sensitivity);
        Assert.False(B.Mouse.InvertY || B.Gamepad.InvertY);
        // Rebinding and resetting everything gives the same tables back.
        B.Rebind("Sprint", Key.Q);
        // A key, the dead zone and an inversion are altered, three kinds of setting that
        // ResetToDefaults has to undo together.
        B.DeadZone = 0.4f;
        B.Gamepad.InvertY = true;
        B.ResetToDefaults();
        foreach (var a in B.Actions) Assert.Equal(expected[a.Name], a.Keys());
        Assert.Equal(InputSystem.StickDeadZone, B.DeadZone);
        Assert.False(B.Gamepad.InvertY);
    }
}
