namespace ShopDays.Engine.Core;

/// <summary>A scene the game can load: its build index, name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs from 0 to 0.9 over a few frames; the new scene
/// replaces the old one at the end of the frame in which it reached 0.9 (if activation is allowed), and then
/// the operation is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index) => BuildIndex = index;
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes by build index. Loading replaces the active scene (objects marked to survive stay in the persistent
/// scene); a load asked for during a frame takes effect at the end of that frame.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Progress a background load adds per frame until it reaches 0.9.</summary>
    public const float AsyncProgressPerFrame = 0.15f;

    readonly EngineContext engine;
    readonly Dictionary<int, SceneDefinition> definitions = new();
    int? pendingLoad;
    SceneLoadOperation? pendingAsync;

    internal SceneDirector(EngineContext engine)
    {
        this.engine = engine;
        Persistent = new Scene(-1, "DontDestroyOnLoad");
        Active = new Scene(-2, "Untitled");
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    /// <summary>Fired after a new scene is built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
        => definitions[buildIndex] = new SceneDefinition(buildIndex, name, build);

    public bool Has(int buildIndex) => definitions.ContainsKey(buildIndex);
    public int SceneCount => definitions.Count;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (!definitions.ContainsKey(buildIndex))
        {
            Log.Error("Scene with build index " + buildIndex + " is not registered.");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!definitions.ContainsKey(buildIndex))
        {
            Log.Error("Scene with build index " + buildIndex + " is not registered.");
            op.Complete();
            return op;
        }
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds and activates a scene now, replacing the active one. Hosts and tests call this.</summary>
    public void LoadNow(int buildIndex)
    {
        if (!definitions.TryGetValue(buildIndex, out var def))
        {
            Log.Error("Scene with build index " + buildIndex + " is not registered.");
            return;
        }
        var old = Active;
        foreach (var root in old.Roots.ToArray()) engine.Lifecycle.DestroyNow(root);
        engine.SceneUnloading(old);
        var scene = new Scene(def.BuildIndex, def.Name);
        Active = scene;
        using (engine.Lifecycle.BeginBuild()) def.Build(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Advances background loads (once per frame, before updates).</summary>
    internal void AdvanceAsync()
    {
        var op = pendingAsync;
        if (op == null || op.Progress >= 0.9f) return;
        op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame);
    }

    /// <summary>Applies a requested load at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (pendingAsync is { } op && op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            pendingAsync = null;
            pendingLoad = null;
            LoadNow(op.BuildIndex);
            op.Complete();
            return;
        }
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            pendingAsync = null;
            LoadNow(index);
        }
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Active.AllObjects()) yield return o;
        foreach (var o in Persistent.AllObjects()) yield return o;
    }

    // The searches below walk the same order as AllObjects (the active scene, then the persistent one, each depth
    // first with roots in order) without an enumerator, so a search in play allocates nothing.

    interface IVisit
    {
        /// <summary>True to stop the walk.</summary>
        bool Visit(SceneObject o);
    }

    bool Walk<TVisit>(ref TVisit v) where TVisit : struct, IVisit
        => WalkRoots(Active, ref v) || WalkRoots(Persistent, ref v);

    static bool WalkRoots<TVisit>(Scene scene, ref TVisit v) where TVisit : struct, IVisit
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (WalkFrom(roots[i].Transform, ref v)) return true;
        return false;
    }

    static bool WalkFrom<TVisit>(Transform t, ref TVisit v) where TVisit : struct, IVisit
    {
        if (v.Visit(t.SceneObject)) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (WalkFrom(t.GetChild(i), ref v)) return true;
        return false;
    }

    struct ByName(string name, bool tag) : IVisit
    {
        public SceneObject? Found;
        public bool Visit(SceneObject o)
        {
            if ((tag ? o.Tag : o.Name) != name || !o.ActiveInHierarchy || o.IsDestroyed) return false;
            Found = o;
            return true;
        }
    }

    struct OfType<T>(bool includeInactive, List<T>? all) : IVisit where T : class
    {
        public T? Found;
        public bool Visit(SceneObject o)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return false;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is not T t || c.DestroyFlag || (!includeInactive && !c.Enabled)) continue;
                if (all == null) { Found = t; return true; }
                all.Add(t);
            }
            return false;
        }
    }

    public SceneObject? FindObject(string name)
    {
        var v = new ByName(name, tag: false);
        Walk(ref v);
        return v.Found;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var v = new ByName(tag, tag: true);
        Walk(ref v);
        return v.Found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var v = new OfType<T>(includeInactive, null);
        Walk(ref v);
        return v.Found;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared), allocating nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var v = new OfType<T>(includeInactive, results);
        Walk(ref v);
    }
}

/// <summary>Static front of the running engine's scenes.</summary>
public static class SceneManager
{
    static SceneDirector D => EngineContext.Current!.Scenes;
    public static Scene ActiveScene => D.Active;
    public static void LoadScene(int buildIndex) => D.Load(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => D.LoadAsync(buildIndex);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => D.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => D.FindObjectsOfType<T>(includeInactive);
}
