using System.Runtime.CompilerServices;

namespace ShopDays.Engine.Core;

/// <summary>
/// A developer's aid for finding what allocates in a frame: while <see cref="Enabled"/>, the engine's dispatch
/// points (component hooks, routines, deferred calls, reports, UI actions, tweens, animators) note every call
/// that allocated on the main thread, with the hook's name, the component and the bytes. Nested calls are each
/// noted, so the innermost entry is the culprit. What allocates outside every watched call is noted too, as a gap
/// after the watched call that came before it. Noting allocates nothing; off, it costs one test per call.
/// </summary>
public static class AllocationWatch
{
    public const int Capacity = 256;

    /// <summary>
    /// One call that allocated: the hook, the object it ran on, the bytes it allocated. A gap (allocated outside
    /// every watched call) names the watched call just before it, or none at the start of the frame.
    /// </summary>
    public readonly record struct Entry(string Hook, object? Who, long Bytes, bool Gap = false);

    static readonly Entry[] entries = new Entry[Capacity];

    public static bool Enabled { get; set; }
    /// <summary>Entries noted since the last <see cref="Clear"/> (at most <see cref="Capacity"/> kept).</summary>
    public static int Count { get; private set; }
    public static ReadOnlySpan<Entry> Entries => entries.AsSpan(0, System.Math.Min(Count, Capacity));

    /// <summary>Starts a new frame's list (the caller's frame begins now).</summary>
    public static void Clear()
    {
        Count = 0;
        depth = 0;
        lastHook = null;
        lastWho = null;
        lastPoint = Enabled ? GC.GetAllocatedBytesForCurrentThread() : 0;
    }

    /// <summary>Notes a gap since the last watched call, as at the start of a call (at the end of the caller's frame).</summary>
    public static void Close()
    {
        if (Enabled) Enter();
    }

    // The last point a watched call began or ended, and how deep in watched calls the thread is.
    static long lastPoint;
    static string? lastHook;
    static object? lastWho;
    static int depth;

    /// <summary>The main thread's allocation mark before a watched call (0 when off).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Begin() => Enabled ? Enter() : 0;

    /// <summary>Notes the call when it allocated since <paramref name="mark"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End(long mark, string hook, object? who)
    {
        if (Enabled) Note(mark, hook, who);
    }

    static long Enter()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (depth == 0 && lastPoint != 0 && now > lastPoint) Add(new Entry(lastHook ?? "frame start", lastWho, now - lastPoint, Gap: true));
        depth++;
        lastPoint = now;
        return now;
    }

    static void Note(long mark, string hook, object? who)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now - mark > 0) Add(new Entry(hook, who, now - mark));
        if (depth > 0) depth--;
        lastPoint = now;
        lastHook = hook;
        lastWho = who;
    }

    static void Add(Entry e)
    {
        if (Count < Capacity) entries[Count] = e;
        Count++;
    }

    /// <summary>Watches a block: <c>using (AllocationWatch.Scope("what", this)) { … }</c> while hunting an allocation.</summary>
    public static ScopeMark Scope(string hook, object? who = null) => new(Begin(), hook, who);

    public readonly ref struct ScopeMark(long mark, string hook, object? who)
    {
        public void Dispose() => End(mark, hook, who);
    }
}
