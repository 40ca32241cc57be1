/*
 * Tests the follow camera on a real player: where it settles, how it turns and zooms, how walls
 * press it in, and what it follows. CameraFixture builds the rig, sets input axes and advances
 * time, either in seconds or in single physics steps of 0.02. Most positions are measured from the
 * orbit centre, which rests 1.4 above the followed transform with the lens 2.5 behind it. Tests
 * wait for the rig to settle before changing anything whose effect they measure.
 */
using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character;

public class FollowCameraTests
{
    const float Tol = 0.02f;

    /// <summary>
    /// Compares by straight distance, so the tolerance covers all three axes together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) < tol, "expected " + expected + ", got " + actual);

    [Fact]
    public void Settles_above_the_player_and_behind_the_pivot_looking_two_ahead()
    {
        // A turned start makes the pivot's forward differ from the world's, so an offset taken
        // along the wrong one would fail.
        using var f = new CameraFixture(yaw: 30f);
        f.Seconds(3);
        var cam = f.Camera;
        var player = f.Player.Position;
        Near(player + new Vector3(0f, 1.4f, 0f), cam.CurrentPos);
        var pivot = cam.Pivot!;
        Near(cam.CurrentPos, pivot.Position);
        Near(cam.CurrentPos - pivot.Forward * 2.5f, cam.Transform.Position);
        Vector3 look = cam.CurrentPos + pivot.Forward * 2f - cam.Transform.Position;
        // The look point lies 2 ahead of the orbit centre and so 4.5 ahead of the lens. A dot
        // product above 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(look), cam.Transform.Forward) > 0.9999f);
        // The rendering camera sits on the rig's pose under the shake pivot.
        Near(cam.Transform.Position, cam.GetCamera()!.Transform.Position);
        Assert.Equal(30f, cam.MouseX, 1);
    }

    /// <summary>
    /// Positive vertical input lowers the pitch, negative raises it; two seconds of it run well
    /// into the limit.
    /// </summary>
    [Theory]
    [InlineData(5f, FollowCameraBuilder.LowestPitch)]
    [InlineData(-5f, FollowCameraBuilder.HighestPitch)]
    public void Pitch_stops_at_its_limits(float mouseY, float limit)
    {
        using var f = new CameraFixture();
        f.Axis(INC.CAM_VERTICAL, mouseY);
        f.Seconds(2);
        Assert.Equal(limit, f.Camera.MouseY, 3);
        Assert.InRange(f.Camera.MouseY, FollowCameraBuilder.LowestPitch, FollowCameraBuilder.HighestPitch);
    }

    [Fact]
    public void Yaw_runs_on_and_folds_into_one_turn_either_way()
    {
        using var f = new CameraFixture();
        f.Axis(INC.CAM_HORIZONTAL, 10f);
        float seen = 0f, min = float.MaxValue;
        for (int i = 0; i < 40; i++)
        {
            f.Steps(1);
            // Checked after every step, since an angle that left the range and was folded later
            // would look fine at the end.
            Assert.InRange(f.Camera.MouseX, -360f, 360f);
            seen = MathF.Max(seen, f.Camera.MouseX);
            min = MathF.Min(min, f.Camera.MouseX);
        }
        // 30 degrees a step for 40 steps is more than three turns; the yaw climbed and came back down.
        Assert.True(seen > 330f && min < 60f);
    }

    /// <summary>
    /// Positive wheel input brings the camera nearer, and negative input moves it out to 3.5 at
    /// most.
    /// </summary>
    [Theory]
    [InlineData(10f, FollowCameraZoom.Nearest)]
    [InlineData(-10f, 3.5f)]
    public void Scrolling_keeps_the_preferred_distance_within_its_bounds(float wheel, float expected)
    {
        using var f = new CameraFixture();
        f.Axis(INC.MOUSE_WHEEL, wheel);
        f.Seconds(1);
        Assert.Equal(expected, f.Camera.GetDefaultDistance(), 4);
        // The game's zoom reads the wheel; the package's own scroll is off, so no notch counts twice.
        Assert.False(f.Camera.UseScroll());
    }

