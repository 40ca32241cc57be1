/*
 * Times one engine tick over 1,000 components, each of which changes an angle in Update and
 * FixedUpdate and writes it to its transform in LateUpdate. Setup registers the scene's builder,
 * loads the scene and runs 120 frames ahead of the measurement.
 */
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;

namespace ShopDays.Benchmarks.Core;

/// <summary>One headless frame of a scene with 1,000 active components that update, step and late-update.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Spinner : Component
    {
        float angle;
        protected internal override void Update() => angle += Time.DeltaTime;
        protected internal override void FixedUpdate() => angle -= Time.DeltaTime * 0.5f;
        /// <summary>
        /// Writes the transform even when the angle is unchanged, so transform writes are part of
        /// the measured cost.
        /// </summary>
        protected internal override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(angle, 0f, 0f);
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < 100; i++)
            {
                var parent = new SceneObject("Group" + i);
                // Ten children under each of 100 groups give the 1,000 components; the groups
                // carry none themselves.
                for (int j = 0; j < 10; j++) new SceneObject("Spinner" + j, parent.Transform).AddComponent<Spinner>();
            }
        });
        host.LoadScene(0);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "headless frame, 1000 components")]
    public void Frame() => host.Engine.Tick(1f / 60f);
}
