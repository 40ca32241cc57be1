/*
 * Checks how the controller finds the ground, slides on steep faces, climbs steps and changes its
 * capsule's material. Some tests build a small world, move the stick and step frames through
 * PlayerFixture. Others set the body and the controller's fields by hand and call one step
 * directly, through ProbeController where it is protected, so no frame runs in between to change
 * the set-up. Expected numbers rest on the controller's defaults, such as the 45 degree slope
 * limit and the −10 extra gravity.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;

namespace ShopDays.Game.Tests.Character;

public class GroundTests
{
    static string Material(PlayerFixture f) => f.Controller.GetCapsuleCollider().SharedMaterial!.Name;

    [Fact]
    public void The_capsule_wears_the_material_of_its_state()
    {
        // A ledge: the floor ends 2 m ahead and drops 3 m.
        using var f = new PlayerFixture(() =>
        {
            // Centre −8 and length 20 span Z from −18 to 2, with the top at −0.5 + 0.5 = 0. The
            // fixture's own floor is left out because its 40 m box at the same height would cover
            // the pit.
            PlayerFixture.Box("Ledge", new Vector3(0f, -0.5f, -8f), new Vector3(6f, 1f, 20f));
            PlayerFixture.Box("Pit", new Vector3(0f, -3.5f, 0f), new Vector3(40f, 1f, 40f));
        }, floor: false).Settle();
        var c = f.Controller;
        Assert.Equal(0f, c.GetGroundDistance());
        Assert.True(c.IsGrounded());
        Assert.Equal("MaxFrictionPhysics", Material(f));
        Assert.Equal(PhysicMaterialCombine.Maximum, c.GetMaxFrictionPhysics().FrictionCombine);
        Assert.Equal((0.25f, 0.25f, PhysicMaterialCombine.Multiply),
            (c.GetFrictionPhysics().StaticFriction, c.GetFrictionPhysics().DynamicFriction, c.GetFrictionPhysics().FrictionCombine));
        Assert.Equal((0f, PhysicMaterialCombine.Minimum), (c.GetSlippyPhysics().DynamicFriction, c.GetSlippyPhysics().FrictionCombine));

        f.Stick(0f, 0.5f);
        f.Frames(1);
        Assert.Equal("FrictionPhysics", Material(f));

        f.Stick(0f, 0f);
        f.Frames(1);
        Assert.Equal("MaxFrictionPhysics", Material(f));

        // Walk off the ledge (behind the player is -Z; it faces +Z, so walk on and turn with the camera off).
        f.Controller.Transform.Position = new Vector3(0f, 0f, 1.9f);
        f.Stick(1f, 0f);
        bool wasAirborne = false;
        // Starting 0.1 short of the edge, the walk has at most 60 frames to leave the ground; the
        // loop stops in the first airborne frame so the distance is read there.
        for (int i = 0; i < 60 && !wasAirborne; i++)
        {
            f.Frames(1);
            wasAirborne = !c.IsGrounded();
        }
        Assert.True(wasAirborne);
        Assert.True(c.GetGroundDistance() >= c.GetGroundMaxDistance());
        // One more frame lets the material follow the change to airborne.
        f.Frames(1);
        Assert.Equal("SlippyPhysics", Material(f));
    }

    [Theory]
    [InlineData(0.254f, false)] // rounds to 0.25: slow, the 0.2 snap distance applies and 0.3 is airborne
    [InlineData(0.256f, true)]  // rounds to 0.26: moving, the 0.5 snap distance keeps it grounded
    public void The_snap_distance_follows_the_rounded_horizontal_speed(float speed, bool grounded)
    {
        using var f = new PlayerFixture().Settle();
        var c = f.Controller;
        Assert.True(c.IsGrounded());
        // Without gravity, and with the check called directly, the height of 0.3 and the given
        // speed are what the check sees. 0.3 lies between the two snap distances, so the speed
        // alone decides the outcome.
        f.Body.UseGravity = false;
        f.Body.Position = new Vector3(0f, 0.3f, 0f);
        f.Body.Velocity = new Vector3(speed, 0f, 0f);
        c.RunCheckGround();
        Assert.Equal(0.3f, c.GetGroundDistance());
        Assert.Equal(grounded, c.IsGrounded());
    }

    [Fact]
    public void A_small_drop_keeps_the_character_grounded_under_double_extra_gravity()
    {
        using var f = new PlayerFixture().Settle();
        var c = f.Controller;
        f.Body.UseGravity = false;
        f.Body.Position = new Vector3(0f, 0.3f, 0f);
        f.Body.Velocity = new Vector3(1f, 0f, 0f);
        // The first frame finds the ground 0.3 below and adds the velocity change; the next one's
        // step applies it. At 60 frames per second −20 / 60 = −0.333 passes the −0.3 bound, while
        // an undoubled −10 would give only −0.167.
        f.Frames(1);
        Assert.True(c.IsGrounded());
        f.Frames(1);
        // The change added last frame, −20 × frame time, has been applied by the step.
        Assert.True(f.Body.Velocity.Y < -0.3f);
    }

    /// <summary>
    /// The limit is 45 by default, yet 46 is expected to stay grounded: one degree over is not
    /// enough to slide. 86 lies past the upper end.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(46f, false)]
    [InlineData(86f, false)]
    public void Sliding_needs_a_face_between_the_limit_and_85_degrees(float degrees, bool slides)
    {
        using var f = new PlayerFixture(() => PlayerFixture.Slope(degrees), at: new Vector3(0f, 5f, -10f), floor: false);
        var c = f.Controller;
        // The face rises toward +Z, so its normal leans back: for 50 degrees it is about (0, 0.64,
        // −0.77).
        var n = Vector3.Transform(Vector3.UnitY, Quat.Euler(-degrees, 0f, 0f));
        f.Body.UseGravity = false;
        f.Body.Position = n * 0.01f;
        // The hit and the distance are filled in by hand because Sliding is called without a
        // ground check before it.
        c.groundHit = new RaycastHit { Normal = n };
        c.groundDistance = 0f;
        c.RunSliding();
        Assert.Equal(degrees, c.RunGroundAngle(), 2);
        Assert.Equal(slides, c.IsSliding());
        Assert.Equal(!slides, c.IsGrounded());
        // At 50 degrees the fall speed is −(50 − 45) = −5: the degrees over the limit times the
        // default sliding speed of 1.
        Assert.Equal(slides ? -(degrees - 45f) : 0f, f.Body.Velocity.Y, 4);
    }

    [Fact]
    public void A_fifty_degree_slope_slides_the_standing_character_down()
    {
        const float degrees = 50f;
        var n = Vector3.Transform(Vector3.UnitY, Quat.Euler(-degrees, 0f, 0f));
        // Rest the capsule's lower cap on the face: its centre one radius off the surface.
        var feet = n * (PlayerBuilder.CapsuleRadius + 0.005f) - new Vector3(0f, PlayerBuilder.CapsuleRadius, 0f);
        using var f = new PlayerFixture(() => PlayerFixture.Slope(degrees), at: feet, floor: false);
        bool slid = false;
        // Stops at the first sliding frame, so the speed checked below is the one the slide has
        // just set.
        for (int i = 0; i < 20 && !slid; i++)
        {
            f.Frames(1);
            slid = f.Controller.IsSliding();
        }
        Assert.True(slid);
        Assert.Equal(-5f, f.Body.Velocity.Y, 3);
        Assert.False(f.Controller.IsGrounded());
    }

    /// <summary>
    /// The default offsets are 0.05 and 0.45 above the feet: 0.3 lies between them, 0.5 above and
    /// 0.03 below.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]  // its top is above where the probe starts
    [InlineData(0.03f, false)] // below where the probe ends: left to the physics
    public void Steps_between_the_offsets_are_climbed(float height, bool climbs)
    {
        // The step's edge lies 0.32 ahead, inside the radius + 0.05 the probe looks ahead.
        using var f = new PlayerFixture(() => PlayerFixture.Box("Step", new Vector3(0f, height / 2f, 0.32f + 1.5f), new Vector3(4f, height, 3f))).Settle();
        var c = f.Controller;
        // Stands in for a frame of forward input, so StepOffset can be called on its own with a
        // known velocity of 3.
        c.vertical = 1f;
        c.speed = 1f;
        c.velocity = 3f;
        Assert.Equal(climbs, c.StepOffset());
        if (climbs)
        {
            // The push points from the feet to the step's top 0.35 ahead, scaled by the step
            // smoothing of 4 and the velocity of 3. For a height of 0.3 with the feet at 0, the
            // direction is about (0, 0.65, 0.76), giving 7.8 up and 9.1 forward.
            var w = Vector3.Normalize(new Vector3(0f, height, 0.35f) - new Vector3(0f, f.Position.Y, 0f));
            var v = f.Body.Velocity;
            Assert.Equal(w.Y * 4f * 3f, v.Y, 2);
            Assert.Equal(w.Z * 4f * 3f, v.Z, 2);
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void Walking_into_a_step_climbs_it_only_when_low_enough(float height, bool onTop)
    {
        // The step's near face is at Z = 6 − 5 = 1, so a player past 1.5 has its centre over the
        // step, and a blocked one stays short of 1.
        using var f = new PlayerFixture(() => PlayerFixture.Box("Step", new Vector3(0f, height / 2f, 1f + 5f), new Vector3(4f, height, 10f))).Settle();
        f.Stick(1f, 0f);
        f.Seconds(2);
        Assert.Equal(onTop, f.Position.Y > height - 0.05f);
        Assert.Equal(onTop, f.Position.Z > 1.5f);
    }
}
