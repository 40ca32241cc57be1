namespace ShopDays.Engine.Core;

/// <summary>
/// Decides when each component wakes, enables, starts, disables and is destroyed, and keeps the lists the
/// frame loop walks. One rule for structural changes: creation and activation act at once (deferred to the
/// end of a build scope while a scene or template is being built); destruction happens at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    readonly EngineContext engine;
    internal readonly RunList Updaters = new(RunList.Kind.Update);
    internal readonly RunList FixedUpdaters = new(RunList.Kind.Fixed);
    internal readonly RunList LateUpdaters = new(RunList.Kind.Late);
    internal readonly RunList OverlayDrawers = new(RunList.Kind.Overlay);
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> built = new();
    readonly List<(SceneObject? obj, Component? comp, double at)> destroyQueue = new();
    readonly List<(SceneObject? obj, Component? comp, double at)> destroyBatch = new();

    internal Lifecycle(EngineContext engine) => this.engine = engine;

    internal int BuildDepth { get; private set; }

    /// <summary>
    /// Objects created inside the scope do not wake until it ends, so builders can set fields first.
    /// When the outermost scope ends, every built object wakes in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        BuildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--BuildDepth > 0) return;
        // Waking may create more objects; they wake at once since the scope is closed.
        var list = built.ToArray();
        built.Clear();
        foreach (var o in list) o.WakeSuspended = false;
        foreach (var o in list)
        {
            if (o.IsDestroyed) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        }
        foreach (var o in list)
        {
            if (o.IsDestroyed || o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].Awoken && !comps[i].DestroyFlag) comps[i].PrepareHidden();
        }
    }

    internal void NoteBuilt(SceneObject o) => built.Add(o);

    /// <summary>Brings a component's callbacks in line with its flags and its object's activity.</summary>
    internal void Refresh(Component c)
    {
        var o = c.SceneObject;
        bool active = !c.DestroyFlag && !o.IsDestroyed && !o.WakeSuspended && o.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            long mark = AllocationWatch.Begin();
            c.Awake();
            AllocationWatch.End(mark, "Awake", c);
            active = !c.DestroyFlag && !o.IsDestroyed && o.ActiveInHierarchy;
        }
        bool live = active && c.Enabled;
        if (live && !c.Live)
        {
            c.Live = true;
            if (c.Hooks.Update) Updaters.Add(c);
            if (c.Hooks.FixedUpdate) FixedUpdaters.Add(c);
            if (c.Hooks.LateUpdate) LateUpdaters.Add(c);
            if (c.Hooks.Overlay) OverlayDrawers.Add(c);
            if (!c.Started) pendingStart.Add(c);
            long mark = AllocationWatch.Begin();
            c.OnEnable();
            AllocationWatch.End(mark, "OnEnable", c);
        }
        else if (!live && c.Live)
        {
            c.Live = false;
            Updaters.Remove(c);
            FixedUpdaters.Remove(c);
            LateUpdaters.Remove(c);
            OverlayDrawers.Remove(c);
            long mark = AllocationWatch.Begin();
            c.OnDisable();
            AllocationWatch.End(mark, "OnDisable", c);
        }
        if (!active && c.Awoken && (o.IsDestroyed || c.DestroyFlag || !o.ActiveInHierarchy))
            engine.Routines.StopAll(c);
    }

    /// <summary>Runs Start for every enabled component that has not started yet.</summary>
    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                if (c.Started || !c.Live) continue;
                c.Started = true;
                long mark = AllocationWatch.Begin();
                c.Start();
                AllocationWatch.End(mark, "Start", c);
            }
        }
    }

    internal void QueueDestroy(SceneObject? obj, Component? comp, float delay)
    {
        if (obj != null) obj.DestroyQueued = true;
        destroyQueue.Add((obj, comp, engine.Clock.GameTime + MathF.Max(0f, delay)));
    }

    /// <summary>Applies the destructions that are due (end of frame).</summary>
    internal void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = engine.Clock.GameTime;
        destroyBatch.Clear();
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            var d = destroyQueue[i];
            if (d.at <= now + 1e-9) { destroyBatch.Add(d); destroyQueue.RemoveAt(i); }
        }
        for (int i = destroyBatch.Count - 1; i >= 0; i--)
        {
            var d = destroyBatch[i];
            if (d.obj != null) DestroyNow(d.obj);
            else if (d.comp != null) DestroyComponentNow(d.comp);
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        MarkDestroyed(o);
        NotifyDestroyed(o);
        if (o.Transform.Parent == null) o.Scene.RemoveRoot(o);
        o.Transform.DetachForDestroy();
    }

    void MarkDestroyed(SceneObject o)
    {
        // Disable children first, then this object, as the engine tears the subtree down.
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) MarkDestroyed(children[i].SceneObject);
        o.IsDestroyed = true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].DestroyFlag = true;
            Refresh(comps[i]);
        }
    }

    void NotifyDestroyed(SceneObject o)
    {
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) NotifyDestroyed(children[i].SceneObject);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) Finish(comps[i]);
    }

    void Finish(Component c)
    {
        engine.Deferred.Cancel(c, null);
        engine.Routines.StopAll(c);
        engine.ComponentDestroyed?.Invoke(c);
        if (c.Awoken) c.OnDestroy();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.DestroyFlag) return;
        c.DestroyFlag = true;
        Refresh(c);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }
}

public readonly struct BuildScope : IDisposable
{
    readonly Lifecycle lifecycle;
    internal BuildScope(Lifecycle l) => lifecycle = l;
    public void Dispose() => lifecycle.EndBuild();
}

/// <summary>
/// A list of components walked every frame. Removal leaves a hole that is compacted after the walk, so
/// components may enable, disable or destroy others while the list is being walked.
/// </summary>
internal sealed class RunList
{
    public enum Kind { Update, Fixed, Late, Overlay }
    readonly Kind kind;
    Component?[] items = new Component?[64];
    int count, holes;

    public RunList(Kind kind) => this.kind = kind;
    public int Count => count - holes;

    ref int Slot(Component c)
    {
        switch (kind)
        {
            case Kind.Update: return ref c.UpdateSlot;
            case Kind.Fixed: return ref c.FixedSlot;
            case Kind.Late: return ref c.LateSlot;
            default: return ref c.OverlaySlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Number of slots to walk; entries added during the walk are walked too.</summary>
    public int Length => count;
    public Component? this[int i] => items[i];

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
