using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tweening;

/// <summary>Runs every tween once per frame on scaled time (or real time for tweens that ask for it).</summary>
public sealed class TweenRunner
{
    readonly EngineContext engine;
    readonly List<Tween> active = new();

    internal TweenRunner(EngineContext engine) => this.engine = engine;

    /// <summary>Tweens alive now (running, waiting, paused, or completed and kept).</summary>
    public int Count => active.Count;

    internal void Add(Tween t)
    {
        if (t.Registered) return;
        t.Registered = true;
        active.Add(t);
    }

    /// <summary>Puts a replayed tween after every other, as a new one would be (its old place is left to be compacted).</summary>
    internal void MoveToEnd(Tween t)
    {
        if (t.Registered)
        {
            int i = active.IndexOf(t);
            if (i >= 0) active[i] = Gone.Instance;
        }
        t.Registered = true;
        active.Add(t);
    }

    /// <summary>Stands in the place a replayed tween left; always killed, so the walk skips it and compaction drops it.</summary>
    sealed class Gone : Tween
    {
        public static readonly Gone Instance = new();
        Gone() => IsKilled = true;
        protected override void Begin() { }
        protected override void Apply(float eased) { }
    }

    internal void Remove(Tween t)
    {
        if (!t.Registered) return;
        t.Registered = false;
        active.Remove(t);
    }

    internal void Update(float dt, float unscaledDt)
    {
        // Tweens added during the walk start moving next frame; removal is a compaction after the walk.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.IsKilled) continue;
            long mark = AllocationWatch.Begin();
            try { t.Advance(t.UseUnscaledTime ? unscaledDt : dt); }
            catch (Exception e)
            {
                Log.Error("A tween callback failed: " + e.Message);
                t.IsKilled = true;
            }
            AllocationWatch.End(mark, "tween", t);
        }
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.IsKilled) { if (t != Gone.Instance) t.Registered = false; continue; }
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    /// <summary>Restarts, delays included, every live tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int Restart(object id)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
            if (!active[i].IsKilled && Equals(active[i].Id, id)) { active[i].Restart(true); n++; }
        return n;
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>, optionally jumping them to their end first.</summary>
    public int Kill(object id, bool complete = false)
    {
        int n = 0;
        foreach (var t in active)
            if (!t.IsKilled && Equals(t.Id, id)) { if (complete) t.Complete(); t.Kill(); n++; }
        return n;
    }

    public int KillTarget(SceneObject target)
    {
        int n = 0;
        foreach (var t in active)
            if (!t.IsKilled && t.Target == target) { t.Kill(); n++; }
        return n;
    }

    public bool IsTweening(object id)
    {
        foreach (var t in active)
            if (!t.IsKilled && !t.IsComplete && Equals(t.Id, id)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in active) t.Kill();
    }
}
