using ShopDays.Game.Ads;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Ads;

/// <summary>A headless engine with the orchestrator built as the boot scene builds it; steps let the network's thread deliver.</summary>
public sealed class AdsFixture : IDisposable
{
    public readonly HeadlessHost Host = new(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    public AdsManager Ads = null!;

    public AdsFixture(Action<AdSimulation>? configure = null, bool build = true)
    {
        Log.Clear();
        configure?.Invoke(AdServices.Current.Simulation);
        if (build) Ads = Build();
    }

    public AdsManager Build()
    {
        using (Host.Engine.Lifecycle.BeginBuild()) return AdsSceneBuilder.CreateAdsManager();
    }

    public AdScreen Screen => AdServices.Current.Screen;

    /// <summary>Steps whole frames; after each, every report of the network's thread has been handed over.</summary>
    public void Step(double seconds)
    {
        int frames = (int)System.Math.Ceiling(seconds / Host.FrameTime - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrame();
            Assert.True(SdkThread.Flush());
        }
    }

    /// <summary>Past the deferred start (1 s), the network's initialisation and every first load.</summary>
    public void Ready() => Step(2.5);

    public void CloseFullScreen()
    {
        var ad = Screen.FullScreen!;
        Step(System.Math.Max(0, ad.CloseAfter - ad.Elapsed) + 0.05);
        Assert.True(ad.Close());
        Step(0.1);
    }

    public int IndexOf(string line)
    {
        var lines = Log.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Message == line) return i;
        return -1;
    }

    public void Dispose() => Host.Dispose();
}
