using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tweening;

/// <summary>
/// An animation of a value over a duration in seconds with an easing curve. A tween waits its delay, captures
/// its start value, runs, calls its update action every frame it moves and its completion action once at the end.
/// Completed tweens are removed unless <see cref="SetAutoKill"/> kept them for a later restart.
/// </summary>
public abstract class Tween
{
    /// <summary>Seconds short of the end at which a tween counts as finished (absorbs float rounding).</summary>
    public const float EndTolerance = 1e-5f;

    internal float Elapsed;         // seconds since (re)start, delay included
    internal bool Begun, InSequence, Registered;
    Action? onUpdate, onComplete;

    public object? Id { get; private set; }
    /// <summary>The object whose destruction kills the tween silently.</summary>
    public SceneObject? Target { get; private set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool UseUnscaledTime { get; private set; }
    public bool AutoKill { get; private set; } = true;
    public bool IsPlaying { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    public bool IsKilled { get; internal set; }
    public int Loops { get; private set; } = 1;
    internal int LoopsDone;

    public Tween SetId(object? id) { Id = id; return this; }
    public Tween SetTarget(SceneObject? target) { Target = target; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaled) { UseUnscaledTime = unscaled; return this; }
    public Tween SetAutoKill(bool autoKill) { AutoKill = autoKill; return this; }
    /// <summary>Repeats from the start <paramref name="loops"/> times in all; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops) { Loops = loops == 0 ? 1 : loops; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    public void Kill() => IsKilled = true;

    /// <summary>
    /// Plays a tween made once again from the start, as a new tween would: its start value is captured again
    /// after its delay and it runs after every tween already playing. For tweens kept and replayed by their owner
    /// (<see cref="TransformTween"/>), so a repeated move allocates nothing.
    /// </summary>
    protected void Replay()
    {
        Elapsed = 0f;
        Begun = false;
        IsComplete = false;
        IsKilled = false;
        IsPlaying = true;
        LoopsDone = 0;
        OnRestart();
        if (!InSequence) EngineContext.Current?.Tweens.MoveToEnd(this);
    }
    public void Pause() => IsPlaying = false;
    public void Play() { if (!IsKilled) IsPlaying = true; }

    /// <summary>Starts again from the captured start value, waiting the delay again when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled) return;
        Elapsed = includeDelay ? 0f : Delay;
        IsComplete = false;
        IsPlaying = true;
        LoopsDone = 0;
        if (Begun) Apply(0f);
        OnRestart();
        if (!Registered && !InSequence) EngineContext.Current?.Tweens.Add(this);
    }

    /// <summary>Jumps to the end value and completes (the completion action runs).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        EnsureBegun();
        Apply(Easing.Evaluate(Ease, 1f));
        Finish();
    }

    internal bool TargetGone => Target != null && Target.IsDestroyed;

    /// <summary>Advances by <paramref name="dt"/>; returns true when the tween has finished.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return true;
        if (!IsPlaying) return false;
        if (TargetGone) { IsKilled = true; return true; }
        Elapsed += dt;
        return Seek(Elapsed);
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds since start (delay included).</summary>
    internal bool Seek(float time)
    {
        if (time < Delay) return false;
        EnsureBegun();
        float local = time - Delay;
        // A sequence seeks its items at (start + length) - start, which float rounding can leave a hair short
        // of the length; within EndTolerance the tween counts as finished, or it would never complete.
        if (Duration <= 0f || local >= Duration - EndTolerance)
        {
            if (Loops < 0 || LoopsDone + 1 < Loops)
            {
                LoopsDone++;
                float rest = Duration > 0f ? local - Duration : 0f;
                Elapsed = Delay + rest;
                OnRestart();
                Apply(Easing.Evaluate(Ease, Duration > 0f ? rest / Duration : 0f));
                onUpdate?.Invoke();
                return false;
            }
            Apply(Easing.Evaluate(Ease, 1f));
            onUpdate?.Invoke();
            Finish();
            return true;
        }
        Apply(Easing.Evaluate(Ease, local / Duration));
        onUpdate?.Invoke();
        return false;
    }

    void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
        // A kept tween its own completion played again (the next leg of a walk) goes on playing.
        if (AutoKill && IsComplete) IsKilled = true;
    }

    void EnsureBegun()
    {
        if (Begun) return;
        Begun = true;
        Begin();
    }

    /// <summary>Captures the start value (once, when the delay is over).</summary>
    protected abstract void Begin();
    /// <summary>Shows the value at eased progress <paramref name="eased"/>.</summary>
    protected abstract void Apply(float eased);
    protected virtual void OnRestart() { }
}

/// <summary>A tween of any value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly T end;
    T start = default!;
    readonly bool fixedStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, T? from = default, bool hasFrom = false)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        Duration = duration;
        if (hasFrom) { start = from!; fixedStart = true; }
    }

    public T StartValue => start;
    public T EndValue => end;

    protected override void Begin()
    {
        if (!fixedStart) start = getter();
    }

    protected override void Apply(float eased) => setter(lerp(start, end, eased));
}
