using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Game;
using ShopDays.Game.Flow;

namespace ShopDays.Benchmarks.Perf;

/// <summary>
/// The engine's half of a window frame's draw list on each day, after a few seconds of play: the UI laid out
/// into its draw order, and every mesh renderer's world pose and bounds read as the 3D pass reads them. The
/// raylib half is measured against plain raylib by the game's --bench.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    HeadlessHost host = null!;
    RenderWorld world = null!;

    [Params(1, 2, 3, 4, 5)]
    public int Day { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameSetup.CreateHeadless(new EngineOptions { StorePath = null });
        Prefs.SetInt("currentLevel", Day - 1);
        host.LoadScene(2);
        host.StepFrames(5);
        GameManager.Instance?.SkipDetail();
        host.StepSeconds(4);
        world = RenderWorld.Of(host.Engine);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "draw list build")]
    public float Build()
    {
        host.Engine.Ui.Layout();
        float sum = host.Engine.Ui.DrawList.Count;
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var m = r.Transform.LocalToWorldMatrix;
            var (lo, hi) = r.WorldBounds;
            sum += m.M11 + Vector3.Dot(hi - lo, Vector3.One);
        }
        return sum;
    }
}
