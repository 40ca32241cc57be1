using ShopDays.Engine.Animation;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Engine.Tweening;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Core;

/// <summary>Settings an engine is created with.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the random source; the same seed and inputs replay the same run.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>Path of the SQLite store; null keeps the store in memory (tests that do not care).</summary>
    public string? StorePath { get; init; }
    /// <summary>Screen size the UI and cameras see before a window reports its own.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>How the platform names the application to the player (a save another copy holds); the game sets its own.</summary>
    public string AppName { get; init; } = DefaultAppName;
    public const string DefaultAppName = "the game";
}

/// <summary>
/// One running engine: clock, scenes, components' lifecycle, routines, deferred calls, tweens and the
/// platform layers. The most recently created engine is <see cref="Current"/>, which the static fronts
/// (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Rand"/>, ...) use.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    static readonly List<Action> staticResets = new();

    public static EngineContext? Current { get; private set; }

    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        ResetStatics();
        Random = new RandomSource(Options.Seed);
        Clock = new Clock();
        // Current only once its clock exists: a log line written meanwhile on another thread reads that clock.
        Current = this;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineRunner(this);
        Deferred = new DeferredCalls(this);
        Tweens = new TweenRunner(this);
        Store = Options.StorePath == null ? KeyValueStore.InMemory() : KeyValueStore.Open(Options.StorePath, Options.AppName);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Input = new InputSystem(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
    }

    public EngineOptions Options { get; }
    public RandomSource Random { get; }
    public Clock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public SceneDirector Scenes { get; }
    public RoutineRunner Routines { get; }
    public DeferredCalls Deferred { get; }
    public TweenRunner Tweens { get; }
    public KeyValueStore Store { get; }
    public ScreenInfo Screen { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public FrameProfile Profile { get; } = new();

    /// <summary>Called for every component as it is destroyed (layers drop their references to it).</summary>
    public event Action<Component>? ComponentDestroyedEvent;
    internal Action<Component>? ComponentDestroyed => ComponentDestroyedEvent;

    /// <summary>Called when a scene's objects have been torn down, before the next scene is built.</summary>
    public event Action<Scene>? SceneUnloaded;
    internal void SceneUnloading(Scene s) => SceneUnloaded?.Invoke(s);

    /// <summary>Scene objects made so far: a host that prepares per object (the window's text records) looks again when it changes.</summary>
    public long ObjectsMade { get; internal set; }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Registers a reset for a class-level static (single instances and the like); run when an engine is created.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (staticResets) staticResets.Add(reset);
    }

    static void ResetStatics()
    {
        Action[] resets;
        lock (staticResets) resets = staticResets.ToArray();
        foreach (var r in resets) r();
    }

    /// <summary>The application lost or regained the foreground.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in LiveComponents()) c.OnApplicationPause(paused);
    }

    public void SetFocus(bool focused)
    {
        foreach (var c in LiveComponents()) c.OnApplicationFocus(focused);
    }

    bool windowSeen, windowMinimized, windowFocused;

    /// <summary>
    /// The host's window state, told once a frame. A desktop window minimized is the application sent to the
    /// background and restored is its return to the foreground (pause and resume); focus moving to another
    /// window is only a change of focus.
    /// </summary>
    public void ReportWindow(bool minimized, bool focused)
    {
        if (!windowSeen)
        {
            // The first report is the state the window opened in, not a change.
            windowSeen = true;
            windowMinimized = minimized;
            windowFocused = focused;
            return;
        }
        if (minimized != windowMinimized)
        {
            windowMinimized = minimized;
            Log.Info(minimized ? "The window was minimized: the game is in the background." : "The window was restored: the game is back in the foreground.");
            SetPaused(minimized);
        }
        if (focused != windowFocused)
        {
            windowFocused = focused;
            SetFocus(focused);
        }
    }

    /// <summary>Asks the host to stop; every enabled component hears OnApplicationQuit once.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in LiveComponents()) c.OnApplicationQuit();
    }

    List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var o in Scenes.AllObjects())
            foreach (var c in o.Components)
                if (c.Live) list.Add(c);
        return list;
    }

    public void Dispose()
    {
        Audio.Dispose();
        Physics.Dispose();
        Store.Dispose();
        if (Current == this) Current = null;
    }
}

/// <summary>Size of the drawing surface in pixels.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
