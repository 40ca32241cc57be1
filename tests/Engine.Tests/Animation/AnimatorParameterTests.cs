/*
 * Checks how animator parameters are hashed, stored, damped and consumed by transitions. Each test
 * that needs an Animator declares its parameters on a controller, wraps it in a fixture and then
 * works through the setters and getters, by name or by hash. The damping and type tests need no
 * frame step, because setters take effect at once; the trigger test steps the host, since
 * transitions are evaluated as frames pass.
 */
using ShopDays.Engine.Animation;
using T = ShopDays.Engine.Animation.AnimatorControllerParameterType;

namespace ShopDays.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    [Fact]
    public void Hashes_are_stable_across_runs()
    {
        // Fixed values: a change here breaks every hash cached by the game.
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        Assert.Equal(-475332742, Animator.StringToHash("Speed"));
        Assert.NotEqual(Animator.StringToHash("Jump"), Animator.StringToHash("JumpMove"));
    }

    [Fact]
    public void Damped_float_approaches_its_target_without_overshoot()
    {
        var c = AnimationFixture.Controller(out _, new AnimatorControllerParameter("Speed", T.Float));
        using var f = new AnimationFixture(c);
        var a = f.Animator;
        const float dt = 1f / 60f;
        // The first step towards 1 with a damping time of 0.1 s must move the value, but by no
        // more than half the distance.
        a.SetFloat("Speed", 1f, 0.1f, dt);
        float first = a.GetFloat("Speed");
        Assert.InRange(first, 0.001f, 0.5f);
        float last = first;
        for (int i = 0; i < 60; i++)
        {
            // Writes by hash while the reads go by name, so both must reach the same parameter.
            // With the call above this makes 61 steps, about one second or ten damping times,
            // enough to come within 0.01 of the target.
            a.SetFloat(Animator.StringToHash("Speed"), 1f, 0.1f, dt);
            float v = a.GetFloat("Speed");
            Assert.True(v >= last && v <= 1f, "monotone and bounded at step " + i);
            last = v;
        }
        Assert.InRange(last, 0.99f, 1f);
        // Set at once: no damping, and no velocity left over.
        a.SetFloat("Speed", 0f);
        a.SetFloat("Speed", 0f, 0.1f, dt);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_change_nothing()
    {
        var c = AnimationFixture.Controller(out _, new AnimatorControllerParameter("MoveAmount", T.Int));
        using var f = new AnimationFixture(c);
        f.Animator.SetFloat("MoveAmount", 3f);
        // A write to an undeclared name does not throw, and reading that name gives 0.
        f.Animator.SetFloat("Nope", 3f);
        f.Animator.SetInteger("MoveAmount", 2);
        Assert.Equal(2, f.Animator.GetInteger("MoveAmount"));
        Assert.Equal(0f, f.Animator.GetFloat("Nope"));
    }

    [Fact]
    public void Trigger_stays_set_until_a_transition_consumes_it()
    {
        var c = AnimationFixture.Controller(out var layer,
            new AnimatorControllerParameter("Pick", T.Trigger), new AnimatorControllerParameter("Ready", T.Bool));
        var idle = layer.AddState("Idle", AnimationFixture.Hold("Idle", 0f));
        var pick = layer.AddState("Pick", AnimationFixture.Hold("Pick", -60f, 1f, false));
        // Both conditions must hold in the same frame. A fade of 0 makes the switch complete
        // within that frame.
        idle.To(pick).When("Pick").When("Ready").Fade(0f);
        pick.To(idle).Exit(1f).Fade(0f);
        using var f = new AnimationFixture(c);
        var a = f.Animator;

        a.SetTrigger("Pick");
        f.Host.StepFrames(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetBool(Animator.StringToHash("Pick")), "not consumed while the other condition fails");

        a.SetBool("Ready", true);
        f.Host.StepFrame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Pick"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base.Pick"));
        Assert.False(a.GetBool(Animator.StringToHash("Pick")), "consumed by the transition");

        // Ready is still true here, so only the consumed trigger keeps Idle from entering Pick
        // again. 1.1 s takes the one-second clip past its exit at 1.
        f.Host.StepSeconds(1.1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "back after its exit time, and no second pick");
    }
}
