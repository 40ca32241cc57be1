/*
 * Checks what playing a clip does over time: its events, its root motion and the interpolation
 * between its keys. Most tests put one clip in a controller, step the host and compare what an
 * EventCounter heard or where the root went. Root motion goes either to the root transform or,
 * when a MoveCatcher is on the same object, to that handler. The last test samples a clip directly
 * and needs no engine.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Engine.Tests.Animation;

public class ClipPlaybackTests
{
    static AnimatorController Single(AnimationClip clip)
    {
        var c = AnimationFixture.Controller(out var layer);
        layer.AddState(clip.Name, clip);
        return c;
    }

    /// <summary>
    /// The second row uses frames longer than the event's offset, so a frame can jump past an event
    /// or a loop end and must still fire it exactly once.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void Looping_events_fire_once_per_loop_at_their_time(float frameTime)
    {
        var clip = new ClipBuilder("Loop", 1f, true).Rotate(0f, B.Spine, 0f).Event(0.25f, "Hit").Event(0f, "Start0").Build();
        var counter = new EventCounter();
        using var f = new AnimationFixture(Single(clip), counter);
        f.Host.FrameTime = frameTime;
        f.Host.StepSeconds(3.5);
        var hits = counter.Heard.Where(h => h.name == "Hit").Select(h => h.time).ToArray();
        // Hits fall at 0.25, 1.25, 2.25 and 3.25, all inside 3.5 s. Each is heard on the first
        // frame that reaches it, so at most one frame late.
        Assert.Equal(4, hits.Length);
        for (int i = 0; i < hits.Length; i++)
            Assert.InRange(hits[i], i + 0.25 - 1e-4, i + 0.25 + frameTime + 1e-4);
        Assert.Equal(4, counter.Heard.Count(h => h.name == "Start0"));
    }

    [Fact]
    public void Event_at_the_end_of_a_one_shot_fires_once_before_its_exit()
    {
        var shot = new ClipBuilder("Shot", 0.5f, false).Rotate(0f, B.Spine, 0f).Event(0.5f, "End").Build();
        var c = AnimationFixture.Controller(out var layer);
        var s = layer.AddState("Shot", shot);
        var idle = layer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        layer.DefaultState = s;
        // The exit at 1 coincides with the event at 0.5 s, and the fade is 0, so the state is left
        // in the very frame the event falls due. The event must fire before the state goes, and
        // only once.
        s.To(idle).Exit(1f).Fade(0f);
        var counter = new EventCounter();
        using var f = new AnimationFixture(c, counter);
        f.Host.StepSeconds(2);
        Assert.Single(counter.Heard);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Root_motion_moves_the_transform_by_the_clip_displacement()
    {
        var clip = new ClipBuilder("Walk", 1f, true).RootSpeed(1.5f).Build();
        using var f = new AnimationFixture(Single(clip));
        f.Animator.ApplyRootMotion = true;
        // Turned by 90 degrees about Y, the clip's forward motion along Z must come out along
        // world X.
        f.Root.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        f.Host.StepFrames(150);
        var p = f.Root.Transform.Position;
        // 150 frames of 1/60 s at 1.5 m/s, turned to face +X; loop wraps add whole cycles.
        Assert.Equal(3.75f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(1.5f, f.Animator.Velocity.Length(), 2);
    }

    sealed class MoveCatcher : Component, IAnimatorMoveHandler
    {
        public Vector3 Sum;
        public float Yaw;
        public void OnAnimatorMove()
        {
            var a = GetComponent<Animator>()!;
            Sum += a.DeltaPosition;
            // Euler angles run up to 360, so a small turn of -1 reads as 359 and would wreck the
            // sum; values above 180 are brought back by 360. The pattern variable exists only to
            // test and reuse the first reading.
            Yaw += Quat.ToEuler(a.DeltaRotation).Y is var y && y > 180f ? y - 360f : Quat.ToEuler(a.DeltaRotation).Y;
        }
    }

    [Fact]
    public void Root_motion_goes_to_the_handler_instead_of_the_transform()
    {
        var turn = new ClipBuilder("Turn", 1f, false).Root(0f, Vector3.Zero, 0f).Root(1f, new Vector3(0f, 0f, 1f), 90f).Build();
        var catcher = new MoveCatcher();
        using var f = new AnimationFixture(Single(turn), catcher);
        f.Animator.ApplyRootMotion = true;
        // Runs past the end of the one-second clip, which does not loop, so the total must stay at
        // 90 degrees.
        f.Host.StepSeconds(1.5);
        Assert.Equal(Vector3.Zero, f.Root.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.Root.Transform.Rotation);
        Assert.Equal(90f, catcher.Yaw, 1);
        // A range, not exactly 1, because the object itself never turns while the deltas of a
        // turning clip are added up.
        Assert.InRange(catcher.Sum.Length(), 0.8f, 1f);
    }

    [Fact]
    public void A_handler_added_later_takes_over_and_a_disabled_one_stops_all_root_motion()
    {
        var clip = new ClipBuilder("Walk", 1f, true).RootSpeed(1f).Build();
        using var f = new AnimationFixture(Single(clip));
        f.Animator.ApplyRootMotion = true;
        f.Host.StepFrames(30);
        float z = f.Root.Transform.Position.Z;
        Assert.True(z > 0.4f);
        // Added after the Animator has already run 30 frames, so the handler has to be noticed
        // during play. From here the transform stays exactly where it was.
        var catcher = f.Root.AddComponent(new MoveCatcher());
        f.Host.StepFrames(30);
        Assert.Equal(z, f.Root.Transform.Position.Z);
        Assert.Equal(0.5f, catcher.Sum.Z, 2);
        // A disabled handler still keeps the motion away from the transform but receives no calls,
        // so both totals stop.
        catcher.Enabled = false;
        f.Host.StepFrames(30);
        Assert.Equal(z, f.Root.Transform.Position.Z);
        Assert.Equal(0.5f, catcher.Sum.Z, 2);
    }

    [Fact]
    public void Turning_root_motion_follows_the_clip_path()
    {
        var turn = new ClipBuilder("Turn", 1f, false).Root(0f, Vector3.Zero, 0f).Root(1f, new Vector3(0.5f, 0f, 1f), 90f).Build();
        using var f = new AnimationFixture(Single(turn));
        f.Animator.ApplyRootMotion = true;
        f.Host.StepSeconds(1.5);
        var p = f.Root.Transform.Position;
        // Position and heading change together, so each frame's step must be applied relative to
        // the turn so far for the root to end at the clip's last key. The 2 cm allow for error
        // summed over the frames.
        Assert.True(Vector3.Distance(p, new Vector3(0.5f, 0f, 1f)) < 0.02f, "ended at " + p);
        Assert.Equal(90f, f.Root.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Clip_rotations_ease_through_keys_and_loop_back()
    {
        // There is no key at 1, so the clip has to ease back to its first key; the sample at 1 is
        // therefore -30 again.
        var clip = new ClipBuilder("Swing", 1f, true).Rotate(0f, B.LeftUpperLeg, -30f).Rotate(0.5f, B.LeftUpperLeg, 30f).Build();
        float At(float t)
        {
            float x = Quat.ToEuler(clip.SampleRotation(B.LeftUpperLeg, t)).X;
            return x > 180f ? x - 360f : x;
        }
        Assert.Equal(-30f, At(0f), 2);
        Assert.Equal(30f, At(0.5f), 2);
        Assert.Equal(0f, At(0.25f), 1);
        Assert.Equal(-30f, At(1f), 2);
        // Only a range: the exact shape of the easing is left open, while the keys and the
        // midpoint are fixed.
        Assert.InRange(At(0.1f), -30f, 0f);
    }
}
