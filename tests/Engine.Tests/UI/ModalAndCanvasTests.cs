/*
 * Checks how canvases and modal screens decide what is drawn, what the pointer reaches and how
 * large the interface becomes. The input tests build widgets on a headless fixture of 1920 by
 * 1080, feed events to its device and step a frame before they assert anything. Showing, hiding or
 * moving an element is followed by a frame in the same way. The scale tests need no engine, since
 * they call Canvas.ScaleFor with plain numbers.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.UI;

/// <summary>Modal screens taking all input, elements outside every canvas, and the interface size's cap.</summary>
public class ModalAndCanvasTests
{
    [Fact]
    public void A_shown_element_under_no_canvas_is_reported_once_by_its_path()
    {
        using var f = new UiFixture();
        // Cleared after the fixture is built, so nothing logged while the engine starts can enter
        // the count below.
        Log.Clear();
        var loose = new SceneObject("Ads");
        var panel = UiBuilder.Panel(loose.Transform, "Panel Loading", UiPlace.Fill(), Color.Black);
        f.Frame();
        // The second frame matters: a report repeated on each frame would count 2 here instead of
        // 1.
        f.Frame();
        Assert.Equal(1, Log.Count("UI element is under no canvas, so it is neither drawn nor clickable: Ads/Panel Loading"));
        // An index of -1 marks an element left out of the drawing order; the same panel gets 0 or
        // more once it hangs under a canvas.
        Assert.Equal(-1, panel.GetComponent<UiRect>()!.DrawIndex);

        // Hidden, or moved under a canvas, it is no fault.
        Log.Clear();
        var hidden = UiBuilder.Panel(loose.Transform, "Hidden", UiPlace.Fill(), Color.Black);
        // This panel stays under Ads with no canvas above it, so only being inactive keeps it out
        // of the log.
        hidden.SceneObject.SetActive(false);
        panel.Transform.SetParent(f.Root, false);
        f.Frame();
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(panel.GetComponent<UiRect>()!.DrawIndex >= 0);
    }

    [Fact]
    public void A_modal_screen_takes_the_pointer_everywhere_and_lets_go_of_a_press_beneath_it()
    {
        using var f = new UiFixture();
        int beneath = 0, onModal = 0;
        UiBuilder.Button(f.Root, "Beneath", UiPlace.TopLeft(0, 0, 300, 300), "Play", () => beneath++);
        var stick = UiBuilder.Joystick(f.Root, "Stick", UiPlace.BottomLeft(0, 0, 500, 500));
        var top = UiBuilder.Canvas("Notice", 10);
        var notice = UiBuilder.Panel(top.Transform, "Notice", UiPlace.Center(600, 300), Color.White);
        notice.SceneObject.AddComponent<ModalScreen>();
        UiBuilder.Button(notice.Transform, "Ok", UiPlace.Center(200, 100), "OK", () => onModal++);
        top.SceneObject.SetActive(false);

        // The stick is held when the notice comes up: the press ends and the axis drops to rest.
        f.Device.PointerDown(new Vector2(250, 830));
        f.Frame();
        // The stick spans x 0 to 500 and y 580 to 1080, so the press landed on its centre and this
        // move drags it 200 to the right.
        f.Device.MovePointer(new Vector2(450, 830));
        f.Frame();
        Assert.True(stick.IsDragging);
        top.SceneObject.SetActive(true);
        f.Frame();
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, f.Engine.Input.GetAxis("Horizontal"));
        // The pointer has been down since before the notice; letting go here makes the next tap a
        // fresh press.
        f.Device.PointerUp();
        f.Frame();

        // Outside the notice nothing beneath answers; its own button does.
        f.Tap(new Vector2(150, 150));
        Assert.Equal(0, beneath);
        // The notice spans only x 660 to 1260 and y 390 to 690, yet the hit test answers with its
        // rectangle for a point far outside it.
        Assert.Same(notice.GetComponent<UiRect>(), f.Engine.Ui.HitTest(new Vector2(150, 150)));
        Assert.True(f.Engine.Ui.PointerOverUi);
        f.Tap(new Vector2(960, 540));
        Assert.Equal(1, onModal);

        top.SceneObject.SetActive(false);
        f.Frame();
        // The same tap now reaches the button, which shows that the notice alone held the earlier
        // one back.
        f.Tap(new Vector2(150, 150));
        Assert.Equal(1, beneath);
    }

    [Fact]
    public void While_a_modal_screen_is_shown_world_axes_and_buttons_are_idle_and_menu_buttons_answer()
    {
        using var f = new UiFixture();
        var modal = UiBuilder.Panel(f.Root, "Pause", UiPlace.Fill(), Color.Black.WithAlpha(0.5f));
        modal.SceneObject.AddComponent<ModalScreen>();
        modal.SceneObject.SetActive(false);
        var input = f.Engine.Input;
        f.Device.Press(Key.W);
        f.Device.Press(Key.Space);
        f.Device.PointerDown(new Vector2(900, 500), MouseButton.Right);
        f.Device.MoveMouseBy(new Vector2(40, 0));
        f.Frame();
        // With no modal screen up these inputs do register, so the zeros further down cannot come
        // from keys that had no effect anyway.
        Assert.True(input.GetAxisRaw("Vertical") > 0f);
        Assert.True(input.GetAxis("Mouse X") > 0f);
        Assert.True(input.GetButtonDown("Jump"));

        modal.SceneObject.SetActive(true);
        f.Device.Press(Key.Escape);
        // Fresh motion is fed in, so a zero on Mouse X comes from the modal screen and not from a
        // mouse at rest.
        f.Device.MoveMouseBy(new Vector2(40, 0));
        f.Frame();
        Assert.True(input.ModalScreenShown);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonDown("Cancel"));

        // Closed with the keys still held: walking goes on, but the held jump is not a new press.
        modal.SceneObject.SetActive(false);
        f.Frame();
        Assert.False(input.ModalScreenShown);
        Assert.True(input.GetAxisRaw("Vertical") > 0f);
        Assert.False(input.GetButtonDown("Jump"));
    }

    [Theory]
    // 16:9: the interface size grows the canvas only as far as the reference still fits.
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1920, 1080, 1.5f, 1f)]
    [InlineData(1920, 1080, 0.75f, 0.75f)]
    [InlineData(1280, 720, 1.4f, 0.6667f)]
    // 4:3: the width limits it, so a 1920-wide layout is never cut at the sides.
    [InlineData(800, 600, 1f, 0.4167f)]
    [InlineData(2560, 1440, 2f, 1.3333f)]
    public void The_canvas_scale_keeps_the_reference_inside_the_window(int w, int h, float interfaceScale, float expected)
    {
        // The cap is the smaller of w / 1920 and h / 1080. For 800 by 600 that is min(0.4167,
        // 0.5556) = 0.4167. For 2560 by 1440 an interface size of 2 would ask for 2.6667 but is
        // held at 1.3333.
        Assert.Equal(expected, Canvas.ScaleFor(w, h, new Vector2(1920, 1080), 0.5f, interfaceScale, Vector2.Zero), 0.001f);
    }

    [Fact]
    public void A_smaller_fit_area_lets_the_interface_size_grow_further()
    {
        var reference = new Vector2(1920, 1080);
        // The fit area takes the reference's place in the cap: 1920 / 1280 and 1080 / 720 both
        // give 1.5. A size of 1.5 just reaches it and a size of 2 is held to it.
        Assert.Equal(1.5f, Canvas.ScaleFor(1920, 1080, reference, 0.5f, 1.5f, new Vector2(1280, 720)), 0.001f);
        Assert.Equal(1.5f, Canvas.ScaleFor(1920, 1080, reference, 0.5f, 2f, new Vector2(1280, 720)), 0.001f);
    }
}
