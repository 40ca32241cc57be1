using System.Diagnostics;

namespace ShopDays.Engine.Core;

/// <summary>The phases of one frame, in the order they run; the profiler and the benchmark report use them.</summary>
public enum FramePhase
{
    Input,
    FixedSteps,
    Update,
    Routines,
    DeferredCalls,
    Tweens,
    Animation,
    LateUpdate,
    Audio,
    EndOfFrame,
}

public sealed partial class EngineContext
{
    /// <summary>Most physics steps one frame may run; the rest of the time is dropped (the maximum frame time caps it too).</summary>
    public const int MaxFixedStepsPerFrame = 20;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: queued main-thread work and input; fixed steps
    /// (fixed-step callbacks, physics with its trigger and collision reports, routines waiting for a step);
    /// per-frame updates; routines; deferred calls; tweens; animation (root motion, IK); late updates; audio;
    /// then the end of the frame (destructions, scene loads). Drawing is the host's, after this returns.
    /// </summary>
    public void Tick(float realDelta)
    {
        var p = Profile;
        long t = p.Start();

        DrainMainThreadQueue();
        Clock.BeginFrame(realDelta);
        long mark = AllocationWatch.Begin();
        Scenes.AdvanceAsync();
        AllocationWatch.End(mark, "scene loading", null);
        mark = AllocationWatch.Begin();
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        AllocationWatch.End(mark, "input", null);
        mark = AllocationWatch.Begin();
        Ui.Update();
        AllocationWatch.End(mark, "UI", null);
        t = p.Mark(FramePhase.Input, t);

        Lifecycle.RunStarts();
        int steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            FixedStep();
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) Clock.FixedAccumulator = 0;
        Clock.FixedAlpha = (float)(Clock.FixedAccumulator / Clock.FixedDeltaTime);
        t = p.Mark(FramePhase.FixedSteps, t);

        Lifecycle.RunStarts();
        Walk(Lifecycle.Updaters, FramePhase.Update);
        t = p.Mark(FramePhase.Update, t);

        Routines.RunFrame();
        t = p.Mark(FramePhase.Routines, t);

        Deferred.Run();
        t = p.Mark(FramePhase.DeferredCalls, t);

        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        t = p.Mark(FramePhase.Tweens, t);

        Animation.Update(Clock.DeltaTime);
        t = p.Mark(FramePhase.Animation, t);

        Walk(Lifecycle.LateUpdaters, FramePhase.LateUpdate);
        t = p.Mark(FramePhase.LateUpdate, t);

        Audio.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        t = p.Mark(FramePhase.Audio, t);

        Lifecycle.FlushDestroys();
        Scenes.ApplyPending();
        p.Mark(FramePhase.EndOfFrame, t);
        p.EndFrame();
    }

    void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Walk(Lifecycle.FixedUpdaters, FramePhase.FixedSteps);
            Physics.Step(Clock.FixedDeltaTime);
            Routines.RunFixed();
        }
        finally
        {
            Clock.InFixedStep = false;
            Clock.AdvanceFixed();
        }
    }

    /// <summary>Calls one hook on every listed component; components listed during the walk act from the next frame.</summary>
    static void Walk(RunList list, FramePhase phase)
    {
        int n = list.Length;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Live || !c.Started) continue;
            long mark = AllocationWatch.Begin();
            try
            {
                switch (phase)
                {
                    case FramePhase.FixedSteps: c.FixedUpdate(); break;
                    case FramePhase.Update: c.Update(); break;
                    case FramePhase.LateUpdate: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                // One faulty component must not stop the frame for all the others.
                Log.Error(phase + " of " + c + " failed: " + e);
            }
            AllocationWatch.End(mark, "hook", c);
        }
        list.Compact();
    }

    /// <summary>Calls every enabled component's overlay hook; the host calls this while drawing.</summary>
    public void DrawOverlay(Rendering.Overlay overlay)
    {
        var list = Lifecycle.OverlayDrawers;
        int n = list.Length;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Live) continue;
            try { c.OnOverlay(overlay); }
            catch (Exception e) { Log.Error("Overlay of " + c + " failed: " + e.Message); }
        }
        list.Compact();
    }
}

/// <summary>
/// Time spent per phase, in stopwatch ticks, over the last frame and accumulated; and the bytes each phase of
/// the last frame allocated on the main thread.
/// </summary>
public sealed class FrameProfile
{
    static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    long bytesMark;
    public long[] LastFrame { get; } = new long[PhaseCount];
    public long[] Total { get; } = new long[PhaseCount];
    /// <summary>Bytes allocated on the main thread by each phase of the last frame.</summary>
    public long[] LastFrameBytes { get; } = new long[PhaseCount];
    public long Frames { get; private set; }

    internal long Start()
    {
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal long Mark(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        LastFrame[(int)phase] = now - since;
        Total[(int)phase] += now - since;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        LastFrameBytes[(int)phase] = bytes - bytesMark;
        bytesMark = bytes;
        return now;
    }

    internal void EndFrame() => Frames++;

    public double MillisecondsPerFrame(FramePhase phase) => Frames == 0 ? 0 : Total[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;
}
