using BenchmarkDotNet.Attributes;
using ShopDays.Engine.Core;
using ShopDays.Game;
using ShopDays.Game.Flow;

namespace ShopDays.Benchmarks.Perf;

/// <summary>
/// Day 1's one-off events, each with the frame that follows it, on the real gameplay scene: the shelving view
/// opening and closing (its bodies, colliders and camera coming and going), the next hint shown (its reveal
/// started), and a step of the level bar. What they need is made when the day loads, so each allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class DayEventsBenchmark
{
    HeadlessHost host = null!;
    SceneObject view = null!;
    string[] hints = [];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        host = GameSetup.CreateHeadless(new EngineOptions { StorePath = null });
        host.LoadScene(2);
        host.StepFrames(5);
        GameManager.Instance!.SkipDetail();
        host.StepSeconds(4);
        view = GameManager.Instance.CurrentLayout!.Transform.FindDeep("ShelvingView")!.SceneObject;
        hints = GameManager.Instance.levelData!.helpText;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "shelving view opened and closed")]
    public void ViewOpenedAndClosed()
    {
        view.SetActive(true);
        host.StepFrame();
        view.SetActive(false);
        host.StepFrame();
    }

    [Benchmark(Description = "next hint shown")]
    public void HintShown()
    {
        GameManager.Instance!.wordRevealer!.SetText(hints[next++ % hints.Length]);
        host.StepFrame();
    }

    [Benchmark(Description = "level bar step")]
    public void LevelBarStep()
    {
        GameManager.Instance!.uiManager.LevelBarContoll();
        host.StepFrame();
    }
}
