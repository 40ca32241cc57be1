using ShopDays.Engine.Core;

namespace Morvath.Utility;

/// <summary>
/// Base of the package's single-instance components (input source, camera shake, screen fade, respawn).
/// <see cref="Instance"/> finds the one active component of type <typeparamref name="T"/> or creates a holder
/// object for it. When the application quits, the family is closed for the rest of the run and
/// <see cref="Instance"/> yields nothing; an instance destroyed with its scene only releases the family, so the
/// next day's scene can provide its own. The per-type state is reset whenever a new engine is created.
/// A derived class that overrides <see cref="OnDestroy"/> calls the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;

    const string DuplicateError = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    static Singleton() => EngineContext.RegisterStaticReset(Reset);

    static void Reset()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }

    protected Singleton() { }

    /// <summary>The one live instance of <typeparamref name="T"/>: found in the loaded scenes or created on first use; nothing once closed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                if (_instance == null) _instance = FindOrCreate();
                return _instance;
            }
        }
    }

    static T? FindOrCreate()
    {
        var engine = EngineContext.Current;
        if (engine == null) return null;
        var found = engine.Scenes.FindObjectsOfType<T>();
        if (found.Length > 1) Log.Error(DuplicateError);
        if (found.Length > 0) return found[0];

        if (typeof(T).IsAbstract)
        {
            // An abstract family (the input source) cannot be made here; the scene has to hold one.
            Log.Error(string.Format("[Singleton] No active {0} in the scene and none can be created.", typeof(T).Name));
            return null;
        }
        var holder = new SceneObject(engine, string.Format("[Singleton] {0}", typeof(T).Name));
        var component = holder.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
        holder.DontDestroyOnLoad();
        return component;
    }

    /// <summary>Called when this component is destroyed: at quit it closes the family, otherwise it releases it.</summary>
    protected override void OnDestroy()
    {
        var engine = EngineContext.Current;
        lock (_lock)
        {
            if (engine == null || engine.QuitRequested) applicationIsQuitting = true;
            else if (ReferenceEquals(_instance, this)) _instance = null;
        }
    }

    /// <summary>Quitting closes the family, so nothing is created while the game shuts down.</summary>
    protected override void OnApplicationQuit() => applicationIsQuitting = true;
}
