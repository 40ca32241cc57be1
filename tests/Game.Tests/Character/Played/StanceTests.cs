/*
 * Drives crouching and slope sliding through simulated key presses, then reads the controller,
 * capsule and ragdoll to see what came of them. Each test builds its own PlayedCharacter and
 * disposes it at the end, so no state passes between them. StandAt with yaw 0 also turns the
 * camera to face +Z, which is why holding W afterwards means walking toward larger Z. Input only
 * takes effect as frames are stepped, so each key press is followed by simulated time before
 * anything is asserted.
 */
using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;
using State = Morvath.Runtime.AdaptiveRagdollSystem.RagdollState;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>Crouching and slopes with the player as the game builds it: its ragdoll's bone colliders in place.</summary>
public class StanceTests
{
    static float CapsuleHeight(PlayedCharacter p) => p.Root.GetComponent<CapsuleCollider>()!.Height;

    [Fact]
    public void In_the_shop_crouch_then_crouch_again_stands_up()
    {
        using var p = PlayedCharacter.InDay(0);
        // The ragdoll's bones carry colliders above the capsule's centre, where the head-room ray starts.
        var centre = p.Controller.GetPlayerCenter();
        // Guards the test's premise: with no bone body more than 0.3 m above the centre, standing
        // up again would prove nothing about the ragdoll being ignored.
        Assert.Contains(p.Ragdoll.GetRigidbodyComponents(), b => b.GetRigidBody().Transform.Position.Y > centre.Y + 0.3f);
        float standing = CapsuleHeight(p);
        p.Tap(Key.C);
        p.Seconds(1);
        Assert.True(p.Controller.IsCrouching());
        // A capsule 1.8 m tall when standing, for example, would have to drop below 1.35 m.
        Assert.True(CapsuleHeight(p) < standing * 0.75f);
        p.Tap(Key.C);
        p.Seconds(1);
        Assert.False(p.Controller.IsCrouching());
        Assert.Equal(standing, CapsuleHeight(p), 2);
    }

    [Fact]
    public void Under_the_yards_low_roof_the_player_stays_crouched_and_stands_once_out()
    {
        using var p = PlayedCharacter.InYard();
        var roof = PlayerYardScene.RoofSpot;
        p.StandAt(roof + new Vector3(0f, 0f, -2.4f), 0f);
        p.Tap(Key.C);
        p.Seconds(0.6);
        p.Hold(Key.W, 1.0);
        p.Seconds(0.3);
        // The next tap only tests the roof if the walk ended beneath it, within 1 m of its middle
        // in Z.
        Assert.InRange(p.Position.Z, roof.Z - 1f, roof.Z + 1f);
        Assert.True(p.Controller.IsCrouching(), "walked under the roof crouched");
        p.Tap(Key.C);
        p.Seconds(0.5);
        Assert.True(p.Controller.IsCrouching(), "stood up under a roof " + PlayerYardScene.RoofUnderside + " m high");
        p.Hold(Key.W, 1.2);
        // C toggles, so a player who had already risen on leaving the roof would crouch here and
        // fail the last assertion.
        p.Tap(Key.C);
        p.Seconds(1);
        Assert.True(p.Position.Z > roof.Z + 1.6f, "out from under the roof at " + p.Position);
        Assert.False(p.Controller.IsCrouching());
    }

    [Fact]
    public void The_steep_slope_is_not_walked_up_and_standing_on_it_slides_down_without_a_knock_down()
    {
        using var p = PlayedCharacter.InYard();
        var foot = PlayerYardScene.SteepFoot;
        p.StandAt(foot + new Vector3(0f, 0f, -1f), 0f);
        p.Input.Press(Key.W);
        float highest = 0f;
        // The peak is kept because a player who climbed and slid back would look fine at the end.
        for (int i = 0; i < 180; i++) { p.Frames(1); highest = MathF.Max(highest, p.Position.Y); }
        p.Input.Release(Key.W);
        Assert.True(highest < 0.6f, "climbed the " + PlayerYardScene.SteepDegrees + "° slope to " + highest + " m");

        // Put down 2.5 m up the slope: it slides, at up to 10 m/s, and keeps its feet.
        var onSlope = foot + Vector3.Transform(new Vector3(0f, 0.1f, 2.5f), Quat.Euler(-PlayerYardScene.SteepDegrees, 0f, 0f));
        // Zero settle time lets the loop below watch the slide from its first frame.
        p.StandAt(onSlope, 0f, 0);
        bool slid = false;
        for (int i = 0; i < 180; i++)
        {
            p.Frames(1);
            slid |= p.Controller.IsSliding();
            Assert.Equal(State.Animated, p.Ragdoll.GetRagdollState());
        }
        Assert.True(slid);
        Assert.True(p.Position.Y < 0.3f, "slid down to " + p.Position);
    }
}
