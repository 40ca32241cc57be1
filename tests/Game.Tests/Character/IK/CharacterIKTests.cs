/*
 * Tests how CharacterIKSystem places feet and hands on a full player, and how the foot placement
 * lowers the standing collider. Player builds a PlayerFixture and adds a ProbeIK, which exposes
 * the protected state. Most tests let frames drive the system, while the probe length test
 * switches the controller off and runs the foot step by hand. Goals are read back from the
 * animator, heights from the controller.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Content.Player;

namespace ShopDays.Game.Tests.Character;

public class CharacterIKTests
{
    /// <summary>The hand and foot placement with its run-time state opened.</summary>
    public class ProbeIK : CharacterIKSystem
    {
        public float HandWeight => handWeight;
        public float LegDistance => legDistance;
        public float LeftFootY => leftFootY;
        public float RightFootY => rightFootY;
        public void RunFootIK() => FootIKProcessing();
    }

    /// <summary>
    /// The optional world action adds geometry around the player. The system is attached during
    /// setup with feet found by bone name, so a skeleton without these names would leave it without
    /// feet.
    /// </summary>
    static (PlayerFixture, ProbeIK) Player(Action? world = null)
    {
        ProbeIK ik = null!;
        var f = new PlayerFixture(world, setup: c =>
        {
            var root = c.Transform;
            ik = c.SceneObject.AddComponent(new ProbeIK
            {
                leftFoot = root.FindDeep("LeftFoot"), rightFoot = root.FindDeep("RightFoot"), footOffset = PlayerKit.AdultFootOffset,
            });
        });
        return (f, ik);
    }

    [Fact]
    public void Standing_with_one_foot_on_a_step_lowers_the_standing_height_until_the_character_moves()
    {
        // A 0.2 step under the left half of the character, on the ground layer.
        var (f, ik) = Player(() => PlayerFixture.Box("Step", new Vector3(-1f, 0.1f, 0f), new Vector3(2f, 0.2f, 4f)));
        using var _ = f;
        f.Settle(2);
        // The step top is at 0.2 and the ground at 0, which gives the foot difference of 0.2. The
        // collider then stands 0.35 below the full capsule height.
        Assert.Equal(0.2f, ik.GetFootDelta(), 2);
        Assert.Equal(PlayerBuilder.CapsuleHeight - 0.35f, f.Controller.GetColliderHeight(), 2);

        f.Stick(1f, 0f);
        // Waits for the speed to pass 0.1, for at most 60 frames, then gives one more frame for
        // the height to be restored. The check after it fails if the loop ran out before the
        // character moved.
        for (int i = 0; i < 60 && ik.GetPlaneSpeed(f.Body.Velocity) < 0.1f; i++) f.Frames(1);
        f.Frames(1);
        Assert.True(ik.GetPlaneSpeed(f.Body.Velocity) >= 0.1f);
        Assert.Equal(PlayerBuilder.CapsuleHeight, f.Controller.GetColliderHeight(), 4);
    }

    [Fact]
    public void At_a_plane_speed_of_four_point_two_the_probe_runs_from_045_above_to_01_below_the_foot()
    {
        var (f, ik) = Player();
        using var _ = f;
        f.Settle(1);
        // With the controller off, the velocity written below stays as set until the foot step
        // reads it.
        f.Controller.Enabled(false);
        ik.RunFootIK();
        Assert.Equal(1.25f, ik.LegDistance, 4);
        f.Body.IsKinematic = false;
        // 0.6 and 0.8 form a unit direction, so the speed in the ground plane is exactly 4.2. The
        // fall of -3 must not count; with it the speed would be about 5.16. The leg distance drops
        // from 1.25 at rest to 0.2.
        f.Body.Velocity = new Vector3(4.2f * 0.6f, -3f, 4.2f * 0.8f);
        ik.RunFootIK();
        Assert.Equal(0.2f, ik.LegDistance, 4);
        // With the foot at a height of 2, the probe starts at 2 + 0.45 = 2.45 and ends at 2 - 0.1
        // = 1.9.
        var foot = new Vector3(1f, 2f, 3f);
        Assert.Equal(2.45f, ik.GetFootOrigin(foot).Y, 4);
        Assert.Equal(1.9f, ik.GetFootTarget(foot).Y, 4);
    }

    [Fact]
    public void Feet_rest_on_the_ground_at_the_offset_and_over_a_gap_count_level_with_the_body()
    {
        var (f, ik) = Player();
        using var _ = f;
        f.Settle(2);
        Assert.Equal(PlayerKit.AdultFootOffset, ik.LeftFootY, 2);
        Assert.Equal(PlayerKit.AdultFootOffset, ik.RightFootY, 2);
        var animator = f.Controller.GetAnimator();
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(PlayerKit.AdultFootOffset, animator.GetIKPosition(AvatarIKGoal.LeftFoot).Y, 2);

        // Lift the character well above the floor: no ground within the probe, the goals let go and the feet count
        // level with the body (a height kept from the floor below would shrink the capsule as the body rides up).
        f.Controller.Enabled(false);
        f.Controller.Transform.Position += new Vector3(0f, 3f, 0f);
        f.Frames(2);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        float feet = f.Controller.Transform.Position.Y;
        Assert.Equal(feet + PlayerKit.AdultFootOffset, ik.LeftFootY, 2);
        Assert.Equal(feet + PlayerKit.AdultFootOffset, ik.RightFootY, 2);
        // Both feet fall back to the same height, so their difference is 0 and gives no reason to
        // lower the collider.
        Assert.Equal(0f, ik.GetFootDelta(), 3);
    }

    [Fact]
    public void With_one_hand_target_left_the_hands_are_released_gradually()
    {
        var (f, ik) = Player();
        using var _ = f;
        f.Settle(1);
        var left = new SceneObject("Left").Transform;
        var right = new SceneObject("Right").Transform;
        left.Position = f.Position + new Vector3(-0.25f, 1.1f, 0.45f);
        right.Position = f.Position + new Vector3(0.25f, 1.1f, 0.45f);
        ik.leftHandTarget = left;
        ik.rightHandTarget = right;
        // The weight climbs gradually, so four seconds are given for it to come within rounding of
        // 1.
        f.Seconds(4);
        Assert.Equal(1f, ik.HandWeight, 2);
        var animator = f.Controller.GetAnimator();
        Assert.Equal(left.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand));

        ik.rightHandTarget = null;
        f.Frames(1);
        float first = ik.HandWeight;
        // After one frame the weight has begun to fall but has not dropped to 0. The left goal
        // follows this fading weight, while the right one, whose target is gone, is at 0 at once.
        Assert.InRange(first, 0.5f, 0.999f);
        Assert.Equal(first, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand), 4);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        f.Seconds(4);
        Assert.True(ik.HandWeight < 0.01f);
    }

    [Fact]
    public void A_switched_off_system_leaves_the_standing_height_as_it_was()
    {
        var (f, ik) = Player(() => PlayerFixture.Box("Step", new Vector3(-1f, 0.1f, 0f), new Vector3(2f, 0.2f, 4f)));
        using var _ = f;
        f.Settle(2);
        // Walking would normally restore the full height, as the first test shows. With the system
        // switched off nothing writes the collider height, so the lowered value must remain.
        float lowered = f.Controller.GetColliderHeight();
        ik.IKIsActive(false);
        f.Stick(1f, 0f);
        f.Seconds(0.5);
        Assert.Equal(lowered, f.Controller.GetColliderHeight(), 4);
    }
}
