using System.Numerics;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Tests;

/// <summary>
/// The shipped game from a scene of choice (the boot scene by default, as a launch starts), headless, played
/// with a hand-driven mouse and keyboard. Every click lands at a widget's centre and must reach that widget,
/// as it would for a player; after each frame the ad network's reports have been handed over.
/// </summary>
public sealed class PlayerGame : IDisposable
{
    public PlayerGame(int scene = SceneIndex.Boot, Action<AdSimulation>? ads = null, string? storePath = null, Action? beforeLoad = null)
    {
        Game = new GameHost(storePath: storePath);
        Engine.Input.Device = Device;
        ads?.Invoke(AdServices.Of(Engine).Simulation);
        beforeLoad?.Invoke();
        Host.LoadScene(scene);
        Frame();
    }

    public GameHost Game { get; }
    public FakeInputDevice Device { get; } = new();
    public EngineContext Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public AdScreen Ads => AdServices.Of(Engine).Screen;

    public void Frame()
    {
        Host.StepFrame();
        Assert.True(SdkThread.Flush());
    }

    public void Seconds(double s)
    {
        int frames = (int)Math.Ceiling(s / Host.FrameTime - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails with <paramref name="what"/> after <paramref name="maxSeconds"/>.</summary>
    public void Until(Func<bool> condition, string what, double maxSeconds = 20)
    {
        for (int i = 0; i < maxSeconds / Host.FrameTime && !condition(); i++) Frame();
        Assert.True(condition(), "timed out waiting for " + what);
    }

    /// <summary>The front-most shown UI element called <paramref name="name"/>, or null.</summary>
    public UiRect? Shown(string name)
    {
        var list = Engine.Ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == name && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public bool IsShown(string name) => Shown(name) != null;

    /// <summary>Clicks the shown element called <paramref name="name"/> at its centre; the click must reach it.</summary>
    public void Click(string name)
    {
        var r = Shown(name);
        Assert.True(r != null, name + " is not shown");
        Click(r!);
    }

    public void Click(UiRect r)
    {
        var at = r.ScreenRect.Center;
        var hit = Engine.Ui.HitTest(at);
        Assert.True(hit != null && (hit == r || hit.Transform.IsChildOf(r.Transform)),
            "a click at the centre of " + r.Transform.Path + " reaches " + (hit?.Transform.Path ?? "nothing"));
        ClickAt(at);
    }

    /// <summary>Presses the left button at a window pixel for one frame and lets go there the next; one more frame lays out what the click opened.</summary>
    public void ClickAt(Vector2 at)
    {
        Device.PointerDown(at);
        Frame();
        Device.PointerUp();
        Frame();
        Frame();
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        Device.Press(key);
        Frame();
        Device.Release(key);
        Frame();
    }

    /// <summary>From the boot scene: past the splash into the menu, the app-open ad up and closed with its X.</summary>
    public void BootToMenu()
    {
        Until(() => Ads.FullScreen is { Kind: FullScreenKind.AppOpen }, "the app-open ad");
        Until(() => IsShown("Ad Close"), "the app-open ad's close button");
        Click("Ad Close");
        Until(() => Engine.Scenes.Active.BuildIndex == SceneIndex.Menu && !IsShown("Ad Body"), "the menu");
    }

    public void Dispose() => Game.Dispose();
}
