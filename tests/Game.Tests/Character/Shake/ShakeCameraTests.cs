/*
 * Steps a headless engine frame by frame and checks how camera shake events age, produce noise and
 * move the object that carries the ShakeCamera. MakeShake loads a scene with that component on a
 * pivot below a rig; a test then adds events, and each StepFrame plays them for 1/60 s before the
 * pose and event state are read. Other tests skip the stepping and read the properties that
 * presets store or compare ShakeProperties values. The last class checks that AttachPivot puts a
 * pivot between a moving rig and its camera.
 */
using System.Numerics;
using Morvath.Runtime;
using Morvath.Utility;
using ShopDays.Engine.Core;
using static Morvath.Runtime.ShakeCamera;

namespace ShopDays.Game.Tests.Character;

public class ShakeCameraTests
{
    /// <summary>
    /// The local is filled inside the build callback, so the non-null return relies on Load running
    /// that callback before it returns.
    /// </summary>
    static ShakeCamera MakeShake(CharacterHost host)
    {
        ShakeCamera? shake = null;
        host.Load(0, () =>
        {
            var rig = new SceneObject("Camera Rig");
            shake = new SceneObject("Shake Pivot", rig.Transform).AddComponent<ShakeCamera>();
        });
        return shake!;
    }

    [Fact]
    public void An_event_is_first_played_in_the_next_frame_walk()
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        shake.AddDamageShake();
        var e = shake.GetShakeEvents()[0];
        // Adding an event does not play it: the full life is left and the noise is still zero
        // until a frame is stepped.
        Assert.Equal(0.5f, e.GetTimeRemaining());
        Assert.Equal(Vector3.Zero, e.GetNoise());

