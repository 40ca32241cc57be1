/*
 * Checks how the ragdoll goes limp, settles, blends back into animation and returns control, and
 * what is switched off meanwhile. The tests bring the body down by calling the collision handler
 * directly, by lethal damage, or by a real fall or crate. An impact on a living character leads
 * straight to WaitStablePosition, while a killed one gets there only once its health is restored.
 * From there they step until BlendToAnim and compare the times the ragdoll stored with the clock.
 * Everything runs on SurvivalFixture; the last class repeats deaths to see that joints stay within
 * their limits.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Hazards;
using State = Morvath.Runtime.AdaptiveRagdollSystem.RagdollState;

namespace ShopDays.Game.Tests.Character;

public class AdaptiveRagdollTests
{
    /// <summary>
    /// The 0.6 and 0.8 shares make the vector's length equal to the speed: 10 gives (6, 0, 8),
    /// whose length is 10. The limit is thus tested on the length, not on one axis.
    /// </summary>
    static Collision Impact(float speed, Collider collider) => new() { Collider = collider, RelativeVelocity = new Vector3(speed * 0.6f, 0f, speed * 0.8f) };

    /// <summary>Kills the player, then lays the limp body flat at <paramref name="at"/> (hips height over the floor) on its back or belly, head toward +X.</summary>
    static void LayDown(SurvivalFixture f, bool onBack, Vector3 at)
    {
        // The damage is far above the full health of 100, and the ragdoll needs the next frame to
        // react to the death.
        f.Health.TakeDamage(1000);
        f.Frames(1);
        Assert.True(f.Ragdoll.IsRagdolled());
        // The limbs are straightened first so that turning the hips lays out the whole body as one
        // straight figure; the hips get their own pose below.
        foreach (var t in f.Ragdoll.GetRigidbodyComponents())
            if (t.GetRigidBody().Transform != f.Hips) t.GetRigidBody().Transform.LocalRotation = Quaternion.Identity;
        // Pitch the body flat (back: face up), then turn it so the head points along +X.
        f.Hips.SetPositionAndRotation(at, Quat.Euler(onBack ? -90f : 90f, onBack ? -90f : 90f, 0f));
        foreach (var t in f.Ragdoll.GetRigidbodyComponents())
        {
            // Going limp gives the bodies the character's motion, which would carry them out of
            // the pose just set.
            t.GetRigidBody().Velocity = Vector3.Zero;
            t.GetRigidBody().AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// The limit itself counts as a knock-down: 10 falls, 9.99 stays up.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    [InlineData(25f, true)]
    public void An_impact_of_at_least_the_limit_knocks_the_character_down(float speed, bool knocked)
    {
        using var f = new SurvivalFixture();
        f.Seconds(0.5);
        var capsule = f.Ragdoll.GetCharacterCollider()!;
        ((Component)f.Ragdoll).OnCollisionEnter(Impact(speed, capsule));
        Assert.Equal(knocked ? State.WaitStablePosition : State.Animated, f.Ragdoll.GetRagdollState());
        // Controller, capsule and animator are on, and the bodies kinematic, exactly when the
        // character was not knocked down. The two sets must switch together, or animation and
        // physics would both move the bones.
        Assert.Equal(!knocked, f.Player.Controller.Enabled());
        Assert.Equal(!knocked, capsule.Enabled);
        Assert.Equal(!knocked, f.Ragdoll.GetAnimator()!.Enabled);
        foreach (var part in f.Ragdoll.GetRigidbodyComponents()) Assert.Equal(!knocked, part.GetRigidBody().IsKinematic);
    }

    [Fact]
    public void Impacts_while_limp_or_blending_are_ignored_by_the_knock_down_rule_and_extra_moves_only_push_a_limp_body()
    {
        using var f = new SurvivalFixture();
        f.Seconds(0.5);
        var hipsBody = f.Ragdoll.GetHipsRigidbody()!;
        f.Ragdoll.AddExtraMove(new Vector3(100f, 0f, 0f));
        // In the Animated state an extra move leaves the hips' velocity untouched.
        Assert.Equal(Vector3.Zero, hipsBody.Velocity);

        var capsule = f.Ragdoll.GetCharacterCollider()!;
        ((Component)f.Ragdoll).OnCollisionEnter(Impact(12f, capsule));
        float limpAt = f.Ragdoll.GetTimeCache();
        f.Frames(5);
        ((Component)f.Ragdoll).OnCollisionEnter(Impact(30f, capsule));
        // The stored time dates from the first knock-down. If the second, harder impact restarted
        // it, repeated hits could keep the body down.
        Assert.Equal(limpAt, f.Ragdoll.GetTimeCache());

        var before = hipsBody.Velocity;
        f.Ragdoll.AddExtraMove(new Vector3(100f, 0f, -100f));
        // The move is added to the velocity at a twentieth of its size, so 100 becomes 5.
        Assert.Equal(before + new Vector3(5f, 0f, -5f), hipsBody.Velocity);

        Assert.True(f.StepUntil(() => f.Ragdoll.GetRagdollState() == State.BlendToAnim, 10));
        ((Component)f.Ragdoll).OnCollisionEnter(Impact(30f, capsule));
        Assert.Equal(State.BlendToAnim, f.Ragdoll.GetRagdollState());
    }

    /// <summary>
    /// Lying on the back takes 2.8 s to stand and on the belly 2.2 s. The third row repeats the
    /// first on a 0.5 m mat, to show that the root takes the height of the surface below and not
    /// simply zero.
    /// </summary>
    [Theory]
    [InlineData(true, "FromBack", 2.8f, 0f)]
    [InlineData(false, "FromBelly", 2.2f, 0f)]
    [InlineData(true, "FromBack", 2.8f, 0.5f)]
    public void Getting_up_picks_the_animation_by_how_the_body_lies_and_keeps_the_controller_off_for_its_length(
        bool onBack, string clip, float standTime, float floor)
    {
        using var f = new SurvivalFixture(world: () =>
        {
            // A box is placed by its centre, so half the height puts its top exactly at floor:
            // centre 0.25 and height 0.5 give a top at 0.5.
            if (floor > 0f) PlayerFixture.Box("Mat", new Vector3(3f, floor / 2f, 0f), new Vector3(3f, floor, 3f));
        });
        f.Seconds(0.5);
        var where = new Vector3(3f, floor + 0.12f, 0f);
        LayDown(f, onBack, where);
        f.Seconds(0.5);
        f.Health.SetHealth(100);
        // The ragdoll picks up the restored health on the next frame and only then begins waiting
        // for the body to lie still.
        f.Frames(1);
        Assert.Equal(State.WaitStablePosition, f.Ragdoll.GetRagdollState());
        Assert.True(f.StepUntil(() => f.Ragdoll.GetRagdollState() == State.BlendToAnim, 10));
        float start = f.Ragdoll.GetRagdollingEndTime();
        Assert.True(start - (f.Ragdoll.GetTimeCache() - standTime) < 1e-4f);
        // During the get-up the time cache holds the moment control returns: a get-up from the
        // back starting at 10 s stores 12.8 s.
        Assert.Equal(start + standTime, f.Ragdoll.GetTimeCache(), 4);

        // The root stands on the surface under the hips, facing along the body: toward the feet from the back,
        // toward the head from the belly (the head lies toward +X).
        Assert.Equal(floor, f.Root.Position.Y, 2);
        Assert.InRange(f.Root.Position.X, 2f, 4f);
        // The dot product is 1 when the root faces the head's side and −1 when it faces the feet;
        // 0.9 leaves about 26° of play.
        float along = Vector3.Dot(f.Root.Forward, Vector3.UnitX);
        if (onBack) Assert.True(along < -0.9f, "facing " + f.Root.Forward);
        else Assert.True(along > 0.9f, "facing " + f.Root.Forward);

        f.Frames(1);
        Assert.True(f.Ragdoll.GetAnimator()!.GetCurrentAnimatorStateInfo(0).IsName(clip));

        // The blend ends after half a second; the controller stays off until the stand time has passed.
        f.Host().StepUntil(() => Time.GameTime >= start + 0.5f + 1e-3f);
        // The wait above stops on the clock, so one more frame lets the ragdoll act on the time
        // reached.
        f.Frames(1);
        Assert.Equal(State.Animated, f.Ragdoll.GetRagdollState());
        Assert.False(f.Player.Controller.Enabled());
        // Control is checked about 0.05 s before the stand time ends and again 0.1 s later, which
        // brackets the moment it returns.
        f.Host().StepUntil(() => Time.GameTime >= start + standTime - 0.05f);
        Assert.False(f.Player.Controller.Enabled());
        f.Seconds(0.1);
        Assert.True(f.Player.Controller.Enabled());
        foreach (var part in f.Ragdoll.GetRigidbodyComponents()) Assert.True(part.GetRigidBody().IsKinematic);
        Assert.True(f.Ragdoll.GetCharacterCollider()!.Enabled);
    }

    [Fact]
    public void A_trigger_zone_under_the_hips_is_no_floor_to_stand_on()
    {
        using var f = new SurvivalFixture(world: () =>
        {
            // The zone's top is at 0.04 m, so a root standing on it would miss the final check,
            // which rounds to two decimals.
            var zone = PlayerFixture.Box("TaskZone", new Vector3(3f, 0.02f, 0f), new Vector3(3f, 0.04f, 3f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        f.Seconds(0.5);
        LayDown(f, false, new Vector3(3f, 0.12f, 0f));
        f.Seconds(0.5);
        f.Health.SetHealth(100);
        Assert.True(f.StepUntil(() => f.Ragdoll.GetRagdollState() == State.BlendToAnim, 10));
        Assert.Equal(0f, f.Root.Position.Y, 2);
    }

    [Fact]
    public void During_the_blend_the_hips_travel_from_the_limp_pose_to_the_animated_one()
    {
        using var f = new SurvivalFixture();
        f.Seconds(0.5);
        LayDown(f, true, new Vector3(0f, 0.4f, 2f));
        // The body is let go 0.4 m up and gets a second to come to rest before it is revived.
        f.Seconds(1);
        f.Health.SetHealth(100);
        Assert.True(f.StepUntil(() => f.Ragdoll.GetRagdollState() == State.BlendToAnim, 10));
        var limp = f.Ragdoll.GetStoredHipsPosition();
        f.Frames(1);
        float early = Vector3.Distance(f.Hips.Position, limp);
        // This lands about midway through the half-second blend, and the 0.3 s further down goes
        // past its end.
        f.Seconds(0.25);
        float middle = Vector3.Distance(f.Hips.Position, limp);
        Assert.True(early < 0.05f, "right after the get-up the hips are still where they lay: " + early);
        Assert.True(middle > early);
        f.Seconds(0.3);
        Assert.Equal(State.Animated, f.Ragdoll.GetRagdollState());
    }

    [Fact]
    public void Walking_off_the_loft_knocks_the_body_limp_with_its_fall_and_it_stands_up_by_itself()
    {
        // The loft's open edge is 1 m ahead of the player, at +Z.
        using var f = new SurvivalFixture(world: () => Hazards.Loft(null, new Vector3(0f, 0f, 0f), new Vector2(4f, 4f)),
                                          at: new Vector3(0f, Hazards.LoftHeight, 1f));
        f.Seconds(0.5);
        Assert.Equal(Hazards.LoftHeight, f.Root.Position.Y, 1);
        f.Player.Stick(1f, 0f);
        Assert.True(f.StepUntil(() => f.Ragdoll.IsRagdolled(), 5));
        // The stick is let go so that the character doesn't walk off again once it is back on its
        // feet.
        f.Player.Stick(0f, 0f);
        float limpAt = Time.GameTime;
        var fall = f.Ragdoll.GetHipsRigidbody()!.Velocity;
        Assert.True(fall.Y <= -9f, "the body keeps its fall: " + fall);
        // Still being over a metre up shows that the fall itself made it limp, not the landing.
        Assert.True(f.Root.Position.Y > 1f, "it went limp in the air");

        Assert.True(f.StepUntil(() => f.Ragdoll.GetRagdollState() == State.BlendToAnim, 15));
        Assert.True(Time.GameTime - limpAt >= 1.5f);
        Assert.Equal(0f, f.Root.Position.Y, 1);
        Assert.True(f.Health.IsAlive(), "a fall from the loft knocks down, it does not kill");
        Assert.True(f.StepUntil(() => f.Player.Controller.Enabled(), 5));
    }
}

public class FallingCrateTests
{
    [Fact]
    public void A_crate_dropped_on_the_player_knocks_it_down_and_hangs_up_again_later()
    {
        FallingCrate crate = null!;
        using var f = new SurvivalFixture(world: () => crate = Hazards.Crate(null, new Vector3(0f, 0f, 0f)));
        Assert.True(f.StepUntil(() => crate.Dropped, 2));
        Assert.True(f.StepUntil(() => f.Ragdoll.IsRagdolled(), 3));
        Assert.True(f.Health.GetHealth() < 100);
        Assert.True(f.StepUntil(() => !crate.Dropped, 10));
        // Dropped turns false again when the crate is back at its hanging height of 9 m.
        Assert.Equal(9f, crate.crate!.Transform.Position.Y, 3);
    }
}

public class RagdollLimitTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Over_several_deaths_standing_or_running_every_joint_stays_within_its_limits(float run)
    {
        using var f = new SurvivalFixture();
        f.Seconds(0.5);
        // Several rounds on the same character reveal a pose error that builds up from one death
        // to the next.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            f.Player.Stick(run, 0f);
            f.Seconds(1);
            f.Player.Stick(0f, 0f);
            f.Health.TakeDamage(1000);
            // The joints are measured before the automatic respawn, which moves the character
            // about 3.5 s after the death.
            f.Seconds(3.2);
            foreach (var part in f.Ragdoll.GetRigidbodyComponents())
            {
                var joint = part.GetJoint();
                if (joint == null) continue;
                float swing = MathF.Max(joint.Swing1Limit.Limit, joint.Swing2Limit.Limit);
                float twist = MathF.Max(MathF.Abs(joint.LowTwistLimit.Limit), MathF.Abs(joint.HighTwistLimit.Limit));
                float bend = Quat.Angle(part.GetRigidBody().Transform.LocalRotation, Quaternion.Identity);
                // The bend is one total angle that mixes swing and twist, so it is held against
                // the sum of both limits plus 15° of tolerance: 30° and 20° would allow 65°.
                Assert.True(bend <= swing + twist + 15f,
                    $"cycle {cycle}: {joint.SceneObject.Name} bent {bend:F0}° with limits {swing}° swing, {twist}° twist");
            }
            f.Health.SetHealth(100);
            // Long enough to settle and finish even the slower 2.8 s get-up before the next round
            // needs a running character.
            f.Seconds(4);
        }
    }
}
