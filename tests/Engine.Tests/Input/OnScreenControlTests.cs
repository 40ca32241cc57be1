/*
 * Checks that the on-screen joystick and touch buttons feed the same named axes and buttons as
 * physical devices. A UiFixture supplies the engine, a UI root and a fake pointer; the test builds
 * a control, steps a frame, then presses, moves and lifts the pointer with a frame after each
 * change so that the input system sees it.
 */
using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Tests.UI;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.Input;

public class OnScreenControlTests
{
    [Fact]
    public void Dragging_the_joystick_drives_horizontal_and_vertical_until_released()
    {
        using var f = new UiFixture();
        var j = UiBuilder.Joystick(f.Root, "Joystick", UiPlace.BottomLeft(0, 0, 600, 500), 250f);
        f.Frame();
        var start = new Vector2(300, 800);
        f.Device.PointerDown(start);
        f.Frame();
        Assert.True(j.IsDragging);
        // Deflection counts from where the pointer went down, so the press itself gives 0 and
        // later positions are written as start plus an offset.
        Assert.Equal(0f, f.Engine.Input.GetAxis("Horizontal"));

        // A full deflection to the right and beyond is clamped to 1.
        f.Device.MovePointer(start + new Vector2(j.Range * 2, 0));
        f.Frame();
        Assert.Equal(1f, f.Engine.Input.GetAxis("Horizontal"), 0.001f);
        Assert.Equal(0f, f.Engine.Input.GetAxis("Vertical"), 0.001f);

        // Half way up: screen Y grows downwards, the stick's up is positive.
        f.Device.MovePointer(start + new Vector2(0, -j.Range / 2));
        f.Frame();
        Assert.Equal(0f, f.Engine.Input.GetAxisRaw("Horizontal"), 0.001f);
        Assert.Equal(0.5f, f.Engine.Input.GetAxisRaw("Vertical"), 0.001f);
        // The handle is placed in UI coordinates, where up is negative, so its sign is opposite to
        // the axis.
        Assert.Equal(new Vector2(0, -j.Range / 2), j.Handle!.AnchoredPosition);

        f.Device.PointerUp();
        f.Frame();
        Assert.False(j.IsDragging);
        Assert.Equal(0f, f.Engine.Input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, j.Handle.AnchoredPosition);
    }

    [Fact]
    public void Hiding_the_joystick_panel_mid_drag_releases_the_axes()
    {
        using var f = new UiFixture();
        var j = UiBuilder.Joystick(f.Root, "Joystick", UiPlace.BottomLeft(0, 0, 600, 500), 250f);
        f.Frame();
        f.Device.PointerDown(new Vector2(300, 800));
        f.Frame();
        f.Device.MovePointer(new Vector2(500, 800));
        f.Frame();
        Assert.True(f.Engine.Input.GetAxis("Horizontal") > 0.5f);
        // The pointer is still down and no release is sent, so hiding the control has to clear the
        // axis by itself.
        j.SceneObject.SetActive(false);
        f.Frame();
        Assert.Equal(0f, f.Engine.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Sprint")]
    [InlineData("Crouch")]
    [InlineData("Grab")]
    public void On_screen_buttons_hold_their_named_button(string name)
    {
        using var f = new UiFixture();
        var b = UiBuilder.TouchButton(f.Root, name, UiPlace.Center(200, 200), name, name.ToUpperInvariant());
        f.Frame();
        // (960, 540) is the middle of a 1920 by 1080 screen, where the centred button lies.
        f.Device.PointerDown(new Vector2(960, 540));
        f.Frame();
        Assert.True(f.Engine.Input.GetButtonDown(name));
        Assert.True(b.IsHeld);
        f.Frame();
        Assert.False(f.Engine.Input.GetButtonDown(name));
        Assert.True(f.Engine.Input.GetButton(name));
        f.Device.PointerUp();
        f.Frame();
        Assert.True(f.Engine.Input.GetButtonUp(name));
        Assert.False(f.Engine.Input.GetButton(name));
    }
}