    /// <summary>
    /// The box is 0.2 thick, so its face toward the player is 0.1 nearer than z: a wall at -1.3 has
    /// its face at -1.2.
    /// </summary>
    static void Wall(float z, bool trigger = false)
    {
        var wall = PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, z), new Vector3(6f, 3f, 0.2f));
        wall.GetComponent<BoxCollider>()!.IsTrigger = trigger;
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_front_of_it_within_the_step()
    {
        using var f = new CameraFixture();
        f.Seconds(2);
        Assert.Equal(2.5f, f.Camera.Distance, 2);
        // Added only after the camera has settled at its full distance, so the single step that
        // follows must do all of the pulling in.
        PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, -1.3f), new Vector3(6f, 3f, 0.2f));
        f.Steps(1);
        var cam = f.Camera;
        // The wall's face is 1.2 behind the player: the lens stays in front of it and 0.2 short of the first hit.
        Assert.True(cam.Transform.Position.Z > -1.2f, "camera at " + cam.Transform.Position);
        Assert.True(cam.Distance < 1.2f);
        Assert.True(cam.CurrentHeight <= 1.4f);
    }

    // A layer the player's body passes through but the lens does not, so a wall can stand inside the capsule.
    const int GhostLayer = 8;

    /// <summary>
    /// With the face 0.05 behind the player the centre drops to the culling height of 0.2, at 0.15
    /// it lies part of the way up, and at 0.6 it keeps the full 1.4.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.2f, 0.2f)]
    [InlineData(0.15f, 0.6f, 1.0f)]
    [InlineData(0.6f, 1.4f, 1.4f)]
    public void The_closer_the_wall_the_more_the_orbit_centre_sinks_toward_the_culling_height(float face, float low, float high)
    {
        // The two layers must ignore each other before the wall appears, or it would push the
        // player away. The mask 1 | 1 << 8 is 257, so the lens still collides with layers 0 and 8.
        using var f = new CameraFixture(world: () => ShopDays.Engine.Physics.Physics.IgnoreLayerCollision(GhostLayer, LNC.PLAYER_LAYER),
            setup: c => c.cullingLayer = 1 | 1 << GhostLayer);
        f.Seconds(2);
        // The centre is set half a thickness behind the wanted face: for 0.05 it lies at -0.15,
        // and the wall spans -0.05 to -0.25.
        PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, -face - 0.1f), new Vector3(6f, 3f, 0.2f), layer: GhostLayer);
        f.Steps(1);
        Assert.InRange(f.Camera.CurrentHeight, low - 1e-3f, high + 1e-3f);
        Assert.Equal(f.Player.Position.Y + f.Camera.CurrentHeight, f.Camera.CurrentPos.Y, 2);
        Assert.Equal(0.2f, f.Camera.CullingHeight, 4);
    }

    [Fact]
    public void Once_the_wall_is_gone_the_distance_grows_back_gradually()
    {
        SceneObject? wall = null;
        using var f = new CameraFixture(world: () => wall = PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, -1.3f), new Vector3(6f, 3f, 0.2f)));
        f.Seconds(2);
        float pressed = f.Camera.Distance;
        Assert.True(pressed < 1.2f);
        // Removed immediately, so that the very next step already finds the way clear.
        SceneObject.DestroyImmediate(wall);
        f.Steps(1);
        float after = f.Camera.Distance;
        // One step must start the growth but not finish it; a snap back to 2.5 would fail the
        // upper bound.
        Assert.True(after > pressed && after < 2.4f, "one step after: " + after);
        f.Seconds(2);
        Assert.Equal(2.5f, f.Camera.Distance, 2);
    }

    [Fact]
    public void Trigger_zones_never_block_the_lens()
    {
        // Stands exactly where the solid wall of the earlier test did, so only the trigger flag
        // can explain the full distance.
        using var f = new CameraFixture(world: () => Wall(-1.3f, trigger: true));
        f.Seconds(2);
        Assert.Equal(2.5f, f.Camera.Distance, 2);
        Assert.Equal(1.4f, f.Camera.CurrentHeight, 3);
    }

    [Fact]
    public void A_locked_camera_takes_the_character_roots_angles_whatever_the_input()
    {
        // Locked during setup, so the lock holds from the first step; both axes then push for a
        // second and must change nothing.
        using var f = new CameraFixture(yaw: 45f, setup: c => c.LockCamera(true));
        f.Axis(INC.CAM_HORIZONTAL, 4f);
        f.Axis(INC.CAM_VERTICAL, 4f);
        f.Seconds(1);
        var root = f.Player.Controller.Transform.Root.LocalEulerAngles;
        Assert.Equal(root.Y, f.Camera.MouseX, 2);
        Assert.Equal(root.X, f.Camera.MouseY, 2);
    }

    [Fact]
    public void UpdateTarget_follows_another_transform_and_a_missing_one_means_the_character()
    {
        using var f = new CameraFixture();
        f.Seconds(1);
        var other = new SceneObject("Hips");
        other.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Camera.UpdateTarget(other.Transform);
        f.Seconds(1);
        Near(new Vector3(3f, 1.4f, 0f), f.Camera.CurrentPos, 0.05f);
        f.Camera.UpdateTarget(null);
        // The switch back is visible at once, without a step; only the position needs time to
        // catch up.
        Assert.Same(f.Player.Controller.Transform, f.Camera.Followed);
        f.Seconds(1);
        Near(f.Player.Position + new Vector3(0f, 1.4f, 0f), f.Camera.CurrentPos, 0.05f);
    }

    [Fact]
    public void The_controller_moves_relative_to_the_camera_and_the_angle_between_them_is_unsigned()
    {
        using var f = new CameraFixture(yaw: 90f);
        f.Seconds(2);
        Assert.InRange(f.Camera.DirectionRelativeController(), 0f, 2f);
        // Three steps at 30 degrees each turn the camera about 90 degrees away from the player.
        // The input is then released so that the rig can settle before the angle is read.
        f.Axis(INC.CAM_HORIZONTAL, 10f);
        f.Steps(3);
        f.Axis(INC.CAM_HORIZONTAL, 0f);
        f.Seconds(2);
        float angle = f.Camera.DirectionRelativeController();
        Assert.InRange(angle, 80f, 100f);
        // "Vertical" is forward for the camera: the move direction follows the camera's flat forward.
        var ray = f.Camera.ScreenPointToRay(new Vector3(640f, 360f, 99f));
        // A ray through the middle of the view runs along the lens's forward, whatever depth the
        // screen point carries.
        Assert.True(Vector3.Dot(ray.Direction, f.Camera.GetCamera()!.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// The number is the fewest still frames expected. Twenty frames with 16 or 17 steps leave 3 or
    /// 4 without one; as the first two frames aren't counted, 2 to 4 remain without interpolation,
    /// and none may with it.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Drawn_between_steps_the_rig_moves_every_frame_while_following(bool interpolate, int stillFrames)
    {
        using var f = new CameraFixture(setup: c => c.interpolate = interpolate);
        f.Seconds(1);
        var target = new SceneObject("Mover").Transform;
        f.Camera.UpdateTarget(target);
        int still = 0;
        Vector3 last = f.Camera.Transform.Position;
        // Twenty frames at 60 a second hold 16 or 17 physics steps: some frames have none.
        for (int i = 0; i < 20; i++)
        {
            // The target moves on every frame, so a still camera can only come from the rig not
            // being redrawn between steps.
            target.Position += new Vector3(0.05f, 0f, 0f);
            f.Player.Frames(1);
            Vector3 now = f.Camera.Transform.Position;
            // The first two frames may hold no step yet: nothing new to draw toward.
            if (i >= 2 && Vector3.Distance(now, last) < 1e-5f) still++;
            last = now;
        }
        Assert.InRange(still, stillFrames, interpolate ? 0 : 4);
    }
}
