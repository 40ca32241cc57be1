/*
 * Drives buttons, toggles and sliders through the fake pointer and checks both their callbacks and
 * what they show. Each test builds its widget on a fresh fixture and counts or collects what the
 * callback receives. Pointer events take effect when a frame is stepped, so a press and its
 * release need a frame each. Values set from code and direct calls to Click are checked without a
 * frame.
 */
using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.UI;

public class WidgetActionTests
{
    /// <summary>
    /// Middle of the fixture's default 1920 by 1080 screen, and so the middle of a widget placed
    /// with UiPlace.Center.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void Button_clicks_once_when_released_over_it()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UiBuilder.Button(f.Root, "Play", UiPlace.Center(300, 100), "PLAY", () => clicks++);
        f.Frame();
        f.Device.PointerDown(Centre);
        f.Frame();
        // The press alone only changes the look; the action waits for the release.
        Assert.Equal(0, clicks);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, b.Tint);
        // The tint multiplies the image's own colour when drawn and does not replace it.
        Assert.Equal(UiBuilder.ButtonColor * b.PressedColor, UiSystem.DrawColor(b.GetComponent<UiRect>()!, b.GetComponent<Image>()!));
        f.Device.PointerUp();
        f.Frame();
        Assert.Equal(1, clicks);
        f.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_does_not_click_when_released_elsewhere_disabled_or_hidden()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UiBuilder.Button(f.Root, "Play", UiPlace.Center(300, 100), "PLAY", () => clicks++);
        f.Frame();
        // The button spans x 810 to 1110 and y 490 to 590, so a release at (10, 10) is well off
        // it.
        f.Tap(Centre, new Vector2(10, 10));
        Assert.Equal(0, clicks);

        b.Interactable = false;
        f.Tap(Centre);
        // Click called from code obeys the same conditions as the pointer: a disabled or hidden
        // button ignores it.
        b.Click();
        Assert.Equal(0, clicks);
        Assert.Equal(b.DisabledColor, b.Tint);

        b.Interactable = true;
        b.SceneObject.SetActive(false);
        f.Tap(Centre);
        b.Click();
        Assert.Equal(0, clicks);

        b.SceneObject.SetActive(true);
        // This tap shows that the button still works, so the zeros above came from its state.
        f.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_on_a_front_panel_does_not_reach_the_button_behind()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(f.Root, "Under", UiPlace.Center(300, 100), "X", () => clicks++);
        // Added after the button, the cover lies in front of it, and being half transparent does
        // not let the pointer through.
        UiBuilder.Panel(f.Root, "Cover", UiPlace.Fill(), new Color(0, 0, 0, 0.5f));
        f.Frame();
        f.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.True(f.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void Toggle_flips_and_reports_and_shows_its_check_mark()
    {
        using var f = new UiFixture();
        var changes = new List<bool>();
        var t = UiBuilder.Toggle(f.Root, "Music", UiPlace.Center(300, 80), "Music", true, changes.Add);
        f.Frame();
        Assert.True(t.Graphic!.SceneObject.ActiveSelf);
        // The box sits at the toggle's left end.
        f.Tap(new Vector2(960 - 150 + 40, 540));
        Assert.False(t.IsOn);
        Assert.False(t.Graphic.SceneObject.ActiveSelf);
        // This moves the value and the check mark but adds nothing to the list; assigning IsOn
        // does report, hence the second false below.
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.Graphic.SceneObject.ActiveSelf);
        Assert.Equal([false], changes);
        t.IsOn = false;
        Assert.Equal([false, false], changes);
    }

    [Fact]
    public void Slider_follows_the_pointer_within_its_limits()
    {
        using var f = new UiFixture();
        float last = -1;
        var s = UiBuilder.Slider(f.Root, "Volume", UiPlace.Center(400, 40), 0, 10, 5, v => last = v);
        f.Frame();
        // The slider is 400 wide and starts at x 760, so x 860 is a quarter of the way along: 0.25
        // * 10 = 2.5.
        f.Device.PointerDown(new Vector2(960 - 200 + 100, 540));
        f.Frame();
        Assert.Equal(2.5f, s.Value, 0.01f);
        // Still held, the pointer goes far past the slider's end at x 1160; the drag goes on and
        // the value stops at 10.
        f.Device.MovePointer(new Vector2(2000, 540));
        f.Frame();
        Assert.Equal(10f, s.Value);
        Assert.Equal(10f, last);
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);
        f.Device.PointerUp();
        f.Frame();
        s.Value = -3;
        Assert.Equal(0f, s.Value);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_next_still_runs()
    {
        using var f = new UiFixture();
        int ran = 0;
        var b = UiBuilder.Button(f.Root, "B", UiPlace.Center(100, 100), "", () => throw new InvalidOperationException("boom"));
        // Added after the failing action, so it runs only if Click catches the exception and
        // carries on.
        b.OnClick.AddListener(() => ran++);
        b.Click();
        Assert.Equal(1, ran);
        Assert.True(global::ShopDays.Engine.Core.Log.Contains("UI action failed", global::ShopDays.Engine.Core.LogLevel.Error) || global::ShopDays.Engine.Core.Log.Lines.Any(l => l.Message.Contains("boom")));
    }
}
