/*
 * Checks how keys, mouse, wheel, gamepad and pointer become the named axes, buttons and touches
 * that game code reads. A test sets the fake device's state, and stepping a frame makes the input
 * system take it in. Press and release edges last one frame, so several tests step a frame just to
 * let an edge pass. Raw axes follow the device at once, while the smoothed ones ease keyboard
 * input in and out.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Engine.Tests.Input;

public class InputMappingTests : IDisposable
{
    readonly HeadlessHost host = new(new EngineOptions(), 1f / 60f);
    readonly FakeInputDevice dev = new();
    InputSystem In => host.Engine.Input;

    public InputMappingTests() => host.Engine.Input.Device = dev;
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.RightArrow, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.LeftArrow, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.UpArrow, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    public void Movement_keys_drive_their_axis(Key key, string axis, float sign)
    {
        dev.Press(key);
        host.StepFrame();
        Assert.Equal(sign, In.GetAxisRaw(axis));
        // Smoothed: one frame of easing in, full after a third of a second.
        Assert.Equal(sign * InputSystem.KeySensitivity / 60f, In.GetAxis(axis), 0.001f);
        // Longer than the ramp takes, and compared without tolerance: the eased value must stop at
        // exactly full and, after the release, at exactly zero.
        host.StepSeconds(0.4);
        Assert.Equal(sign, In.GetAxis(axis));
        dev.Release(key);
        host.StepFrame();
        Assert.Equal(0f, In.GetAxisRaw(axis));
        // The magnitude is tested so that one check serves both signs; a frame after the release
        // the value has begun to fall but is not yet zero.
        Assert.True(MathF.Abs(In.GetAxis(axis)) is > 0f and < 1f);
        host.StepSeconds(0.4);
        Assert.Equal(0f, In.GetAxis(axis));
    }

    [Fact]
    public void Opposite_keys_cancel_and_reversing_snaps_through_zero()
    {
        dev.Press(Key.D);
        dev.Press(Key.A);
        host.StepFrame();
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        dev.Release(Key.A);
        // Half a second of D alone brings the smoothed axis to full right before the reversal.
        host.StepSeconds(0.5);
        dev.Release(Key.D);
        dev.Press(Key.A);
        host.StepFrame();
        // Easing down from 1 would take many frames to pass zero; a negative value after one frame
        // shows that the axis dropped its old side first.
        Assert.True(In.GetAxis("Horizontal") < 0f);
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Sprint")]
    [InlineData(Key.C, "Crouch")]
    [InlineData(Key.E, "Grab")]
    public void Keys_press_hold_and_release_named_buttons(Key key, string button)
    {
        // An idle frame comes first, so that the press is a change from up to down.
        host.StepFrame();
        dev.Press(key);
        host.StepFrame();
        Assert.True(In.GetButtonDown(button));
        Assert.True(In.GetButton(button));
        host.StepFrame();
        Assert.False(In.GetButtonDown(button));
        Assert.True(In.GetButton(button));
        dev.Release(key);
        host.StepFrame();
        Assert.True(In.GetButtonUp(button));
        Assert.False(In.GetButton(button));
        host.StepFrame();
        Assert.False(In.GetButtonUp(button));
    }

    [Fact]
    public void Key_down_is_true_for_one_frame_only()
    {
        dev.Press(Key.Escape);
        host.StepFrame();
        // Controls is the static way in and has to answer from the same device state as the host's
        // input system.
        Assert.True(Controls.GetKeyDown(Key.Escape));
        host.StepFrame();
        Assert.False(Controls.GetKeyDown(Key.Escape));
        Assert.True(Controls.GetKey(Key.Escape));
        dev.Release(Key.Escape);
        host.StepFrame();
        Assert.True(Controls.GetKeyUp(Key.Escape));
        Assert.False(In.GetKeyDown(Key.None));
        // A value far outside the enum reads as not pressed instead of failing.
        Assert.False(In.GetKeyDown((Key)9999));
    }

    [Fact]
    public void Mouse_moves_the_look_axes_only_while_the_right_button_is_held_or_the_setting_asks()
    {
        dev.MoveMouseBy(new Vector2(20, 10));
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Mouse X"));

        dev.Press(Key.None);
        dev.State.MouseButtons[(int)MouseButton.Right] = true;
        dev.MoveMouseBy(new Vector2(20, 10));
        host.StepFrame();
        Assert.Equal(2f, In.GetAxis("Mouse X"), 0.001f);
        // Screen Y grows downwards; moving the mouse down looks down.
        Assert.Equal(-1f, In.GetAxis("Mouse Y"), 0.001f);
        // No movement this frame, so the axis falls straight to zero: mouse look belongs to one
        // frame and is not eased.
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Mouse X"));

        // A locked cursor alone does not turn the camera: the game locks it for play.
        dev.State.MouseButtons[(int)MouseButton.Right] = false;
        Cursor.LockState = CursorLockMode.Locked;
        dev.MoveMouseBy(new Vector2(-30, 0));
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Mouse X"));

        // The player's setting turns it with no button held.
        In.Bindings.MouseLookWithoutButton = true;
        dev.MoveMouseBy(new Vector2(-30, 0));
        host.StepFrame();
        // The reading is -3, not -6: the movement made while look was off was dropped, not saved
        // up.
        Assert.Equal(-3f, In.GetAxis("Mouse X"), 0.001f);
    }

    [Fact]
    public void Wheel_notches_drive_the_scroll_axis()
    {
        dev.Scroll(2);
        host.StepFrame();
        Assert.Equal(2 * InputSystem.WheelStep, In.GetAxis("Mouse ScrollWheel"), 0.0001f);
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Gamepad_sticks_and_buttons_map_to_the_same_names()
    {
        dev.State.GamepadConnected = true;
        dev.SetAxis(GamepadAxis.LeftX, 0.6f);
        dev.SetAxis(GamepadAxis.LeftY, -0.8f);
        dev.Press(GamepadButton.South);
        host.StepFrame();
        // Sticks are not eased.
        Assert.Equal(0.6f, In.GetAxis("Horizontal"), 0.0001f);
        Assert.Equal(-0.8f, In.GetAxisRaw("Vertical"), 0.0001f);
        Assert.True(In.GetButtonDown("Jump"));

        dev.SetAxis(GamepadAxis.LeftX, 0.05f);
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Horizontal"));

        // The stick's -0.8 and the held button remain in the device state; a disconnected pad must
        // read as idle all the same.
        dev.State.GamepadConnected = false;
        host.StepFrame();
        Assert.Equal(0f, In.GetAxis("Vertical"));
        Assert.False(In.GetButton("Jump"));
    }

    [Fact]
    public void Unknown_names_read_as_nothing_and_warn_once()
    {
        // The log is emptied first so that the count below starts from zero.
        Log.Clear();
        Assert.Equal(0f, In.GetAxis("Nope"));
        Assert.Equal(0f, In.GetAxis("Nope"));
        Assert.False(In.GetButtonDown("Nothing"));
        Assert.Equal(1, Log.Count("Input axis is not set up: Nope"));
    }

    [Fact]
    public void Pointer_acts_as_the_first_touch_through_its_phases()
    {
        host.StepFrame();
        Assert.Equal(0, In.TouchCount);
        dev.PointerDown(new Vector2(100, 100));
        host.StepFrame();
        Assert.Equal(1, Controls.TouchCount);
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        host.StepFrame();
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);
        dev.MovePointer(new Vector2(130, 90));
        host.StepFrame();
        var t = In.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // (130, 90) minus (100, 100): the delta is taken from the previous frame, while the start
        // position stays where the pointer went down.
        Assert.Equal(new Vector2(30, -10), t.DeltaPosition);
        Assert.Equal(new Vector2(100, 100), In.TouchStartPosition);
        dev.PointerUp();
        host.StepFrame();
        // A lifted touch stays in the list for one more frame so that game code can see Ended.
        Assert.Equal(1, In.TouchCount);
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        host.StepFrame();
        Assert.Equal(0, In.TouchCount);
        // Index 0 is now past the end. Such a read gives a placeholder touch instead of throwing,
        // recognised here by its phase and below by finger -1.
        Assert.Equal(TouchPhase.Canceled, In.GetTouch(0).Phase);
        Assert.Equal(-1, In.GetTouch(3).FingerId);
    }

    [Fact]
    public void Cursor_state_reaches_the_device_at_the_next_frame()
    {
        Cursor.Visible = false;
        Cursor.LockState = CursorLockMode.Locked;
        // The device still shows the cursor: settings made on Cursor wait for the frame step to be
        // handed over.
        Assert.True(dev.CursorVisible);
        host.StepFrame();
        Assert.False(dev.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, dev.CursorLock);
        Assert.False(Cursor.Visible);
    }
}
