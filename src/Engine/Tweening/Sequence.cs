namespace ShopDays.Engine.Tweening;

/// <summary>
/// Tweens, waits and callbacks on one timeline. Appended items run one after another; joined tweens run with
/// the item before them. The sequence's own easing is linear; each tween keeps its own.
/// </summary>
public sealed class Sequence : Tween
{
    readonly struct Item(float at, Tween? tween, Action? callback)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    readonly List<Item> items = new();
    float lastStart;
    float played = -1f; // sequence-local time already shown; callbacks fire when it is passed

    public Sequence() => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything before it.</summary>
    public Sequence Append(Tween t)
    {
        Adopt(t);
        lastStart = Duration;
        items.Add(new Item(Duration, t, null));
        Duration += t.Delay + t.Duration;
        return this;
    }

    /// <summary>Adds a tween that starts with the previously appended one.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        items.Add(new Item(lastStart, t, null));
        Duration = MathF.Max(Duration, lastStart + t.Delay + t.Duration);
        return this;
    }

    /// <summary>Adds a tween at a fixed time of the sequence.</summary>
    public Sequence Insert(float at, Tween t)
    {
        Adopt(t);
        items.Add(new Item(at, t, null));
        Duration = MathF.Max(Duration, at + t.Delay + t.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        items.Add(new Item(Duration, null, callback));
        return this;
    }

    void Adopt(Tween t)
    {
        t.InSequence = true;
        EngineContextTweens()?.Remove(t);
    }

    static TweenRunner? EngineContextTweens() => Core.EngineContext.Current?.Tweens;

    protected override void Begin() { }

    protected override void Apply(float eased)
    {
        float time = eased * Duration;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Callback != null)
            {
                if (it.At <= time && it.At > played) it.Callback();
                continue;
            }
            var t = it.Tween!;
            if (t.IsKilled) continue;
            if (time >= it.At && (!t.IsComplete || played < it.At)) t.Seek(time - it.At);
        }
        played = time;
    }

    protected override void OnRestart()
    {
        played = -1f;
        foreach (var it in items)
            if (it.Tween != null)
            {
                it.Tween.IsComplete = false;
                it.Tween.IsKilled = false;
                it.Tween.Elapsed = 0f;
            }
    }
}
