using System.Collections;

namespace ShopDays.Engine.Core;

/// <summary>Wait this many seconds of scaled game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait for the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Wait until the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running resumable routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>Makes an ended (or stopped) routine run <paramref name="body"/> from its start, as a new one would.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        IsRunning = true;
        Stack.Clear();
        Stack.Push(body);
        Kind = WaitKind.Frame;
        Until = 0;
        WaitingOn = null;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; internal set; } = true;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double Until;
    internal object? WaitingOn;
    /// <summary>The runner's walk during which it was (re)started: a reused routine is not resumed by the walk that restarted it.</summary>
    internal int Epoch;
}

internal enum WaitKind { Frame, Scaled, Real, Fixed, Operation, Condition, Routine }

/// <summary>
/// Runs resumable routines. A routine runs at once up to its first wait; after that it resumes in the
/// routine phase of the frame (or just after a physics step for <see cref="WaitForFixedUpdate"/>). Timed waits
/// keep their cadence: a wait that follows a timed wait counts from the moment the earlier one ended, not from
/// the frame that noticed it, and a routine that has fallen behind catches up within the frame. A routine
/// stops when its component is destroyed or its object becomes inactive; an exception inside it is logged
/// and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    readonly EngineContext engine;
    readonly List<Routine> running = new();
    readonly List<Routine> batch = new();
    int epoch;

    internal RoutineRunner(EngineContext engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        Routine r;
        if (reuse == null) r = new Routine(owner, body);
        else
        {
            if (reuse.IsRunning) Stop(reuse);
            reuse.Reuse(owner, body);
            r = reuse;
        }
        r.Epoch = epoch;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("Routine could not be started because " + owner.Name + " is inactive.");
            r.IsRunning = false;
            return r;
        }
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsRunning = false;
        running.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) { running[i].IsRunning = false; running.RemoveAt(i); }
    }

    /// <summary>Resumes routines whose waits are over (frame phase).</summary>
    internal void RunFrame() => Run(fixedStep: false);

    /// <summary>Resumes routines waiting for a physics step.</summary>
    internal void RunFixed() => Run(fixedStep: true);

    void Run(bool fixedStep)
    {
        if (running.Count == 0) return;
        epoch++;
        batch.Clear();
        batch.AddRange(running);
        var clock = engine.Clock;
        foreach (var r in batch)
        {
            if (!r.IsRunning || r.Epoch == epoch) continue;
            bool ready = r.Kind switch
            {
                WaitKind.Fixed => fixedStep,
                WaitKind.Frame => !fixedStep,
                WaitKind.Scaled => !fixedStep && clock.GameTime >= r.Until - 1e-6,
                WaitKind.Real => !fixedStep && clock.RealTime >= r.Until - 1e-6,
                WaitKind.Operation => !fixedStep && ((SceneLoadOperation)r.WaitingOn!).IsDone,
                WaitKind.Condition => !fixedStep && ((WaitUntil)r.WaitingOn!).Condition(),
                WaitKind.Routine => !fixedStep && !((Routine)r.WaitingOn!).IsRunning,
                _ => false,
            };
            if (!ready) continue;
            Step(r, resumedOnTime: r.Kind is WaitKind.Scaled or WaitKind.Real);
            // Catch up with waits that were already over by this frame (short waits at a low frame rate).
            for (int guard = 0; guard < 10000 && r.IsRunning; guard++)
            {
                bool due = r.Kind == WaitKind.Scaled ? clock.GameTime >= r.Until - 1e-6
                         : r.Kind == WaitKind.Real && clock.RealTime >= r.Until - 1e-6;
                if (!due) break;
                Step(r, resumedOnTime: true);
            }
        }
        batch.Clear();
    }

    void Step(Routine r, bool resumedOnTime = false)
    {
        double previousDeadline = r.Until;
        bool firstWait = true;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            long mark = AllocationWatch.Begin();
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Routine of " + r.Owner + " failed: " + e.Message);
                Stop(r);
                return;
            }
            AllocationWatch.End(mark, "routine", top);
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var clock = engine.Clock;
            bool chained = resumedOnTime && firstWait;
            firstWait = false;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame; return;
                case WaitForSeconds w:
                    r.Until = (chained && r.Kind == WaitKind.Scaled ? previousDeadline : clock.GameTime) + w.Seconds;
                    r.Kind = WaitKind.Scaled; return;
                case WaitForSecondsRealtime w:
                    r.Until = (chained && r.Kind == WaitKind.Real ? previousDeadline : clock.RealTime) + w.Seconds;
                    r.Kind = WaitKind.Real; return;
                case WaitForFixedUpdate:
                    r.Kind = WaitKind.Fixed; return;
                case SceneLoadOperation op:
                    r.Kind = WaitKind.Operation; r.WaitingOn = op; return;
                case WaitUntil u:
                    r.Kind = WaitKind.Condition; r.WaitingOn = u; return;
                case Routine other:
                    r.Kind = WaitKind.Routine; r.WaitingOn = other; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Kind = WaitKind.Frame; return;
            }
        }
    }
}
