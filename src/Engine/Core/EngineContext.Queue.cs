using System.Collections.Concurrent;

namespace ShopDays.Engine.Core;

/// <summary>Work handed to the main thread from other threads, and the answers the engine is waiting for.</summary>
public sealed partial class EngineContext
{
    readonly ConcurrentQueue<Action> mainThreadQueue = new();
    // Set when work is queued, cleared when the frame takes it; never disposed, as a late thread may still set it.
    readonly ManualResetEventSlim workQueued = new(false);
    int answersAwaited;

    /// <summary>Queues work from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void RunOnMainThread(Action action)
    {
        mainThreadQueue.Enqueue(action);
        workQueued.Set();
    }

    /// <summary>Answers awaited from work started off the main thread (web fetches) that have not yet run on it.</summary>
    public int AnswersAwaited => Volatile.Read(ref answersAwaited);

    /// <summary>Counts an answer as awaited; the work that started hands it over with <see cref="Answer"/>.</summary>
    public void AwaitAnswer() => Interlocked.Increment(ref answersAwaited);

    /// <summary>Hands an awaited answer to the main thread: it runs at the start of the next frame, and is then no longer awaited.</summary>
    public void Answer(Action action) => RunOnMainThread(() =>
    {
        // After the answer has run: work it starts in turn is awaited before this one stops counting.
        try { action(); }
        finally { Interlocked.Decrement(ref answersAwaited); }
    });

    /// <summary>Blocks until work is queued for the main thread or <paramref name="max"/> has passed; whether some is queued.</summary>
    public bool WaitForQueuedWork(TimeSpan max) => !mainThreadQueue.IsEmpty || workQueued.Wait(max) || !mainThreadQueue.IsEmpty;

    void DrainMainThreadQueue()
    {
        // Cleared before taking the work, so work queued meanwhile sets it again for the next wait.
        workQueued.Reset();
        while (mainThreadQueue.TryDequeue(out var a))
        {
            long mark = AllocationWatch.Begin();
            try { a(); }
            catch (Exception e) { Log.Error("Queued work failed: " + e.Message); }
            AllocationWatch.End(mark, "queued work", a.Target);
        }
    }
}
