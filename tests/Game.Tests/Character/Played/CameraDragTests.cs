using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The days' follow camera under a right-button drag as a player makes it: sideways motion turns the view only
/// about the vertical, up-and-down motion only tips it, however quick the flick, and the view never tips so far
/// up that the lens would have to go under the floor.
/// </summary>
public class CameraDragTests
{
    static float Pitch(PlayedCharacter p) => MathF.Asin(Math.Clamp(-p.Lens.Transform.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg;

    /// <summary>Drags with the right button held, <paramref name="perFrame"/> pixels a frame, and watches every frame after each move.</summary>
    static void Drag(PlayedCharacter p, Vector2 perFrame, int frames, int settle, Action each)
    {
        p.Input.State.MouseButtons[(int)MouseButton.Right] = true;
        for (int i = 0; i < frames + settle; i++)
        {
            if (i < frames) p.Input.MovePointer(p.Input.State.MousePosition + perFrame);
            p.Frames(1);
            each();
        }
        p.Input.State.MouseButtons[(int)MouseButton.Right] = false;
        p.Frames(1);
    }

    [Theory]
    [InlineData(10f, 30, 0f)]   // a steady drag
    [InlineData(150f, 2, 0f)]   // a quick flick: 300 px in two frames
    [InlineData(-120f, 3, 0f)]
    [InlineData(150f, 2, 150f)] // looking well down first
    [InlineData(-40f, 10, 150f)]
    public void A_sideways_drag_turns_the_view_without_tipping_it(float pixels, int frames, float downFirst)
    {
        using var p = PlayedCharacter.InDay(0);
        p.Seconds(0.5);
        if (downFirst != 0f) Drag(p, new Vector2(0f, downFirst / 10f), 10, 40, () => { });
        float pitch = Pitch(p), yaw = p.ViewYaw, worst = 0f;
        Drag(p, new Vector2(pixels, 0f), frames, 40, () => worst = MathF.Max(worst, MathF.Abs(Pitch(p) - pitch)));
        Assert.True(worst < 0.5f, "the view tipped by " + worst + "° during a sideways drag");
        float turned = Mathf.DeltaAngle(yaw, p.ViewYaw);
        Assert.True(MathF.Sign(turned) == MathF.Sign(pixels) && MathF.Abs(turned) > 30f, "the view turned " + turned + "°");
    }

    [Theory]
    [InlineData(8f, 30)]
    [InlineData(-150f, 2)]
    [InlineData(150f, 2)]
    public void An_up_and_down_drag_tips_the_view_without_turning_it(float pixels, int frames)
    {
        using var p = PlayedCharacter.InDay(0);
        p.Seconds(0.5);
        float pitch = Pitch(p), yaw = p.ViewYaw, worst = 0f;
        Drag(p, new Vector2(0f, pixels), frames, 40, () => worst = MathF.Max(worst, MathF.Abs(Mathf.DeltaAngle(yaw, p.ViewYaw))));
        Assert.True(worst < 0.5f, "the view turned by " + worst + "° during an up-and-down drag");
        Assert.True(MathF.Abs(Pitch(p) - pitch) > 3f, "the view did not tip: " + pitch + "° to " + Pitch(p) + "°");
        // Mouse down looks down, as in other games.
        Assert.Equal(MathF.Sign(pixels), MathF.Sign(Pitch(p) - pitch));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Dragged_all_the_way_up_at_any_zoom_the_view_tips_up_a_little_and_the_lens_stays_well_above_the_floor(int day)
    {
        using var p = day < 0 ? PlayedCharacter.InYard() : PlayedCharacter.InDay(day);
        p.Seconds(0.5);
        float floor = p.Position.Y, lowest = float.MaxValue, mostUp = 0f;
        foreach (float notches in new[] { -30f, 0f, 30f })
        {
            for (int i = 0; i < 10; i++) { p.Input.Scroll(notches / 10f); p.Frames(1); }
            Drag(p, new Vector2(0f, -30f), 40, 30, () =>
            {
                lowest = MathF.Min(lowest, p.Lens.Transform.Position.Y - floor);
                mostUp = MathF.Min(mostUp, Pitch(p));
            });
            Drag(p, new Vector2(0f, 30f), 10, 0, () => { });
        }
        Assert.True(mostUp >= FollowCameraBuilder.LowestPitch - 0.5f, "the view tipped up to " + -mostUp + "°");
        Assert.True(lowest > 0.4f, "the lens came down to " + lowest + " m over the floor");
    }
}
