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

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double Until;
    internal object? WaitingOn;
}

internal enum WaitKind { Frame, Scaled, Real, Fixed, Operation, Condition, Routine }

/// <summary>
/// Runs resumable routines. A routine runs at once up to its first wait; after that it resumes in the
/// routine phase of the frame (or just after a physics step for <see cref="WaitForFixedUpdate"/>). A routine
/// stops when its component is destroyed or its object becomes inactive; an exception inside it is logged
/// and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    readonly EngineContext engine;
    readonly List<Routine> running = new();
    readonly List<Routine> batch = new();

    internal RoutineRunner(EngineContext engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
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
        batch.Clear();
        batch.AddRange(running);
        var clock = engine.Clock;
        foreach (var r in batch)
        {
            if (!r.IsRunning) continue;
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
            if (ready) Step(r);
        }
        batch.Clear();
    }

    void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Routine of " + r.Owner + " failed: " + e.Message);
                Stop(r);
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var clock = engine.Clock;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame; return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.Scaled; r.Until = clock.GameTime + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.Real; r.Until = clock.RealTime + w.Seconds; return;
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
