using System.Runtime.CompilerServices;

namespace ShopDays.Engine.Core;

/// <summary>
/// A developer's aid for finding what allocates in a frame: while <see cref="Enabled"/>, the engine's dispatch
/// points (component hooks, routines, deferred calls, reports, UI actions, tweens, animators) note every call
/// that allocated on the main thread, with the hook's name, the component and the bytes. Nested calls are each
/// noted, so the innermost entry is the culprit. Noting allocates nothing; off, it costs one test per call.
/// </summary>
public static class AllocationWatch
{
    public const int Capacity = 256;

    /// <summary>One call that allocated: the hook, the object it ran on, the bytes it allocated.</summary>
    public readonly record struct Entry(string Hook, object? Who, long Bytes);

    static readonly Entry[] entries = new Entry[Capacity];

    public static bool Enabled { get; set; }
    /// <summary>Entries noted since the last <see cref="Clear"/> (at most <see cref="Capacity"/> kept).</summary>
    public static int Count { get; private set; }
    public static ReadOnlySpan<Entry> Entries => entries.AsSpan(0, System.Math.Min(Count, Capacity));

    public static void Clear() => Count = 0;

    /// <summary>The main thread's allocation mark before a watched call (0 when off).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Begin() => Enabled ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Notes the call when it allocated since <paramref name="mark"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End(long mark, string hook, object? who)
    {
        if (Enabled) Note(mark, hook, who);
    }

    static void Note(long mark, string hook, object? who)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0) return;
        if (Count < Capacity) entries[Count] = new Entry(hook, who, bytes);
        Count++;
    }

    /// <summary>Watches a block: <c>using (AllocationWatch.Scope("what", this)) { … }</c> while hunting an allocation.</summary>
    public static ScopeMark Scope(string hook, object? who = null) => new(Begin(), hook, who);

    public readonly ref struct ScopeMark(long mark, string hook, object? who)
    {
        public void Dispose() => End(mark, hook, who);
    }
}
