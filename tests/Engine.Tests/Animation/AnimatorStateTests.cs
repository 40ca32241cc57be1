/*
 * Checks how a layer picks its state and how states, blend trees and layers mix into one pose.
 * Clips mostly hold the left upper arm at a fixed angle, so the measured angle shows directly how
 * much each state contributes. Each test builds its controller completely, hands it to a fixture,
 * steps the host and then reads state info or bone angles. No test here names a default state, so
 * a layer starts in the first state added to it.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using T = ShopDays.Engine.Animation.AnimatorControllerParameterType;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Engine.Tests.Animation;

public class AnimatorStateTests
{
    [Fact]
    public void Exit_time_transition_waits_for_the_exit_time()
    {
        var c = AnimationFixture.Controller(out var layer);
        var a = layer.AddState("A", AnimationFixture.Hold("A", 0f, 1f, false));
        var b = layer.AddState("B", AnimationFixture.Hold("B", 90f));
        // No condition is set, so the exit time alone drives the change: at 0.7 s the one-second
        // clip is still short of 0.75, and at 0.8 s it is past it.
        a.To(b).Exit(0.75f).Fade(0f);
        using var f = new AnimationFixture(c);
        f.Host.StepSeconds(0.7);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.InRange(f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.69f, 0.71f);
        f.Host.StepSeconds(0.1);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Looping_exit_time_below_one_waits_for_the_next_pass()
    {
        var c = AnimationFixture.Controller(out var layer, new AnimatorControllerParameter("Go", T.Bool));
        var a = layer.AddState("A", AnimationFixture.Hold("A", 0f));
        var b = layer.AddState("B", AnimationFixture.Hold("B", 90f));
        // The condition turns true at 0.6, after this loop's exit point. The transition must then
        // wait for 1.5, so A still plays at 1.4 and B has taken over at 1.6.
        a.To(b).When("Go").Exit(0.5f).Fade(0f);
        using var f = new AnimationFixture(c);
        f.Host.StepSeconds(0.6);
        f.Animator.SetBool("Go", true);
        f.Host.StepSeconds(0.8);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"), "0.5 already passed in this loop");
        f.Host.StepSeconds(0.2);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Cross_fade_blends_the_two_states_by_elapsed_time()
    {
        var c = AnimationFixture.Controller(out var layer);
        layer.AddState("Down", AnimationFixture.Hold("Down", 0f));
        layer.AddState("Front", AnimationFixture.Hold("Front", -90f));
        using var f = new AnimationFixture(c);
        // Lets Down become the current state first, so the fade has something to blend from.
        f.Host.StepFrame();
        f.Animator.CrossFade(Animator.StringToHash("Front"), 0.5f, 0);
        f.Host.StepSeconds(0.25);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal(0.5f, f.Animator.GetAnimatorTransitionInfo(0).normalizedTime, 2);
        // Halfway through the fade: 0.25 / 0.5 = 0.5, and half of -90 is -45. Precision 0 compares
        // whole degrees, which leaves room for frame rounding.
        Assert.Equal(-45f, f.LocalX(B.LeftUpperArm), 0);
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("Front"));
        // Brings the total to 0.55 s, past the end of the fade, so Front is now the current state
        // and no longer the next one.
        f.Host.StepSeconds(0.3);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Front"));
        Assert.Equal(-90f, f.LocalX(B.LeftUpperArm), 1);
    }

    [Fact]
    public void Play_switches_at_once_and_unknown_states_are_ignored()
    {
        var c = AnimationFixture.Controller(out var layer);
        layer.AddState("Down", AnimationFixture.Hold("Down", 0f));
        layer.AddState("Front", AnimationFixture.Hold("Front", -90f));
        using var f = new AnimationFixture(c);
        f.Animator.Play("Front", 0, 0.25f);
        // An unknown name must neither throw nor undo the Play call just before it.
        f.Animator.Play("Missing");
        f.Host.StepFrame();
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Front"));
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(-90f, f.LocalX(B.LeftUpperArm), 1);
    }

    /// <summary>
    /// The thresholds are 0 and 1 with angles 0 and -60, so 0.5 gives -30. A speed of 2 lies beyond
    /// the last threshold and holds the last clip's -60 instead of extrapolating to -120.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -30f)]
    [InlineData(1f, -60f)]
    [InlineData(2f, -60f)]
    public void One_dimensional_blend_tree_interpolates_between_thresholds(float speed, float expected)
    {
        var c = AnimationFixture.Controller(out var layer, new AnimatorControllerParameter("Speed", T.Float));
        layer.AddState("Move", new BlendTree("Speed").Add(AnimationFixture.Hold("Still", 0f), 0f).Add(AnimationFixture.Hold("Run", -60f), 1f));
        using var f = new AnimationFixture(c);
        f.Animator.SetFloat("Speed", speed);
        f.Host.StepFrame();
        Assert.Equal(expected, f.LocalX(B.LeftUpperArm), 0);
    }

    [Fact]
    public void Masked_layer_overrides_only_its_bones_by_its_weight()
    {
        var c = AnimationFixture.Controller(out var baseLayer);
        baseLayer.AddState("Idle", new ClipBuilder("Idle", 1f, true).Rotate(0f, B.LeftUpperArm, 0f).Rotate(0f, B.LeftUpperLeg, -20f).Build());
        var upper = c.AddLayer("Upper");
        upper.Mask = [B.LeftUpperArm];
        upper.DefaultWeight = 0.5f;
        // Wave also turns the leg, which the mask leaves out; the leg staying at the base layer's
        // -20 shows that the mask works.
        upper.AddState("Wave", new ClipBuilder("Wave", 1f, true).Rotate(0f, B.LeftUpperArm, -80f).Rotate(0f, B.LeftUpperLeg, 40f).Build());
        using var f = new AnimationFixture(c);
        f.Host.StepFrame();
        // Half weight between the base angle 0 and the upper layer's -80.
        Assert.Equal(-40f, f.LocalX(B.LeftUpperArm), 0);
        Assert.Equal(-20f, f.LocalX(B.LeftUpperLeg), 0);
        // Layer 1 is Upper. A weight set at run time replaces the default of 0.5, so the arm
        // returns to the base angle.
        f.Animator.SetLayerWeight(1, 0f);
        f.Host.StepFrame();
        Assert.Equal(0f, f.LocalX(B.LeftUpperArm), 0);
    }

    [Fact]
    public void Unscaled_update_mode_ignores_a_stopped_clock()
    {
        var c = AnimationFixture.Controller(out var layer);
        layer.AddState("A", AnimationFixture.Hold("A", 0f, 2f, false));
        using var f = new AnimationFixture(c);
        // Stops scaled time only; StepSeconds still advances the host, which the second half of
        // the test depends on.
        f.Host.Engine.Clock.TimeScale = 0f;
        f.Host.StepSeconds(0.5);
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        f.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Host.StepSeconds(0.5);
        // 0.5 s of a two-second clip is 0.25. The half second spent in scaled mode is not made up.
        Assert.Equal(0.25f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }
}

public class AnimatorEmptyStateTests
{
    [Fact]
    public void Fading_an_upper_layer_in_from_an_empty_state_blends_over_the_base()
    {
        var c = AnimationFixture.Controller(out var baseLayer);
        baseLayer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        var upper = c.AddLayer("Upper");
        upper.Mask = [B.LeftUpperArm];
        // A state without a motion contributes nothing, so the base pose shows through. Being
        // added first, it is also where the layer starts.
        upper.AddState("Empty", null);
        upper.AddState("Raise", AnimationFixture.Hold("Raise", -80f));
        using var f = new AnimationFixture(c);
        f.Host.StepFrame();
        Assert.Equal(0f, f.LocalX(B.LeftUpperArm), 0);
        f.Animator.CrossFade("Raise", 0.5f, 1);
        f.Host.StepSeconds(0.25);
        // Half of the fade has passed, so the arm is midway between the base angle 0 and -80. Had
        // the empty state counted as a pose of its own, the blend would not have to start from the
        // base.
        Assert.Equal(-40f, f.LocalX(B.LeftUpperArm), 0);
    }
}
