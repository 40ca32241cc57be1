/*
 * Checks how ScreenFade eases its colour and steers a ping-pong, by running it inside a real host
 * and engine. MakeFade puts one fade in a scene and steps a frame; from then on time and drawing
 * are separate controls. StepFrame lets the ping-pong routine look at the fade and turn it, while
 * Pass draws the overlay and is what moves the colour, so a test that follows a ping-pong over
 * time needs both. At speed 3 and 1/60 s frames a pass closes 5 percent of the gap to the target,
 * which is where the powers of 0.95 come from.
 */
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character;

public class ScreenFadeTests
{
    // A fade on its own object after one 1/60 s frame, so overlay passes see that frame time.
    static ScreenFade MakeFade(CharacterHost host)
    {
        ScreenFade? fade = null;
        host.Load(0, () => fade = new SceneObject("Fade").AddComponent<ScreenFade>());
        host.Host.StepFrame();
        return fade!;
    }

    /// <summary>
    /// Draws without stepping a frame, so repeated passes reuse the same frame time. The overlay is
    /// cleared before each pass, so the result holds the commands of the last pass alone and
    /// Assert.Single stays valid after many passes.
    /// </summary>
    static Overlay Pass(CharacterHost host, int passes = 1)
    {
        var overlay = new Overlay();
        for (int i = 0; i < passes; i++)
        {
            overlay.Clear();
            host.Engine.DrawOverlay(overlay);
        }
        return overlay;
    }

