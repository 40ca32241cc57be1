using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Hazards;
using ShopDays.Game.Content.Player;

namespace ShopDays.Benchmarks.Character;

/// <summary>
/// The health and ragdoll chain on the real player: the health's per-frame hook at low health (vignette, fringe,
/// heartbeat), the ragdoll's fixed-step and late hooks while animated, and a whole headless frame with a limp
/// ragdoll of twelve bodies lying on the floor.
/// </summary>
[MemoryDiagnoser]
public class HealthRagdollBenchmarks
{
    public class BenchHealth : CharacterHealth
    {
        public void Frame() => Update();
    }

    public class BenchRagdoll : AdaptiveRagdollSystem
    {
        public void Step() => FixedUpdate();
        public void Late() => LateUpdate();
    }

    HeadlessHost host = null!;
    BenchHealth hurt = null!, dead = null!;
    BenchRagdoll standing = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Bench", scene =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            // A plain camera, so the low-health effect has a lens to tint as in a day.
            new SceneObject("Main Camera") { Tag = Morvath.TNC.CAMERA }.AddComponent<ShopDays.Engine.Rendering.Camera>();
            hurt = Equip(Vector3.Zero, out standing);
            dead = Equip(new Vector3(5f, 0f, 0f), out _);
        });
        host.LoadScene(0);
        host.StepFrames(30);
        hurt.SetHealth(20);
        dead.TakeDamage(1000);
        // Let the limp body land and settle; the respawn points are far off, so nobody comes back meanwhile.
        host.StepFrames(120);
    }

    static BenchHealth Equip(Vector3 at, out BenchRagdoll ragdoll)
    {
        var player = PlayerBuilder.Build(at, 0f);
        ragdoll = player.SceneObject.AddComponent<BenchRagdoll>();
        player.SceneObject.AddComponent<BenchHealth>();
        var health = (BenchHealth)PlayerSurvival.Equip(player, at + new Vector3(0f, 0f, 50f));
        RespawnManager.Instance!.SetDelay(1e6f);
        return health;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "health per-frame hook at low health")]
    public void HealthFrame() => hurt.Frame();

    [Benchmark(Description = "ragdoll fixed-step and late hooks, animated")]
    public void RagdollAnimated()
    {
        standing.Step();
        standing.Late();
    }

    [Benchmark(Description = "headless frame with one standing and one limp player")]
    public void WholeFrame() => host.StepFrame();
}
