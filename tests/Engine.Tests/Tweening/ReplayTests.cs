/*
 * Checks tweens that their owner keeps and plays repeatedly, singly or from a pool, plus one whose
 * target is destroyed. A kept tween is made with Of, configured once and started by PlayTo or
 * Play; ease and callbacks stay for later plays. The host's stepped frames move time on, so
 * mid-flight values are checked as ranges and end values exactly. Several tests also check that
 * the engine's tween list is empty once nothing is playing.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;

namespace ShopDays.Engine.Tests.Tweening;

/// <summary>Tweens kept by their owner and played again behave as the new tweens they stand for.</summary>
public class ReplayTests
{
    [Fact]
    public void A_kept_tween_played_again_starts_from_where_the_value_is_and_completes_once_per_play()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Coin");
        int done = 0;
        var fly = TransformTween.Of(o.Transform, TransformProperty.Position);
        fly.SetEase(Ease.Linear).OnComplete(() => done++);
        host.StepSeconds(0.2);
        // Creating and configuring the tween does not start it, so 0.2 s later the object has not
        // moved.
        Assert.Equal(Vector3.Zero, o.Transform.Position);

        fly.PlayTo(new Vector3(10, 0, 0), 1f);
        host.StepSeconds(0.5);
        Assert.InRange(o.Transform.Position.X, 4.5f, 5.5f);
        // Played again half way: the old flight is over (never completes), the new one starts from here.
        fly.PlayTo(new Vector3(0, 4, 0), 0.5f);
        host.StepSeconds(0.25);
        // The second flight began near X = 5 and is half over, so X is near 2.5; a start from the
        // origin would give 0.
        Assert.InRange(o.Transform.Position.X, 2f, 3f);
        host.StepSeconds(0.4);
        Assert.Equal(new Vector3(0, 4, 0), o.Transform.Position);
        // Two plays but one completion, because the flight that was cut short does not count.
        Assert.Equal(1, done);

        fly.PlayTo(new Vector3(0, 0, 2), 0.1f);
        host.StepSeconds(0.3);
        Assert.Equal(new Vector3(0, 0, 2), o.Transform.Position);
        Assert.Equal(2, done);
        // A finished tween leaves the engine's list even though its owner still holds it.
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void A_kept_tween_its_own_completion_plays_again_walks_every_leg()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Child");
        Vector3[] legs = [new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)];
        int next = 0, arrived = 0;
        var walk = TransformTween.Of(o.Transform, TransformProperty.Position);
        // The callback plays the same tween that is just completing, so the engine must not remove
        // it after the callback returns. next already points at the following leg; once it reaches
        // 3, arrived is counted instead.
        walk.SetEase(Ease.Linear).OnComplete(() =>
        {
            if (next < legs.Length) walk.PlayTo(legs[next++], 0.2f);
            else arrived++;
        });
        walk.PlayTo(legs[next++], 0.2f);

        host.StepSeconds(0.3);
        // The first leg takes 0.2 s, so at 0.3 s the second is about half done, with Z near 1.
        Assert.InRange(o.Transform.Position.Z, 0.1f, 1.9f);
        host.StepSeconds(0.6);
        Assert.Equal(legs[^1], o.Transform.Position);
        Assert.Equal(1, arrived);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void A_replayed_tween_runs_after_the_tweens_already_playing_as_a_new_one_would()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Mark");
        var kept = TransformTween.Of(o.Transform, TransformProperty.LocalScale);
        kept.SetEase(Ease.Linear);
        kept.PlayTo(new Vector3(5), 1f);
        // Another tween of the same value started later wins each frame, then the kept one is played again and wins.
        o.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        // Both tweens write the scale in each frame and the last writer wins: halfway from 1 to 2
        // is 1.5, whereas the kept tween alone would give 3.
        Assert.InRange(o.Transform.LocalScale.X, 1.4f, 1.6f);
        kept.PlayTo(new Vector3(9), 0.5f);
        host.StepSeconds(0.6);
        // Both tweens have ended by now. Had the kept one held its old place in the order, the
        // other would have written last and left 2.
        Assert.Equal(new Vector3(9), o.Transform.LocalScale);
    }

    [Fact]
    public void Overlapping_plays_from_a_pool_each_run_to_their_end()
    {
        using var host = new HeadlessHost();
        var mark = new SceneObject("Tick");
        int done = 0;
        // Reserve(1) prepares a single tween, but the second play starts 0.2 s into a 0.5 s
        // flight, so the pool needs another. The setup callback has to reach that one as well for
        // done to get to 2.
        var pops = new TransformTweenPool(mark.Transform, TransformProperty.LocalScale, t => t.OnComplete(() => done++)).Reserve(1);
        pops.PlayTo(Vector3.One, 0.5f);
        host.StepSeconds(0.2);
        pops.PlayTo(Vector3.One, 0.5f);
        host.StepSeconds(0.6);
        // One kept tween would give 1 here, since replaying it cuts off the earlier flight.
        Assert.Equal(2, done);
        Assert.Equal(Vector3.One, mark.Transform.LocalScale);
    }

    [Fact]
    public void A_kept_float_tween_plays_from_its_given_start_each_time()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        var bar = FloatTween.Of(seen.Add);
        bar.SetEase(Ease.Linear);
        bar.Play(0.2f, 0.4f, 0.1f);
        host.StepSeconds(0.2);
        Assert.Equal(0.4f, seen[^1], 4);
        // Cleared so that seen[0] is the first value of the second play, which must not fall below
        // its given start of 0.4.
        seen.Clear();
        bar.Play(0.4f, 1f, 0.1f);
        host.StepSeconds(0.2);
        Assert.InRange(seen[0], 0.4f, 1f);
        Assert.Equal(1f, seen[^1], 4);
        Assert.True(bar.IsComplete);
    }

    [Fact]
    public void A_transform_tween_of_a_destroyed_object_stops_silently()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Box");
        int done = 0;
        o.Transform.TweenPosition(new Vector3(3, 0, 0), 0.5f).OnComplete(() => done++);
        host.StepSeconds(0.1);
        SceneObject.Destroy(o);
        host.StepSeconds(1);
        // Destroying the target ends the tween without completing it, and it also leaves the
        // engine's list.
        Assert.Equal(0, done);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }
}