    [Fact]
    public void Right_after_creation_nothing_is_visible()
    {
        using var host = new CharacterHost(800, 600);
        var fade = MakeFade(host);
        Assert.Equal(0f, fade.GetCurrentColor().A);
        Assert.Equal(0f, fade.GetTargetColor().A);
        // At alpha 0 the fade issues no draw command at all, not even a transparent one.
        Assert.Empty(Pass(host).Commands);
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), fade.GetTextureRect());
    }

    [Fact]
    public void A_default_fade_in_reaches_95_percent_in_59_passes_over_the_whole_screen()
    {
        using var host = new CharacterHost(800, 600);
        var fade = MakeFade(host);
        fade.InFade();

        // The remaining gap is 0.95^n: about 0.0510 after 58 passes and 0.0485 after 59, so alpha
        // crosses 0.95 exactly on the next pass.
        Pass(host, 58);
        Assert.True(fade.GetCurrentColor().A < 0.95f);
        var overlay = Pass(host);
        Assert.True(fade.GetCurrentColor().A >= 0.95f);
        Assert.Equal(1f - MathF.Pow(0.95f, 59), fade.GetCurrentColor().A, 4);

        var cmd = Assert.Single(overlay.Commands);
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), cmd.Rect);
        Assert.Equal(ScreenFade.OverlayDepth, cmd.Depth);
        Assert.Equal(0f, cmd.Color.R);
        Assert.Equal(fade.GetCurrentColor().A, cmd.Color.A);
        // The fade draws at its own depth, and the overlay's depth must be back at 0 afterwards or
        // later drawing would inherit it.
        Assert.Equal(0, overlay.Depth);
    }

    [Fact]
    public void The_rectangle_is_taken_once_at_creation()
    {
        using var host = new CharacterHost(800, 600);
        var fade = MakeFade(host);
        // Only the engine's screen changes here, after the fade has stored its rectangle, so the
        // drawn width must stay at 800.
        host.Engine.Screen.Width = 1920;
        fade.InFade();
        Assert.Equal(800f, Assert.Single(Pass(host).Commands).Rect.Width);
    }

    [Fact]
    public void Out_fade_after_a_red_in_fade_keeps_the_red_tint()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.InFade(new Color(1f, 0f, 0f, 1f), 60f); // speed · dt = 1: arrives in one pass
        Pass(host);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), fade.GetCurrentColor());

        fade.OutFade();
        // Only alpha goes to 0 in the target. If red went to 0 too, the screen would darken toward
        // black while it clears.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), fade.GetTargetColor());
        var cmd = Assert.Single(Pass(host, 10).Commands);
        Assert.Equal(1f, cmd.Color.R);
        Assert.Equal(0f, cmd.Color.G);
        // Ten passes at the default speed leave 0.95^10, about 0.6, of the full alpha.
        Assert.InRange(cmd.Color.A, 0.5f, 0.7f);
    }

    [Fact]
    public void The_drawn_colour_is_the_pixel_times_the_tint()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.InFade(new Color(0.5f, 1f, 1f, 1f), 60f);
        Pass(host);
        // A new target takes the pixel at once, while the tint still shows the old colour for this pass.
        fade.InFade(new Color(1f, 0.5f, 1f, 1f), 0f);
        // Speed 0 holds the tint at (0.5, 1, 1, 1) while the pixel is already (1, 0.5, 1, 1);
        // multiplied per channel they give (0.5, 0.5, 1, 1).
        var cmd = Assert.Single(Pass(host).Commands);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), cmd.Color);
    }

    [Fact]
    public void A_ping_pong_fades_in_turns_and_ends_transparent()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.PingPongFade();
        Assert.True(fade.IsPingPonging());

        float peak = 0f;
        int turnedAt = -1, frames = 0;
        // The limit of 1000 frames turns a ping-pong that never ends into a failed assertion
        // instead of a hung test run.
        while (fade.IsPingPonging() && frames < 1000)
        {
            host.Host.StepFrame();
            if (turnedAt < 0 && fade.GetTargetColor().A == 0f)
            {
                // Here frames equals the number of passes drawn so far, because the step comes
                // before the pass in each round. The turn is noticed in the step, once alpha has
                // passed 0.99.
                turnedAt = frames;
                Assert.True(fade.GetCurrentColor().A > 0.99f);
            }
            Pass(host);
            peak = MathF.Max(peak, fade.GetCurrentColor().A);
            frames++;
        }
        Assert.False(fade.IsPingPonging());
        Assert.InRange(turnedAt, 80, 100);  // 0.95^n < 0.01 first at n = 90
        // The way out takes about as long as the way in: some 90 passes from 0.99 down to below
        // 0.01, so roughly 180 in total.
        Assert.InRange(frames, 170, 190);
        Assert.True(peak > 0.99f);
        Assert.True(fade.GetCurrentColor().A < 0.01f);
    }

    [Fact]
    public void A_ping_pong_already_at_its_in_alpha_turns_in_its_first_pass()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.InFade(new Color(0f, 0f, 0f, 1f), 60f);
        Pass(host);

        // No frame is stepped after this call, so the checks below show that the routine's first
        // part runs inside PingPongFade itself. Alpha is already 1, so it goes straight to the out
        // phase with the out speed of 7.
        fade.PingPongFade(new ScreenFadeProperties(new Color(0f, 0f, 0f, 1f), 3f, 7f));
        Assert.True(fade.IsPingPonging());
        Assert.Equal(0f, fade.GetTargetColor().A);
        Assert.Equal(7f, fade.GetCurrentSpeed());
    }

    [Fact]
    public void A_ping_pong_toward_transparency_ends_in_its_first_pass()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        // Current alpha and in-target alpha are both 0, so the in phase and the out phase are each
        // complete at once and the routine ends before the call returns.
        fade.PingPongFade(new ScreenFadeProperties(new Color(1f, 0f, 0f, 0f), 3f, 3f));
        Assert.False(fade.IsPingPonging());
        fade.PingPongFade(new ScreenFadeProperties(new Color(0f, 0f, 1f, 1f), 3f, 3f));
        Assert.True(fade.IsPingPonging()); // the finished one does not block a new one
    }

    [Fact]
    public void A_second_ping_pong_is_ignored_and_any_fade_call_cancels_a_running_one()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.PingPongFade(new ScreenFadeProperties(new Color(1f, 0f, 0f, 1f), 3f, 3f));
        fade.PingPongFade(new ScreenFadeProperties(new Color(0f, 0f, 1f, 1f), 9f, 9f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), fade.GetTargetColor());
        Assert.Equal(3f, fade.GetCurrentSpeed());

        fade.OutFade(2f);
        Assert.False(fade.IsPingPonging());
        // Five frames give a routine that survived the cancel the chance to overwrite the speed of
        // 2.
        host.Host.StepFrames(5);
        Assert.Equal(2f, fade.GetCurrentSpeed()); // the routine no longer steers the fade

        fade.PingPongFade();
        fade.InFade();
        Assert.False(fade.IsPingPonging());
    }

    [Fact]
    public void Each_overlay_pass_eases_even_within_one_frame()
    {
        using var host = new CharacterHost();
        var fade = MakeFade(host);
        fade.InFade();
        Pass(host, 2);
        // Two passes at one frame time give 1 - 0.9025 = 0.0975. The fade's pace thus depends on
        // how often the overlay is drawn, not only on elapsed time.
        Assert.Equal(1f - 0.95f * 0.95f, fade.GetCurrentColor().A, 5);
    }

    [Fact]
    public void Fade_properties_compare_colours_within_tolerance_and_speeds_exactly()
    {
        var a = new ScreenFadeProperties(new Color(0.2f, 0.4f, 0.6f, 1f), 3f, 4f);
        var near = new ScreenFadeProperties(new Color(0.200001f, 0.4f, 0.6f, 1f), 3f, 4f);
        Assert.True(a == near);
        Assert.False(a != near);
        Assert.True(a.Equals(near));
        Assert.True(a.Equals((object)near));
        // Values that compare equal must hash alike, even though the two red channels differ in
        // their bits.
        Assert.Equal(a.GetHashCode(), near.GetHashCode());

        // Each entry differs from a in a single part: red, alpha, in speed, out speed. A colour
        // step of 0.01 is beyond the tolerance, while a speed difference of 0.0001 already counts.
        var others = new[]
        {
            new ScreenFadeProperties(new Color(0.21f, 0.4f, 0.6f, 1f), 3f, 4f),
            new ScreenFadeProperties(new Color(0.2f, 0.4f, 0.6f, 0.9f), 3f, 4f),
            new ScreenFadeProperties(new Color(0.2f, 0.4f, 0.6f, 1f), 3.0001f, 4f),
            new ScreenFadeProperties(new Color(0.2f, 0.4f, 0.6f, 1f), 3f, 4.0001f),
        };
        foreach (var o in others)
        {
            Assert.True(a != o);
            Assert.False(a.Equals((object)o));
        }

        var d = ScreenFadeProperties.DefaultProperties;
        Assert.Equal(new Color(0f, 0f, 0f, 1f), d.GetInFadeColor());
        Assert.Equal((3f, 3f), (d.GetInFadeSpeed(), d.GetOutFadeSpeed()));
    }
}
