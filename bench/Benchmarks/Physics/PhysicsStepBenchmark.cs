using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Benchmarks.Physics;

/// <summary>
/// One physics step of a shop-sized scene: 200 boxes resting on the floor in stacks and 50 balls kept moving
/// through them, plus a trigger zone. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    EngineContext engine = null!;
    readonly List<Rigidbody> movers = new();
    int tick;

    /// <summary>Whether resting bodies may fall asleep (the default); off, every body is solved each step.</summary>
    [Params(true, false)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineContext();
        engine.Physics.Jitter.AllowDeactivation = Sleeping;
        var floor = new SceneObject(engine, "Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        for (int i = 0; i < 200; i++)
        {
            // 50 stacks of four boxes.
            int stack = i / 4, level = i % 4;
            var o = new SceneObject(engine, "Crate" + i);
            o.Transform.Position = new Vector3(-20 + (stack % 10) * 4f, 0.5f + level * 1.01f, -20 + (stack / 10) * 4f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject(engine, "Ball" + i);
            o.Transform.Position = new Vector3(-22 + (i % 10) * 4.4f, 0.4f, -18 + (i / 10) * 4f);
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
            movers.Add(rb);
        }
        var zone = new SceneObject(engine, "Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var z = zone.AddComponent<BoxCollider>();
        z.Size = new Vector3(10, 2, 10);
        z.IsTrigger = true;

        for (int i = 0; i < 300; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Step()
    {
        tick++;
        for (int i = 0; i < movers.Count; i++)
        {
            // Each ball rolls on its own circle, so it keeps moving and now and then meets a stack.
            float a = tick * 0.02f + i;
            var v = movers[i].Velocity;
            movers[i].Velocity = new Vector3(MathF.Cos(a) * 3f, v.Y, MathF.Sin(a) * 3f);
        }
        engine.Physics.Step(0.02f);
    }
}
