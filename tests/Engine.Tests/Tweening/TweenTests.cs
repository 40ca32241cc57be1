/*
 * Checks easing curves and the tweens built on them: a float tween, restart by id, rotation and
 * sequences. Easings are evaluated directly, while the other tests open a headless host and step
 * its clock. Waits are chosen to fall clearly before or after a tween's end, because time moves in
 * whole frames. Setting the time scale to zero must freeze a tween without ending it.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Tweening;

namespace ShopDays.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Worked values at one half: OutQuad is 1 - 0.5 * 0.5 = 0.75 and InSine is 1 - cos(45°) =
    /// 0.29289. OutBack must hit both ends exactly, although it passes 1 in between.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Easings_match_the_usual_curves(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Out_back_overshoots_then_settles()
    {
        float peak = 0f;
        // Sampling in steps of 0.01 finds the highest point, about a tenth above the end value.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Fact]
    public void A_float_tween_reaches_its_end_calls_back_and_stops_with_the_clock()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        int updates = 0, completes = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.35f).OnUpdate(() => updates++).OnComplete(() => completes++);
        host.StepSeconds(0.2);
        Assert.InRange(value, 0.5f, 0.95f);
        host.Engine.Clock.TimeScale = 0f;
        float frozen = value;
        host.StepSeconds(1);
        // Frames still run while the time scale is 0, but they add no tween time, so the value is
        // compared exactly.
        Assert.Equal(frozen, value);
        host.Engine.Clock.TimeScale = 1f;
        // Together with the 0.2 s before the pause this makes 0.5 s, past the 0.35 s duration.
        host.StepSeconds(0.3);
        Assert.Equal(1f, value);
        Assert.Equal(1, completes);
        Assert.True(updates > 10);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void Restart_by_id_plays_again_including_the_delay()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Notice");
        o.Transform.LocalScale = Vector3.Zero;
        // Without SetAutoKill(false) the tween would be dropped on completion and Restart would
        // find nothing under the id.
        o.Transform.TweenScale(1f, 0.5f).SetDelay(0.5f).SetId("lackOfMoney").SetAutoKill(false);
        host.StepSeconds(1.1);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // Restart returns how many tweens it restarted; an unknown id gives 0.
        Assert.Equal(1, Tweens.Restart("lackOfMoney"));
        host.StepFrame();
        // Restarting puts the start value back within a frame, instead of leaving the end value in
        // place during the delay.
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        host.StepSeconds(0.45);
        // About 0.45 s into the new run the 0.5 s delay is still holding.
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        host.StepSeconds(0.6);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(0, Tweens.Restart("other"));
    }

    [Fact]
    public void Local_rotation_turns_the_shorter_way()
    {
        using var host = new HeadlessHost();
        var door = new SceneObject("Door");
        door.Transform.LocalRotation = Quat.Euler(0, 350, 0);
        door.Transform.TweenLocalRotation(new Vector3(0, 10, 0), 0.4f).SetEase(Ease.Linear);
        host.StepSeconds(0.2);
        float y = door.Transform.LocalEulerAngles.Y;
        // From 350 to 10 the short way is 20 degrees through 360, with its middle at 0; the long
        // way would pass 180. Angles wrap, so a value just under 360 is as good as one just over
        // 0.
        Assert.True(y < 1f || y > 359f, "half way should be near 0, was " + y);
        host.StepSeconds(0.25);
        Assert.Equal(10f, door.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_sequence_waits_then_tweens_then_calls_back_and_dies_with_its_target()
    {
        using var host = new HeadlessHost();
        var bill = new SceneObject("Bill");
        bool arrived = false;
        var seq = Tweens.Sequence();
        // The steps run one after another: 0.1 s of waiting and 0.35 s of movement, so the
        // callback comes at about 0.45 s. The checks fall at 0.09, 0.29 and 0.49 s.
        seq.AppendInterval(0.1f).Append(bill.Transform.TweenPosition(new Vector3(0, 10, 0), 0.35f).SetEase(Ease.InSine)).AppendCallback(() => arrived = true);
        host.StepSeconds(0.09);
        Assert.Equal(Vector3.Zero, bill.Transform.Position);
        host.StepSeconds(0.2);
        Assert.False(arrived);
        host.StepSeconds(0.2);
        Assert.True(arrived);
        Assert.Equal(10f, bill.Transform.Position.Y, 4);

        var coin = new SceneObject("Coin");
        int done = 0;
        coin.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => done++);
        // Destroyed before a single frame has run, so the tween must cope with a target that is
        // gone from the start.
        SceneObject.Destroy(coin);
        host.StepSeconds(1.5);
        Assert.Equal(0, done);
    }
}
