using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Hazards;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.World;
using State = Morvath.Runtime.AdaptiveRagdollSystem.RagdollState;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>Notes every collision of the body it sits on (the character's capsule, or one of its limbs), for the tests.</summary>
public sealed class ContactLog : Component
{
    public static readonly List<(string Part, Collider Other, Vector3 RelativeVelocity)> Seen = new();

    protected internal override void OnCollisionEnter(Collision collision) => Seen.Add((Name, collision.Collider, collision.RelativeVelocity));
}

public class FallTests
{
    /// <summary>What the player's impact bands take for a hit at <paramref name="speed"/> metres per second (overlapping bands all count).</summary>
    static int BandDamage(float speed)
    {
        int damage = 0;
        foreach (var band in PlayerSurvival.DefaultBands())
            if (speed >= band.GetMinSpeed() && speed <= band.GetMaxSpeed()) damage += band.GetDamage();
        return damage;
    }

    public enum Loft { Storeroom, Yard }

    [Theory]
    [InlineData(Loft.Storeroom)]
    [InlineData(Loft.Yard)]
    public void Walking_off_a_loft_costs_health_by_the_impact_bands_of_the_landing(Loft loft)
    {
        using var p = loft == Loft.Storeroom ? PlayedCharacter.InDay(0) : PlayedCharacter.InYard();
        // The open edge: +X of the storeroom's loft deck, +X of the yard's.
        var deck = loft == Loft.Storeroom ? ShopWorld.LoftDeck + new Vector3(0.2f, 0.05f, -0.5f) : PlayerYardScene.LoftDeck + new Vector3(0.8f, 0.05f, 0f);
        p.StandAt(deck, 90f);
        Assert.True(p.Controller.IsGrounded(), "standing on the loft at " + p.Position);
        ContactLog.Seen.Clear();
        p.Root.AddComponent<ContactLog>();
        foreach (var limb in p.Ragdoll.GetRigidbodyComponents()) limb.GetRigidBody().SceneObject.AddComponent<ContactLog>();
        int before = p.Health.GetHealth();

        p.Input.Press(Key.W);
        Assert.True(p.Until(() => ContactLog.Seen.Exists(c => c.Other.Transform.Root != p.Root.Transform && c.RelativeVelocity.Y < -5f), 4), "no landing");
        p.Input.Release(Key.W);
        p.Seconds(0.6);

        var landing = ContactLog.Seen.Find(c => c.Other.Transform.Root != p.Root.Transform && c.RelativeVelocity.Y < -5f);
        float speed = landing.RelativeVelocity.Length();
        int expected = BandDamage(speed);
        Assert.True(expected > 0, "landed on " + landing.Other.SceneObject.Name + " at only " + speed + " m/s");
        Assert.Equal(before - expected, p.Health.GetHealth());
    }

    [Fact]
    public void A_jump_on_the_flat_costs_nothing()
    {
        using var p = PlayedCharacter.InYard();
        int before = p.Health.GetHealth();
        p.Tap(Key.Space);
        p.Seconds(1.5);
        p.Input.Press(Key.LeftShift);
        p.Input.Press(Key.W);
        p.Seconds(0.8);
        p.Tap(Key.Space);
        p.Seconds(1.2);
        p.Input.Release(Key.W);
        p.Input.Release(Key.LeftShift);
        Assert.Equal(before, p.Health.GetHealth());
        Assert.Equal(State.Animated, p.Ragdoll.GetRagdollState());
    }

    /// <summary>The yard's ramp walked and run off at its top end and its sides: a playground piece, not a fall.</summary>
    [Theory]
    [InlineData(0f, 0f, false, 4.0)]    // up the middle and off the top end
    [InlineData(0f, 0f, true, 3.0)]     // the same at a run
    [InlineData(-1.7f, 0f, true, 3.0)]  // up by its left edge at a run
    [InlineData(0f, 90f, false, 1.9)]   // half way up, then off its right side
    [InlineData(0f, -90f, true, 1.5)]   // near the top at a run, then off its left side
    public void Walked_or_run_off_the_yards_ramp_the_player_lands_unhurt_and_walks_on(float across, float turn, bool run, double up)
    {
        using var p = PlayedCharacter.InYard();
        p.StandAt(PlayerYardScene.RampFoot + new Vector3(across, 0.02f, -1.5f), 0f);
        int before = p.Health.GetHealth();
        float highest = 0f;
        p.Input.Press(Key.W);
        if (run) p.Input.Press(Key.LeftShift);
        for (int frame = 0; frame < up * 60; frame++)
        {
            p.Frames(1);
            highest = MathF.Max(highest, p.Position.Y);
        }
        p.Input.Release(Key.W);
        if (turn != 0f)
        {
            var side = turn > 0f ? Key.D : Key.A;
            p.Hold(side, 1.5);
        }
        p.Input.Release(Key.LeftShift);
        p.Seconds(2);
        Assert.True(highest > 0.6f, "never got up the ramp: highest " + highest);
        Assert.InRange(p.Position.Y, -0.05f, 0.1f);
        Assert.Equal(before, p.Health.GetHealth());
        Assert.Equal(State.Animated, p.Ragdoll.GetRagdollState());
        // Nothing holds the player where it landed.
        var landed = p.Position;
        p.Hold(Key.S, 1.2);
        Assert.True(Vector3.Distance(landed, p.Position) > 1f, "held where it landed, at " + landed);
    }

    public enum Death { FallOffTheLoft, HitOnTheRun }

    [Theory]
    [InlineData(Death.FallOffTheLoft)]
    [InlineData(Death.HitOnTheRun)]
    public void After_a_death_the_get_up_ends_within_the_respawn_circle(Death death)
    {
        using var p = PlayedCharacter.InYard();
        if (death == Death.FallOffTheLoft)
        {
            p.StandAt(PlayerYardScene.LoftDeck + new Vector3(0.8f, 0.05f, 0f), 90f);
            p.Health.SetHealth(5);
            p.Input.Press(Key.LeftShift);
            p.Hold(Key.W, 0.8);
            p.Input.Release(Key.LeftShift);
        }
        else
        {
            // Struck down at a run, the limp body lands a couple of metres ahead of where the root stopped.
            p.Input.Press(Key.W);
            p.Seconds(1);
            p.Health.TakeDamage(p.Health.GetMaxHealth());
            p.Input.Release(Key.W);
        }
        Assert.True(p.Until(() => !p.Health.IsAlive(), 3), "still alive");
        var spawn = Morvath.Runtime.RespawnManager.Instance!;
        Assert.True(p.Until(() => p.Health.IsAlive(), 6), "no respawn");
        Assert.True(p.Until(() => p.Ragdoll.GetRagdollState() == State.Animated && p.Controller.Enabled(), 12), "never stood up");
        float off = Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(spawn.Transform.Position.X, spawn.Transform.Position.Z));
        Assert.True(off <= spawn.GetRadius() + 0.2f, "stood up " + off + " m from the respawn point");
    }
}

public class FallOutTests
{
    [Fact]
    public void A_player_who_falls_out_of_the_world_is_brought_back_to_the_respawn_point()
    {
        using var p = PlayedCharacter.InDay(0);
        // Beyond the back wall there is no ground.
        p.StandAt(new Vector3(0f, 0.2f, 12f), 0f, 0);
        Assert.True(p.Until(() => !p.Health.IsAlive(), 6), "still falling at " + p.Position);
        Assert.Contains(Log.Lines, l => l.Message == FallOutGuard.Line);
        var spawn = Morvath.Runtime.RespawnManager.Instance!;
        Assert.True(p.Until(() => p.Health.IsAlive() && p.Controller.Enabled(), 15), "not brought back");
        Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(spawn.Transform.Position.X, spawn.Transform.Position.Z)) <= spawn.GetRadius() + 0.2f);
        Assert.InRange(p.Position.Y, -0.1f, 0.2f);
        Assert.True(p.Health.IsAlive(), "came back dead from its own landing");
    }
}
