using System.Collections.Concurrent;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Ads;

/// <summary>
/// The first network's own reporting thread: load results, ad events and rewards are delivered here, never on
/// the main thread, as the real network does. Receivers hand their work to the main thread themselves.
/// </summary>
public static class SdkThread
{
    static readonly BlockingCollection<Action> queue = new();
    static readonly Thread thread;
    static int pending;

    static SdkThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Ad network reports" };
        thread.Start();
    }

    /// <summary>Managed id of the reporting thread (tests check that reports arrive there).</summary>
    public static int ThreadId => thread.ManagedThreadId;

    internal static void Post(Action report)
    {
        Interlocked.Increment(ref pending);
        queue.Add(report);
    }

    static void Run()
    {
        foreach (var report in queue.GetConsumingEnumerable())
        {
            try { report(); }
            catch (Exception e) { Log.Error("An ad network report handler failed: " + e.Message); }
            finally { Interlocked.Decrement(ref pending); }
        }
    }

    /// <summary>Waits until every report posted so far has been delivered; false on timeout. For tests and tools.</summary>
    public static bool Flush(double timeoutSeconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0)
        {
            if (DateTime.UtcNow > until) return false;
            spin.SpinOnce();
        }
        return true;
    }
}
