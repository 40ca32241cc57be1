/*
 * Checks how CharacterHealth answers to damage, healing, impacts and death, and what it drives in
 * turn: camera shake, ragdoll, sounds and post-processing. A test builds a HealthFixture,
 * optionally configuring the health before the first frame, then calls the health directly and
 * steps frames or seconds for the parts that run over time. Health values change within the call
 * itself, while limpness, the death sound, regeneration and camera effects need stepping. Sounds
 * are read from the counters of ProbeHealth and ragdoll requests from RecordingRagdoll. The last
 * test only compares the settings records.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Effects;

namespace ShopDays.Game.Tests.Character;

public class CharacterHealthTests
{
    [Fact]
    public void Negative_damage_hurts_like_positive_and_every_hit_shakes_the_camera()
    {
        using var f = new HealthFixture();
        // Health starts at 100 and the sign of the damage is dropped, so -30 leaves 70 rather than
        // healing to the cap.
        f.Health.TakeDamage(-30);
        Assert.Equal(70, f.Health.GetHealth());
        Assert.Equal(1, f.Health.DamageSounds);
        var shake = Assert.Single(ShakeCamera.Instance!.GetShakeEvents());
        Assert.Equal(3f, shake.GetData().GetAmplitude());
        Assert.Equal(ShakeCamera.ShakeEvent.Target.Rotation, shake.GetTarget());

        var custom = new ShakeCamera.ShakeProperties(1f, 2f, 0.3f, ShakeCamera.DefaultCurve(), ShakeCamera.ShakeEvent.Target.Position);
        // The overload with shake properties replaces the default shake. No frame is stepped
        // between the two hits, so the first event is still at index 0 and the custom one is at
        // index 1.
        f.Health.TakeDamage(5, custom);
        Assert.Equal(65, f.Health.GetHealth());
        Assert.Equal(custom, ShakeCamera.Instance!.GetShakeEvents()[1].GetData());
    }

    [Fact]
    public void Damage_stops_at_zero_the_body_goes_limp_next_frame_and_the_death_sound_plays_once()
    {
        using var f = new HealthFixture();
        f.Health.TakeDamage(20);
        Assert.Equal(80, f.Health.GetHealth());
        f.Health.TakeDamage(40);
        Assert.Equal(40, f.Health.GetHealth());
        f.Health.TakeDamage(50);
        Assert.Equal(0, f.Health.GetHealth());
        Assert.False(f.Health.IsAlive());
        Assert.Equal(2, f.Health.DamageSounds); // no damage sound for the killing blow
        // The killing call only lowers the number. Ragdoll and death sound wait for the next
        // frame, so both must still be untouched here.
        Assert.False(f.Ragdoll.Limp);
        Assert.Equal(0, f.Health.DeathSounds);

        f.Frames(1);
        Assert.True(f.Ragdoll.Limp);
        Assert.Equal(1, f.Health.DeathSounds);

        // Dead: more damage keeps the minimum, still shakes, makes no sound; the death sound stays at one.
        int shakes = ShakeCamera.Instance!.GetShakeEvents().Count;
        f.Health.TakeDamage(10);
        Assert.Equal(shakes + 1, ShakeCamera.Instance!.GetShakeEvents().Count);
        f.Frames(30);
        Assert.Equal(0, f.Health.GetHealth());
        Assert.Equal(2, f.Health.DamageSounds);
        Assert.Equal(1, f.Health.DeathSounds);
        // Over thirty dead frames passed and the ragdoll was asked only once: the request belongs
        // to the moment of dying, not to each dead frame.
        Assert.Equal(1, f.Ragdoll.LimpCalls);

        // Positive health again: the ragdoll is asked to stand, and the next death sounds again.
        f.Health.SetHealth(100);
        f.Frames(1);
        Assert.False(f.Ragdoll.Limp);
        Assert.Equal(1, f.Ragdoll.StandCalls);
        // The second death starts from exactly 100, so one hit of 100 reaches zero. If standing up
        // had not rearmed the death handling, the count below would stay at 1.
        f.Health.TakeDamage(100);
        f.Frames(2);
        Assert.Equal(2, f.Health.DeathSounds);
    }

    [Theory]
    [InlineData(250, 0, 100)]
    [InlineData(-5, 0, 0)]
    [InlineData(-5, 10, 10)]
    [InlineData(55, 0, 55)]
    public void SetHealth_is_limited_to_the_bounds(int value, int minHealth, int expected)
    {
        // The minimum is set before the first frame, and SetHealth then clamps between it and 100:
        // 250 becomes 100, and -5 becomes 10 when the minimum is 10.
        using var f = new HealthFixture(h => h.SetMinHealth(minHealth));
        f.Health.SetHealth(value);
        Assert.Equal(expected, f.Health.GetHealth());
    }

    [Fact]
    public void A_minimum_above_zero_means_the_character_never_dies_and_a_negative_minimum_is_zero()
    {
        using var f = new HealthFixture(h => h.SetMinHealth(20));
        // 100 - 500 is cut to the minimum of 20. Death needs zero health, so two frames later
        // there is neither a limp ragdoll nor a death sound.
        f.Health.TakeDamage(500);
        f.Frames(2);
        Assert.Equal(20, f.Health.GetHealth());
        Assert.False(f.Ragdoll.Limp);
        Assert.Equal(0, f.Health.DeathSounds);
        // Lowering the minimum does not touch the current health: it stays at 20, which is 20
        // percent of 100.
        f.Health.SetMinHealth(-3);
        Assert.Equal(0, f.Health.GetMinHealth());
        Assert.Equal(20f, f.Health.GetHealthPercent());
    }

    [Theory]
    [InlineData(12f, 85)]      // exactly maxSpeed of the first band
    [InlineData(12.001f, 100)] // just above it, below the second band's minimum
    [InlineData(6f, 85)]       // exactly minSpeed
    [InlineData(5.999f, 100)]
    [InlineData(20f, 70)]      // inside two overlapping bands: both apply
    [InlineData(0f, 100)]
    public void Impact_bands_include_both_ends_and_overlapping_bands_all_apply(float speed, int expected)
    {
        // Three bands of damage, lowest speed and highest speed. At 20 the second and third both
        // match, so 100 - 20 - 10 = 70. At 12 only the first does, giving 85. At 12.001 the first
        // has ended and the second starts at 15, so nothing is lost.
        using var f = new HealthFixture(h => h.SetFallDamagePropertiesRange(
        [
            new CharacterHealth.VelocityDamageProperties(15, 6f, 12f),
            new CharacterHealth.VelocityDamageProperties(20, 15f, 25f),
            new CharacterHealth.VelocityDamageProperties(10, 18f, 30f),
        ]));
        // The velocity points down, so its Y is negative. The bands hold positive speeds, which
        // means the size of the velocity is compared and not its signed component.
        f.Health.VelocityDamageProcessing(new Vector3(0f, -speed, 0f));
        Assert.Equal(expected, f.Health.GetHealth());
        // One impact sound is played per matching band, not per impact: none at 100, two at 70,
        // otherwise one.
        Assert.Equal(expected == 100 ? 0 : expected == 70 ? 2 : 1, f.Health.ImpactSounds);
    }

    [Fact]
    public void An_empty_band_table_never_hurts()
    {
        using var f = new HealthFixture();
        f.Health.VelocityDamageProcessing(new Vector3(0f, 100f, 0f));
        Assert.Equal(100, f.Health.GetHealth());
    }

    [Fact]
    public void Regeneration_steps_85_95_100_after_its_delay_then_stops()
    {
        using var f = new HealthFixture(h =>
        {
            h.RegenirationActive(true);
            // Ten points each second, after a delay of two seconds.
            h.GetRegenerationSystem().SetRegenerationProperties(new HealthRegenirationProperties(1f, 10, 2f));
        });
        // Counted from this hit, the checks fall at 1.95 s (75), 2.05 s (85), 2.95 s (85), 3.05 s
        // (95) and 4.05 s (100). The first step comes when the delay ends, and the last adds only
        // 5 because health stops at 100.
        f.Health.TakeDamage(25);
        Assert.Equal(75, f.Health.GetHealth());
        f.Seconds(1.95);
        Assert.Equal(75, f.Health.GetHealth());
        f.Seconds(0.1);
        Assert.Equal(85, f.Health.GetHealth());
        f.Seconds(0.9);
        Assert.Equal(85, f.Health.GetHealth());
        f.Seconds(0.1);
        Assert.Equal(95, f.Health.GetHealth());
        f.Seconds(1.0);
        Assert.Equal(100, f.Health.GetHealth());
        // SetHealth lowers health without being a hit, so it does not start the regeneration
        // again. Only TakeDamage is seen to do so in these tests.
        f.Health.SetHealth(50);
        f.Seconds(5);
        Assert.Equal(50, f.Health.GetHealth()); // the routine ended at full health
    }

    [Fact]
    public void Each_hit_restarts_the_regeneration_delay_and_death_stops_it()
    {
        using var f = new HealthFixture(h =>
        {
            h.RegenirationActive(true);
            h.GetRegenerationSystem().SetRegenerationProperties(new HealthRegenirationProperties(1f, 10, 2f));
        });
        f.Health.TakeDamage(20);
        f.Seconds(1.5);
        f.Health.TakeDamage(20);
        // This is 3.4 s after the first hit but only 1.9 s after the second. Had the second hit
        // not restarted the two-second delay, health would already be above 60.
        f.Seconds(1.9);
        Assert.Equal(60, f.Health.GetHealth());
        f.Seconds(0.2);
        Assert.Equal(70, f.Health.GetHealth());

        f.Health.TakeDamage(100);
        // Five seconds would be enough for several steps, so staying at 0 shows that the pending
        // regeneration was dropped on death.
        f.Seconds(5);
        Assert.Equal(0, f.Health.GetHealth());
    }

    [Fact]
    public void Low_health_builds_the_vignette_and_fringe_and_full_health_fades_them()
    {
        var profile = new PostProcessProfile();
        using var f = new HealthFixture(h => h.GetHealthCameraEffects().SetProfile(profile));
        f.Health.SetHealth(50); // exactly at the threshold
        // At the threshold the vignette already stands at 0.3 while the fringe is still 0. At zero
        // health the vignette reaches 0.5.
        f.Frames(10);
        Assert.Equal(0f, profile.chromaticAberration.intensity);
        Assert.Equal(0.3f, profile.vignette.intensity, 5);

        f.Health.SetHealth(0);
        // The extremes start at the opposite ends, so the first sample replaces them. The fringe
        // pulses, so one reading could fall anywhere in its swing; 120 frames of samples show its
        // range.
        float top = 0f, bottom = 1f;
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            top = MathF.Max(top, profile.chromaticAberration.intensity);
            bottom = MathF.Min(bottom, profile.chromaticAberration.intensity);
        }
        Assert.Equal(0.5f, profile.vignette.intensity, 5);
        Assert.InRange(top, 0.9f, 1f);  // the fringe pulses up to full strength at zero health
        Assert.InRange(bottom, 0f, 0.1f);

        f.Health.SetHealth(100);
        // The effects fade towards zero, so the checks below allow a small remainder instead of
        // asking for exactly 0.
        f.Seconds(2);
        Assert.True(profile.vignette.intensity < 1e-3f);
        Assert.True(profile.chromaticAberration.intensity < 1e-3f);
    }

    [Fact]
    public void The_heartbeat_beats_at_its_rate_at_or_below_its_threshold()
    {
        var beat = new AudioClip("beat", new float[800], 1, 8000);
        using var f = new HealthFixture(h => h.SetHealthSoundEffects(new CharacterHealth.HealthSoundEffects(null, null, beat, 0.5f, 50, null)));
        var source = f.Health.GetComponent<AudioSource>()!;
        // One point above the threshold of 50 a whole second stays silent. At 50 itself the first
        // beat comes within a single frame, without waiting for an interval.
        f.Health.SetHealth(51);
        f.Seconds(1);
        Assert.Equal(0, source.OneShotCount);
        f.Health.SetHealth(50);
        f.Frames(1);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Value_records_compare_member_by_member_and_clips_by_identity()
    {
        var a = new AudioClip("a", new float[8], 1, 8000);
        // Same name, same samples and same format, but another instance. Clips compare by
        // reference, so s3 must differ from s1 although nothing in the content does.
        var twin = new AudioClip("a", new float[8], 1, 8000);
        var s1 = new CharacterHealth.HealthSoundEffects(a, null, null, 1f, 50, null);
        var s2 = new CharacterHealth.HealthSoundEffects(a, null, null, 1f, 50, null);
        var s3 = new CharacterHealth.HealthSoundEffects(twin, null, null, 1f, 50, null);
        Assert.True(s1 == s2 && s1.Equals(s2) && s1.Equals((object)s2) && !(s1 != s2));
        Assert.Equal(s1.GetHashCode(), s2.GetHashCode());
        Assert.True(s1 != s3 && !s1.Equals((object)s3));
        // Empty is not all zeros here: it equals a record with no clips, 1 and 50. The Empty of
        // VelocityDamageProperties below does equal the default value.
        Assert.Equal(CharacterHealth.HealthSoundEffects.Empty, new CharacterHealth.HealthSoundEffects(null, null, null, 1f, 50, null));

        var b1 = new CharacterHealth.VelocityDamageProperties(10, 5f, 8f);
        Assert.True(b1 == new CharacterHealth.VelocityDamageProperties(10, 5f, 8f));
        Assert.Equal(b1.GetHashCode(), new CharacterHealth.VelocityDamageProperties(10, 5f, 8f).GetHashCode());
        Assert.True(b1 != new CharacterHealth.VelocityDamageProperties(10, 5f, 8.0001f));
        Assert.Equal(default, CharacterHealth.VelocityDamageProperties.Empty);

        var r1 = new HealthRegenirationProperties(1f, 10, 2f);
        Assert.True(r1 == new HealthRegenirationProperties(1f, 10, 2f) && r1.Equals((object)new HealthRegenirationProperties(1f, 10, 2f)));
        Assert.True(r1 != new HealthRegenirationProperties(1f, 11, 2f));
        Assert.Equal(r1.GetHashCode(), new HealthRegenirationProperties(1f, 10, 2f).GetHashCode());
    }
}
