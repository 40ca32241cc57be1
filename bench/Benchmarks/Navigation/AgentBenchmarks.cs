/*
 * Measures a frame in which 31 navigation agents walk through the shop laid out by
 * NavigationBenchmarks.ShopLevel. Setup turns that layout into floor, obstacle and surface
 * components, adds the walkers and one follower, then checks that enough of them move. Each
 * measured call moves the player first and then steps the engine, so the follower's Update has a
 * new position to chase.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;

namespace ShopDays.Benchmarks.Navigation;

/// <summary>
/// One frame of the full shop with 30 walking extras looping over waypoints (re-targeting on arrival) and one
/// follower re-targeting its moving player every frame: the per-frame cost of navigation agents.
/// </summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    HeadlessHost host = null!;
    Transform player = null!;
    float clock;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Shop", _ =>
        {
            var level = NavigationBenchmarks.ShopLevel(0.15f);
            // The size is written out here to match ShopLevel's 30 by 20 m floor, so a change
            // there has to be repeated.
            foreach (var f in level.Floors)
                new SceneObject("Floor").AddComponent<NavMeshFloor>().size = new Vector2(30f, 20f);
            foreach (var o in level.Obstacles)
            {
                var so = new SceneObject("Fixture");
                so.Transform.SetPositionAndRotation(o.Center, o.Rotation);
                so.AddComponent<NavMeshObstacle>().size = o.Size;
            }
            new SceneObject("Navigation").AddComponent<NavMeshSurface>();
            Vector3[] spots = [new(-13f, 0f, -8f), new(13f, 0f, 8f), new(-13f, 0f, 8f), new(13f, 0f, -8f), new(0f, 0f, -9f), new(0f, 0f, 9f)];
            for (int i = 0; i < 30; i++)
            {
                var extra = new SceneObject("Extra" + i);
                // Ten columns 2.6 m apart in three rows at z = -9, 0 and 9; extra 25 starts at x =
                // 1, z = 9.
                extra.Transform.Position = new Vector3(-12f + (i % 10) * 2.6f, 0f, -9f + (i / 10) * 9f);
                extra.AddComponent<NavMeshAgent>().stoppingDistance = 0.5f;
                var walker = extra.AddComponent<Walker>();
                walker.spots = spots;
                // Staggers the first targets: 30 walkers over six spots send five to each.
                walker.index = i;
            }
            player = new SceneObject("Player").Transform;
            player.Position = new Vector3(5f, 0f, -1.5f);
            var kid = new SceneObject("Kid");
            kid.Transform.Position = new Vector3(3f, 0f, -1.5f);
            kid.AddComponent<NavMeshAgent>();
            kid.AddComponent<Follower>().player = player;
        });
        host.LoadScene(0);
        host.StepSeconds(2);
        int walking = 0;
        foreach (var a in host.Engine.Scenes.FindObjectsOfType<NavMeshAgent>()) if (a.velocity.Length() > 0.5f) walking++;
        // Fails the setup rather than timing a mostly idle crowd; the count includes the
        // follower's agent.
        if (walking < 20) throw new InvalidOperationException("Only " + walking + " agents are walking.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWith31Agents()
    {
        clock += host.FrameTime;
        // Swings x between 2 and 8 along the aisle at z = -1.5, one cycle taking about 21 seconds
        // of frame time.
        player.Position = new Vector3(5f + 3f * MathF.Sin(clock * 0.3f), 0f, -1.5f);
        host.StepFrame();
    }

    /// <summary>Walks its spots in a loop, taking the next one on arrival.</summary>
    sealed class Walker : Component
    {
        public Vector3[] spots = [];
        public int index;
        NavMeshAgent agent = null!;

        protected internal override void Awake()
        {
            agent = GetComponent<NavMeshAgent>()!;
            // The spots must be filled before this runs, as the modulo throws on the empty
            // default.
            agent.destination = spots[index % spots.Length];
        }

        protected internal override void Update()
        {
            // The index only grows and the modulo wraps it: after spot 5 of six, index 6 gives
            // spot 0.
            if (agent.remainingDistance < agent.stoppingDistance) agent.destination = spots[++index % spots.Length];
        }
    }

    sealed class Follower : Component
    {
        public Transform player = null!;
        NavMeshAgent agent = null!;

        protected internal override void Awake() => agent = GetComponent<NavMeshAgent>()!;
        protected internal override void Update() => agent.destination = player.Position;
    }
}
