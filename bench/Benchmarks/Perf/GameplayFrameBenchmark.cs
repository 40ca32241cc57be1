using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Game;
using ShopDays.Game.Flow;

namespace ShopDays.Benchmarks.Perf;

/// <summary>
/// One headless frame of the real gameplay scene on each day: player with its kit, the child, customers and
/// full shelves, after the briefing is dismissed and four seconds of play have settled everything.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    HeadlessHost host = null!;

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
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "headless gameplay frame")]
    public void Frame() => host.StepFrame();
}
