using ShopDays.Desktop.Samples;
using ShopDays.Engine.Core;

namespace ShopDays.Desktop;

/// <summary>The entry point the game's program calls for "--scene sample".</summary>
public static class DesktopSamples
{
    /// <summary>Opens the window on the sample scene with the window's options.</summary>
    public static int RunSample(DesktopOptions options)
    {
        using var engine = NewEngine(options, SampleScene.Build);
        using var host = new DesktopHost(options);
        return host.Run(engine);
    }

    static EngineContext NewEngine(DesktopOptions options, Action<Scene> build)
    {
        var engine = new EngineContext(new EngineOptions { ScreenWidth = options.Width, ScreenHeight = options.Height });
        engine.Scenes.Register(0, "Sample", build);
        engine.Scenes.LoadNow(0);
        return engine;
    }
}
