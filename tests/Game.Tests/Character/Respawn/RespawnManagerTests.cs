/*
 * Tests the respawn manager on a bare character object, with a probe health and a recording
 * ragdoll in place of the full player. The nested Fixture builds the scene, applies a test's
 * settings and runs one frame. Tests then cause a death through damage, or call Respawn directly,
 * and step the clock. They watch the character's position, its health and the manager's stored
 * time, which is zero while no death is pending.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Tests.Character;

public class RespawnManagerTests
{
    /// <summary>A character with a health (and a recording ragdoll) 10 m away from the respawn point at (20, 2, −4).</summary>
    sealed class Fixture : IDisposable
    {
        public readonly CharacterHost Host = new();
        public readonly FakeInputDevice Keys = new();
        public ProbeHealth Health = null!;
        public RespawnManager Manager = null!;
        public static readonly Vector3 Spawn = new(20f, 2f, -4f);

        public Fixture(Action<RespawnManager>? setup = null, bool withHealth = true)
        {
            Host.Engine.Input.Device = Keys;
            Host.Load(0, () =>
            {
                var root = new SceneObject("Character");
                // The character starts turned by 90° so that the later check for an identity
                // rotation proves the respawn set it upright and straight.
                root.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), ShopDays.Engine.Math.Quat.Euler(0f, 90f, 0f));
                new SceneObject("Hips", root.Transform);
                root.AddComponent<AudioSource>();
                root.AddComponent<RecordingRagdoll>();
                if (withHealth) Health = root.AddComponent<ProbeHealth>();
                var point = new SceneObject("RespawnPoint");
                point.Transform.Position = Spawn;
                point.AddComponent<AudioSource>();
                Manager = point.AddComponent<RespawnManager>();
                Manager.SetCharacter(root.Transform);
                // Settings are applied before the first frame, so the manager already runs with
                // them from its first update. Health stays null when the fixture is built without
                // one.
                setup?.Invoke(Manager);
            });
            Host.Host.StepFrame();
        }

        public Transform Character => Manager.GetCharacter()!;
        public bool Moved => Vector3.Distance(Character.Position, new Vector3(10f, 0f, 0f)) > 1e-3f;
        public void Frames(int n) => Host.Host.StepFrames(n);
        public void Seconds(double s) => Host.Host.StepSeconds(s);

        public void PressKey()
        {
            Keys.Press(Key.Space);
            // The key is held for exactly one frame, so one call makes one press.
            Frames(1);
            Keys.Release(Key.Space);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Auto_respawn_moves_the_character_3_5_s_after_the_death_was_noticed_and_restores_its_health()
    {
        using var f = new Fixture();
        f.Health.TakeDamage(100);
        f.Frames(1);
        float noticed = f.Manager.GetStoredTime();
        Assert.True(noticed > 0f);

        Assert.True(f.Host.Host.StepUntil(() => f.Moved, 10));
        float movedAt = Time.GameTime;
        // The wait is 3 s until the fade starts plus 0.5 s until the move, with two frames of
        // slack for the steps in between.
        Assert.InRange(movedAt - noticed, 3.5f - 1e-4f, 3.5f + 2f / 60f + 1e-4f);
        Assert.Equal(100, f.Health.GetHealth());
        Assert.Equal(System.Numerics.Quaternion.Identity, f.Character.Rotation);
        // The fade covered the move: its ping-pong is aiming for opaque black.
        Assert.Equal(1f, ScreenFade.Instance!.GetTargetColor().A);

        // A second death waits its full delay again.
        f.Frames(1);
        Assert.Equal(0f, f.Manager.GetStoredTime());
        var first = f.Character.Position;
        f.Health.TakeDamage(100);
        // The death is noticed within a frame or so, so 3.4 s is still short of the 3.5 s delay
        // and the further 0.2 s is past it. A leftover time from the first death would move the
        // character too early.
        f.Seconds(3.4);
        Assert.Equal(first, f.Character.Position);
        f.Seconds(0.2);
        Assert.NotEqual(first, f.Character.Position);
    }

    [Fact]
    public void By_key_ignores_early_presses_waits_as_long_as_it_takes_and_the_first_later_press_respawns()
    {
        using var f = new Fixture(m => m.SetRespawnType(RespawnManager.RespawnType.ByKey));
        f.Health.TakeDamage(100);
        f.Frames(1);
        // The press comes before the 3 s delay is over. Had it been remembered, the move would
        // have happened by the check about a second later.
        f.Seconds(2.5);
        f.PressKey();
        f.Seconds(1.0);
        Assert.False(f.Moved);
        Assert.False(f.Health.IsAlive());

        f.Seconds(10);
        Assert.False(f.Moved);

        f.PressKey();
        // Once the delay is over, a press only has to wait for the 0.5 s fade lead, plus two
        // frames.
        f.Seconds(0.5 + 2.0 / 60);
        Assert.True(f.Moved);
        Assert.True(f.Health.IsAlive());
        Assert.True(f.Manager.CompareRespawnType(RespawnManager.RespawnType.ByKey));
    }

    [Fact]
    public void Respawn_health_above_the_maximum_gives_the_maximum_and_a_second_request_is_ignored()
    {
        using var f = new Fixture(m =>
        {
            m.SetRespawnHealth(250);
            m.UseScreenFade(false);
        });
        f.Health.TakeDamage(100);
        f.Manager.Respawn();
        // The second request arrives before any frame has handled the first.
        f.Manager.Respawn();
        f.Frames(2);
        Assert.Equal(100, f.Health.GetHealth());
        // With the fade switched off its target stays fully transparent.
        Assert.Equal(0f, ScreenFade.Instance!.GetTargetColor().A);
    }

    [Fact]
    public void The_spawn_point_stays_inside_the_circle_at_the_managers_height()
    {
        using var f = new Fixture(m =>
        {
            m.UseScreenFade(false);
            m.SetRadius(2.5f);
        });
        float farthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            f.Manager.Respawn();
            // Respawn works without a death, and with no fade two frames are enough to complete
            // the move.
            f.Frames(2);
            var p = f.Character.Position;
            Assert.Equal(Fixture.Spawn.Y, p.Y);
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Fixture.Spawn.X, Fixture.Spawn.Z));
            Assert.True(d <= 2.5f + 1e-4f, "spawned " + d + " m away");
            farthest = MathF.Max(farthest, d);
        }
        // With 200 draws, a spread that covers the 2.5 m circle will practically surely land
        // beyond 1.5 m at least once.
        Assert.True(farthest > 1.5f); // it spreads over the circle, not only its centre
    }

    [Fact]
    public void Without_a_health_on_the_character_the_manager_does_nothing()
    {
        using var f = new Fixture(withHealth: false);
        Assert.Null(f.Manager.GetHealthInterface());
        // Five seconds is well past the 3.5 s an automatic respawn would take.
        f.Seconds(5);
        Assert.False(f.Moved);
        Assert.Equal(0f, f.Manager.GetStoredTime());
    }
}