        host.Host.StepFrame();
        Assert.Equal(0.5f - 1f / 60f, e.GetTimeRemaining(), 6);
        // Allows a starting offset of 0 to 32 on the axis, moved on in the first frame by
        // frequency times frame time, 5 × 1/60 ≈ 0.083.
        Assert.InRange(e.GetNoiseOffset().X, 5f / 60f, 32f + 5f / 60f);
    }

    [Fact]
    public void A_damage_shake_stays_within_half_its_amplitude_and_ends_after_its_life()
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        shake.AddDamageShake();
        float largest = 0f;
        // 29 frames last about 0.483 s, just short of the 0.5 s life, so the event must still be
        // listed after the loop.
        for (int frame = 0; frame < 29; frame++)
        {
            host.Host.StepFrame();
            // The pivot is back at rest each frame, so its pose is this frame's offset alone.
            var e = shake.Transform.LocalEulerAngles.NormalizeAngle();
            Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
            // Noise in 0 to 1 is centred by taking off 0.5, so amplitude 3 gives at most 1.5
            // degrees either way; the blend curve peaks at 1 and cannot widen that. The extra
            // 0.001 absorbs rounding in the conversion to Euler angles.
            foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, -1.5f - 1e-3f, 1.5f + 1e-3f);
            // The bounds above would also pass for a pivot that never moved, so the largest total
            // deflection is kept for a check after the loop.
            largest = MathF.Max(largest, MathF.Abs(e.X) + MathF.Abs(e.Y) + MathF.Abs(e.Z));
        }
        Assert.True(largest > 0.05f, "the shake should move the pivot");
        Assert.Single(shake.GetShakeEvents());

        // 32 frames are now about 0.533 s, past the end of the life.
        host.Host.StepFrames(3);
        Assert.Empty(shake.GetShakeEvents());
        host.Host.StepFrame();
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }

    [Fact]
    public void A_None_event_counts_down_and_leaves_but_moves_nothing()
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        // With the rest pose held, the position set below would be overwritten, and the test could
        // not tell that the event left it alone.
        shake.HoldRestPose(false);
        shake.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        shake.AddShakeEvent(new ShakeProperties(5f, 5f, 0.1f, DefaultCurve(), ShakeEvent.Target.None));

        // Three frames use 0.05 s of the 0.1 s life, so the event is still active and has computed
        // noise, though no target receives it.
        host.Host.StepFrames(3);
        Assert.Single(shake.GetShakeEvents());
        Assert.True(shake.GetShakeEvents()[0].GetNoise() != Vector3.Zero);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);

        // Eight frames in total make about 0.133 s, beyond the 0.1 s life.
        host.Host.StepFrames(5);
        Assert.Empty(shake.GetShakeEvents());
    }

    [Fact]
    public void Without_the_rest_pose_the_offsets_land_on_whatever_pose_the_object_has()
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        shake.HoldRestPose(false);
        // This event is kept in a variable because its noise is compared with the position later;
        // the rotation goes through a separate event.
        var e = new ShakeEvent(new ShakeProperties(2f, 5f, 1f, DefaultCurve(), ShakeEvent.Target.Position));
        shake.AddShakeEvent(e);
        shake.AddShakeEvent(new ShakeProperties(2f, 5f, 1f, DefaultCurve(), ShakeEvent.Target.Rotation));
        host.Host.StepFrame();

        shake.Transform.LocalPosition = new Vector3(10f, 0f, 0f); // someone else rewrites the pose
        // Rewriting the position dropped the first frame's offset, so it ends as 10 on X plus this
        // frame's noise alone. The rotation was not rewritten and keeps what both frames added.
        host.Host.StepFrame();
        Assert.Equal(new Vector3(10f, 0f, 0f) + e.GetNoise(), shake.Transform.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, shake.Transform.LocalRotation);
    }

    [Fact]
    public void Events_without_a_curve_play_unblended()
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        var e = new ShakeEvent(new ShakeProperties(1f, 3f, 1f, null, ShakeEvent.Target.Both));
        // A fixed offset replaces the event's own starting point, which makes the sampled noise
        // predictable.
        e.SetNoiseOffset(new Vector3(0.3f, 0.6f, 0.9f));
        shake.AddShakeEvent(e);
        host.Host.StepFrame();
        float dt = 1f / 60f;
        // The first frame samples X at 0.3 + 3/60 = 0.35. With amplitude 1 and no curve, nothing
        // else scales the centred noise.
        float expected = PerlinNoise.Sample(0.3f + 3f * dt, 0f) - 0.5f;
        Assert.Equal(expected, e.GetNoise().X, 5);
    }

    /// <summary>
    /// The nearness fraction is 1 − distance / radius, kept within 0 to 1 and then limited to min
    /// and max. Radius 10 and distance 1 give 0.9, cut to the maximum 0.5; distance −10 would give
    /// 2 but stops at 1 even though the maximum is 5. A zero radius counts as fraction 0, so the
    /// minimum applies.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0.2f, 0.8f, 0.2f)]  // at the edge: f = 0, so the minimum
    [InlineData(10f, 25f, 0.2f, 0.8f, 0.2f)]  // beyond the edge
    [InlineData(0f, 0f, 0.3f, 1f, 0.3f)]      // no radius
    [InlineData(10f, 5f, 0f, 1f, 0.5f)]       // halfway: the fraction is the amplitude itself
    [InlineData(10f, 1f, 0f, 0.5f, 0.5f)]     // limited by the maximum
    [InlineData(10f, -10f, 0f, 5f, 1f)]       // the fraction never exceeds 1
    public void Distance_scaled_explosion_uses_the_nearness_fraction_as_amplitude(float radius, float distance, float min, float max, float expected)
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        shake.AddExplosionShake(radius, distance, min, max);
        var p = shake.GetShakeEvents()[0].GetData();
        Assert.Equal(expected, p.GetAmplitude(), 5);
        Assert.Equal(5f, p.GetFrequency());
        Assert.Equal(0.5f, p.GetDuration());
        Assert.Equal(ShakeEvent.Target.Rotation, p.GetTarget());
    }

    [Theory]
    [InlineData("damage", 3f, 5f, 0.5f)]
    [InlineData("hit", 0.5f, 5f, 0.5f)]
    [InlineData("explosion", 5f, 7f, 0.5f)]
    [InlineData("earthquake", 7f, 7f, 10f)]
    public void Presets_are_rotation_shakes_with_fresh_default_curves(string preset, float amplitude, float frequency, float duration)
    {
        using var host = new CharacterHost();
        var shake = MakeShake(host);
        // The preset is added twice so that the two events' curves can be compared by reference; a
        // shared curve would let a change to one event reach the other.
        for (int i = 0; i < 2; i++)
        {
            switch (preset)
            {
                case "damage": shake.AddDamageShake(); break;
                case "hit": shake.AddHitShake(); break;
                case "explosion": shake.AddExplosionShake(); break;
                default: shake.AddEarthquakeShake(); break;
            }
        }
        var a = shake.GetShakeEvents()[0].GetData();
        var b = shake.GetShakeEvents()[1].GetData();
        Assert.Equal((ShakeEvent.Target.Rotation, amplitude, frequency, duration), (a.GetTarget(), a.GetAmplitude(), a.GetFrequency(), a.GetDuration()));
        Assert.NotSame(a.GetBlendOverLifetime(), b.GetBlendOverLifetime());
        Assert.Equal(3, a.GetBlendOverLifetime()!.Length);
    }

    [Fact]
    public void Shake_properties_compare_member_by_member_with_the_curve_by_identity()
    {
        // One curve instance is shared on purpose, since a second DefaultCurve call would already
        // make the values unequal.
        var curve = DefaultCurve();
        var a = new ShakeProperties(3f, 5f, 0.5f, curve, ShakeEvent.Target.Rotation);
        var b = new ShakeProperties(3f, 5f, 0.5f, curve, ShakeEvent.Target.Rotation);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());

        // Each entry differs from a in a single member. The first has a curve with the same keys
        // but another instance, which is enough to be unequal.
        var others = new[]
        {
            new ShakeProperties(3f, 5f, 0.5f, DefaultCurve(), ShakeEvent.Target.Rotation),
            new ShakeProperties(3.0001f, 5f, 0.5f, curve, ShakeEvent.Target.Rotation),
            new ShakeProperties(3f, 5.5f, 0.5f, curve, ShakeEvent.Target.Rotation),
            new ShakeProperties(3f, 5f, 0.6f, curve, ShakeEvent.Target.Rotation),
            new ShakeProperties(3f, 5f, 0.5f, curve, ShakeEvent.Target.Both),
        };
        foreach (var o in others)
        {
            Assert.True(a != o);
            Assert.False(a.Equals((object)o));
        }
        Assert.False(a.Equals("not a record"));

        // Signed zeros and NaNs agree between equality and hash.
        var zero = new ShakeProperties(0f, float.NaN, 1f, curve, ShakeEvent.Target.Both);
        // The float operator finds NaN unequal to itself, while a bitwise comparison would
        // separate 0 from −0. Equality must accept both pairs, and the hash has to follow or such
        // values would be lost in a dictionary.
        var negZero = new ShakeProperties(-0f, float.NaN, 1f, curve, ShakeEvent.Target.Both);
        Assert.True(zero == negZero);
        Assert.Equal(zero.GetHashCode(), negZero.GetHashCode());

        var empty = ShakeProperties.Empty;
        Assert.Equal(ShakeEvent.Target.Position, empty.GetTarget());
        // The null curve means that the equality and hash checks below also cover a missing curve.
        Assert.Null(empty.GetBlendOverLifetime());
        Assert.Equal(ShakeProperties.Empty, empty);
        Assert.Equal(ShakeProperties.Empty.GetHashCode(), empty.GetHashCode());
    }
}

