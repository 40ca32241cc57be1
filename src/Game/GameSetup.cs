using ShopDays.Desktop;
using ShopDays.Desktop.Audio;
using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game;

/// <summary>Creates a game engine with every scene registered; shared by the program, the tests and the benchmarks.</summary>
public static class GameSetup
{
    public static EngineContext CreateEngine(EngineOptions options)
    {
        var engine = new EngineContext(options with { AppName = Ads.GameIdentity.Name });
        Prepare(engine);
        Content.Sprites.SpriteArt.RegisterAll();
        Content.Materials.SurfaceArt.RegisterAll();
        return engine;
    }

    /// <summary>A headless host with every scene registered and a store of its own.</summary>
    public static HeadlessHost CreateHeadless(EngineOptions options)
    {
        var host = new HeadlessHost(options with { AppName = Ads.GameIdentity.Name });
        Prepare(host.Engine);
        return host;
    }

    /// <summary>Every scene registered, and the ads speaking for this game.</summary>
    static void Prepare(EngineContext engine)
    {
        SceneIndex.RegisterAll(engine);
        AdServices.Of(engine).Texts = Ads.GameIdentity.AdTexts;
    }

    /// <summary>Opens the window and runs the game in it until it is closed (or the screenshot is taken).</summary>
    internal static int RunWindow(EngineContext engine, LaunchOptions options) => RunWindow(() => engine, options, null);

    /// <summary>
    /// As above, asking for the engine only once the window is open (it may still be in the making); with
    /// <paramref name="reports"/>, the report is rewritten after frames as it falls due.
    /// </summary>
    internal static int RunWindow(Func<EngineContext> engineWhenOpen, LaunchOptions options, Action? whenOpen, ReportTimer? reports = null,
        Action? afterFirstFrame = null)
        // The game is played with the mouse on its buttons; the camera turns while the right button is held.
        // A run of a set number of frames prints its startup timeline (the bench reads it).
        => RunWindow(engineWhenOpen, options.Window with
        {
            FreeCursor = true,
            PrintStartup = options.Window.MaxFrames > 0,
            AfterFrame = reports != null ? reports.AfterFrame : null,
        }, whenOpen, afterFirstFrame);

    internal static int RunWindow(EngineContext engine, DesktopOptions window) => RunWindow(() => engine, window, null);

    /// <summary>
    /// The one way the game opens its window: the desktop host with the shipped gamepad mappings, the settings'
    /// window modes, the sound device and the post effects; runs until the window closes. Returns the exit code.
    /// The engine is asked for once the window is open, and <paramref name="whenOpen"/> runs just before the loop.
    /// </summary>
    internal static int RunWindow(Func<EngineContext> engineWhenOpen, DesktopOptions window, Action? whenOpen, Action? afterFirstFrame = null)
    {
        using var host = new DesktopHost(window with { Title = Ads.GameIdentity.Name });
        host.Open();
        var engine = engineWhenOpen();
        Startup.Mark("waiting for the engine");
        Settings.SettingsRuntime.AttachWindow(new Settings.DesktopWindowBackend(), keepLaunchSize: window.SizeGiven);
        Startup.Mark("window settings");
        host.PostEffects.AddRange(ShopDays.Desktop.Effects.PostEffects.CreateAll(engine));
        Startup.Mark("post effects");
        whenOpen?.Invoke();
        // Nothing of these shows in the first frame: the gamepads' mappings and the sound device come right after
        // it (the music the first frame started is heard from its beginning all the same).
        host.AfterFirstFrame = () =>
        {
            afterFirstFrame?.Invoke();
            GamepadMappings.LoadShipped();
            engine.Audio.UseOutput(RaylibAudioOutput.TryOpen());
        };
        return host.Run(engine);
    }
}
