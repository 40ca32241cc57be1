/*
 * Checks how UI rectangles are laid out for a window size and which one the pointer hits. Most
 * tests open a UiFixture, build elements under its root with UiBuilder and call Frame before
 * reading layout or hit results. Sizes are given in reference pixels of a 1920 by 1080 design and
 * turned into window pixels by the canvas scale. The fill amount and scale tests call the classes
 * directly, without a fixture.
 */
using System.Numerics;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.UI;

public class LayoutAndHitTests
{
    /// <summary>
    /// In the square window the blended scale would be sqrt(0.521 * 0.926), about 0.69. It is
    /// capped at 1000 / 1920 = 0.521, which makes the button 190 * 0.521 = 98.96 wide and puts its
    /// left edge at 901.04.
    /// </summary>
    [Theory]
    // Reference-sized window: reference pixels are window pixels.
    [InlineData(1920, 1080, 1730, 890, 190, 190)]
    // Same shape, smaller: everything scales by 2/3.
    [InlineData(1280, 720, 1153.33f, 593.33f, 126.67f, 126.67f)]
    // Square window: the blended scale is capped so the 1920-wide reference still fits; the button stays in the corner.
    [InlineData(1000, 1000, 901.04f, 901.04f, 98.96f, 98.96f)]
    public void Corner_anchored_rect_follows_the_window(int w, int h, float x, float y, float rw, float rh)
    {
        using var f = new UiFixture(w, h);
        var b = UiBuilder.Panel(f.Root, "Jump", UiPlace.BottomRight(0, 0, 190, 190), Color.White);
        f.Frame();
        var r = b.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(x, r.X, 0.1f);
        Assert.Equal(y, r.Y, 0.1f);
        Assert.Equal(rw, r.Width, 0.1f);
        Assert.Equal(rh, r.Height, 0.1f);
        // Both ways of reading the rectangle must agree once a frame has laid it out.
        Assert.Equal(r, b.GetComponent<UiRect>()!.GetWorldRect());
    }

    [Fact]
    public void Nested_stretch_and_pivot_offsets_compose_through_parents()
    {
        using var f = new UiFixture(1280, 720);
        var panel = UiBuilder.Panel(f.Root, "Panel", UiPlace.Fill(60), Color.White);
        var child = UiBuilder.Panel(panel.Transform, "Child", UiPlace.TopLeft(30, 15, 300, 150), Color.White);
        f.Frame();
        // The window has the reference shape, so width and height give the same scale of 2/3.
        float s = 720f / 1080f;
        var pr = panel.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(60 * s, pr.X, 0.01f);
        // The inset of 60 applies to both sides, so the width loses 120 reference pixels, or 80 on
        // screen.
        Assert.Equal(1280 - 120 * s, pr.Width, 0.01f);
        var cr = child.GetComponent<UiRect>()!.ScreenRect;
        // The child's offset is scaled and added to its parent's corner: 40 + 20 = 60.
        Assert.Equal(pr.X + 30 * s, cr.X, 0.01f);
        Assert.Equal(pr.Y + 15 * s, cr.Y, 0.01f);
        Assert.Equal(300 * s, cr.Width, 0.01f);
    }

    [Fact]
    public void Setting_position_in_screen_pixels_moves_the_pivot_there()
    {
        using var f = new UiFixture(1280, 720);
        var coin = UiBuilder.Image(f.Root, "Coin", UiPlace.TopLeft(0, 0, 60, 60), "circle");
        var rect = coin.GetComponent<UiRect>()!;
        // The value is in window pixels while the layout works in reference pixels, so the setter
        // has to undo the 2/3 scale. It is read back without a frame in between.
        rect.Position = new Vector2(400, 300);
        Assert.Equal(new Vector2(400, 300), rect.Position);
        // Pivot at the top-left corner: the rectangle starts there.
        Assert.Equal(400f, rect.GetWorldRect().X, 0.01f);
        Assert.Equal(300f, rect.GetWorldRect().Y, 0.01f);
    }

    [Fact]
    public void Hit_test_picks_the_front_most_target()
    {
        using var f = new UiFixture();
        var back = UiBuilder.Panel(f.Root, "Back", UiPlace.Center(400, 400), Color.White);
        var front = UiBuilder.Panel(f.Root, "Front", UiPlace.Center(200, 200), Color.White);
        var label = UiBuilder.Text(front.Transform, "Label", UiPlace.Fill(), "hi");
        f.Frame();
        var centre = new Vector2(960, 540);
        // Text does not take the pointer by default, so the front panel under it is hit.
        Assert.Same(front.GetComponent<UiRect>(), f.Engine.Ui.HitTest(centre));
        // At 150 pixels from the centre the point is outside the front panel, which reaches 100,
        // but inside the back one, which reaches 200.
        Assert.Same(back.GetComponent<UiRect>(), f.Engine.Ui.HitTest(centre + new Vector2(150, 0)));
        Assert.Null(f.Engine.Ui.HitTest(new Vector2(10, 10)));

        front.SceneObject.SetActive(false);
        // Hit tests are made after a frame here, as with the other changes in this test.
        f.Frame();
        Assert.Same(back.GetComponent<UiRect>(), f.Engine.Ui.HitTest(centre));

        // With this flag off the panel no longer takes the pointer, although it is still active
        // and in place.
        back.RaycastTarget = false;
        f.Frame();
        Assert.Null(f.Engine.Ui.HitTest(centre));
        Assert.NotNull(label);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        // The popup canvas is made before the HUD panel and both panels cover the same area, so
        // creation order alone would put the HUD on top.
        var top = UiBuilder.Canvas("Popup", 10);
        var popup = UiBuilder.Panel(top.Transform, "Popup Panel", UiPlace.Center(300, 300), Color.White);
        var hud = UiBuilder.Panel(f.Root, "Hud Panel", UiPlace.Center(300, 300), Color.White);
        f.Frame();
        Assert.Same(popup.GetComponent<UiRect>(), f.Engine.Ui.HitTest(new Vector2(960, 540)));
        // Switching off the canvas object also takes its panels out of hit testing, which uncovers
        // the HUD panel.
        top.SceneObject.SetActive(false);
        f.Frame();
        Assert.Same(hud.GetComponent<UiRect>(), f.Engine.Ui.HitTest(new Vector2(960, 540)));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        // The value is clamped when set or read, so code using it can count on 0 to 1.
        var img = new Image { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Canvas_scale_matches_width_or_height()
    {
        var reference = new Vector2(1920, 1080);
        // The last argument blends the two ratios: 1 follows the height (1080 / 1080 = 1) and 0
        // follows the width (3840 / 1920 = 2).
        Assert.Equal(1f, Canvas.ScaleFor(3840, 1080, reference, 1f), 0.001f);
        Assert.Equal(2f, Canvas.ScaleFor(3840, 1080, reference, 0f), 0.001f);
        // The blend is geometric, giving 1.414 where a plain average would give 1.5. ScaleFor
        // applies no cap: at this scale the 1080-high reference needs 1527 pixels in a 1080-high
        // window.
        Assert.Equal(MathF.Sqrt(2f), Canvas.ScaleFor(3840, 1080, reference, 0.5f), 0.001f);
        // A window of zero size gives a scale of 1, so later divisions by the scale do not meet
        // zero.
        Assert.Equal(1f, Canvas.ScaleFor(0, 0, reference, 0.5f));
    }
}