public class ShakePivotTests
{
    [Fact]
    public void A_shake_on_the_pivot_shows_on_the_camera_while_the_rig_is_moved_every_step()
    {
        using var host = new CharacterHost();
        Transform? rig = null, camera = null;
        ShakeCamera? shake = null;
        host.Load(0, () =>
        {
            rig = new SceneObject("Camera Rig").Transform;
            camera = new SceneObject("Main Camera", rig).Transform;
            // Set before the pivot is inserted, so the later check shows that reparenting kept the
            // camera's local offset.
            camera.LocalPosition = new Vector3(0f, 1.5f, -3f);
            shake = ShakeCamera.AttachPivot(rig, camera);
        });
        Assert.Same(shake, ShakeCamera.Instance);
        Assert.Equal("Shake Pivot", camera!.Parent!.SceneObject.Name);
        Assert.Equal(new Vector3(0f, 1.5f, -3f), camera.LocalPosition);

        // The life of 1 s outlasts the 20 frames of about 0.33 s, so event 0 exists in every pass
        // of the loop.
        shake!.AddShakeEvent(new ShakeProperties(1f, 5f, 1f, ShakeCamera.DefaultCurve(), ShakeEvent.Target.Position));
        for (int frame = 1; frame <= 20; frame++)
        {
            rig!.Position = new Vector3(frame, 0f, 0f); // what a follow camera does each step
            host.Host.StepFrame();
            // The shake touches position only and the rig is not turned, so the world position is
            // a plain sum of rig, noise and camera offset.
            var expected = rig.Position + shake.GetShakeEvents()[0].GetNoise() + new Vector3(0f, 1.5f, -3f);
            Assert.True(Vector3.Distance(expected, camera.Position) < 1e-4f);
        }
    }
}
