using System.Diagnostics;
using ShopDays.Desktop.Samples;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>Entry points the game's program calls for "--scene sample" and "--bench".</summary>
public static class DesktopSamples
{
    /// <summary>Opens the window on the sample scene; takes the window options of <see cref="DesktopOptions.Parse"/>.</summary>
    public static int RunSample(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        using var engine = NewEngine(options, SampleScene.Build);
        using var host = new DesktopHost(options);
        return host.Run(engine);
    }

    /// <summary>Frames per second of the sample scene and of <paramref name="objects"/> lit objects, at the options' window size.</summary>
    public static (double Sample, double Stress) Bench(string[] args, int frames = 300, int objects = 500)
    {
        var options = DesktopOptions.Parse(args) with { TargetFps = 0 };
        using var host = new DesktopHost(options);
        double sample, stress;
        using (var engine = NewEngine(options, SampleScene.Build)) sample = MeasureFps(host, engine, frames);
        using (var engine = NewEngine(options, s => SampleScene.BuildStress(s, objects))) stress = MeasureFps(host, engine, frames);
        return (sample, stress);
    }

    /// <summary>Draws <paramref name="frames"/> frames of the engine's scene as fast as the window allows; frames per second.</summary>
    public static double MeasureFps(DesktopHost host, EngineContext engine, int frames)
    {
        host.Open();
        for (int i = 0; i < 10; i++) host.Frame(engine, 1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Frame(engine, 1f / 60f);
        sw.Stop();
        return frames / System.Math.Max(1e-9, sw.Elapsed.TotalSeconds);
    }

    static EngineContext NewEngine(DesktopOptions options, Action<Scene> build)
    {
        var engine = new EngineContext(new EngineOptions { ScreenWidth = options.Width, ScreenHeight = options.Height });
        engine.Scenes.Register(0, "Sample", build);
        engine.Scenes.LoadNow(0);
        return engine;
    }
}
