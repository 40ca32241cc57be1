namespace ShopDays.Engine.Core;

/// <summary>
/// Calls of a component's own operation by name after a delay in scaled seconds, optionally repeating.
/// They run in the deferred-call phase of the frame and are cancelled when the component is destroyed.
/// </summary>
public sealed class DeferredCalls
{
    sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly EngineContext engine;
    readonly List<Entry> entries = new();
    readonly List<Entry> batch = new();
    // Entries done with are reused, but only once the frame's walk is over (a batch may still hold them).
    readonly List<Entry> retired = new();
    readonly Stack<Entry> spare = new();

    internal DeferredCalls(EngineContext engine) => this.engine = engine;

    public int Count => entries.Count;

    internal void Schedule(Component owner, string name, float delay, float rate)
    {
        if (MessageDispatch.Find(owner.GetType(), name) == null)
        {
            Log.Warning("Deferred call to " + owner.GetType().Name + "." + name + " skipped: no such operation.");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Due = engine.Clock.GameTime + MathF.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Owner == owner && (name == null || entries[i].Name == name))
            {
                entries[i].Cancelled = true;
                retired.Add(entries[i]);
                entries.RemoveAt(i);
            }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries) if (e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Run()
    {
        Recycle();
        if (entries.Count == 0) return;
        double now = engine.Clock.GameTime;
        batch.Clear();
        foreach (var e in entries) if (e.Due <= now + 1e-6) batch.Add(e);
        // Earliest first, in scheduling order for ties.
        batch.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in batch)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) continue;
            if (e.Rate > 0f) e.Due += e.Rate;
            else { entries.Remove(e); e.Cancelled = true; retired.Add(e); }
            long mark = AllocationWatch.Begin();
            MessageDispatch.TryCall(e.Owner, e.Name, null);
            AllocationWatch.End(mark, "deferred call", e.Owner);
        }
        batch.Clear();
        Recycle();
    }

    void Recycle()
    {
        foreach (var r in retired) { r.Owner = null!; spare.Push(r); }
        retired.Clear();
    }
}
