using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShopDays.Game.Tools;

/// <summary>
/// Processor time used so far by every thread of this process (a software renderer's own among them), in
/// milliseconds. Unlike a frame's wall-clock time it does not grow when other programs share the processor, so
/// two bench runs on a busy machine can still be compared. Read without allocating where the system allows.
/// </summary>
internal static class ProcessCpu
{
    const int ProcessCpuTimeId = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuTimeId = 3;

    /// <summary>
    /// Processor time used so far by the calling thread alone, in milliseconds (0 where the system cannot say). For
    /// the main thread it is the part of a frame no other thread can take over: the game's own work and what a
    /// software renderer does on the caller's thread (setting up every vertex and triangle it is handed).
    /// </summary>
    public static double ThreadMilliseconds()
        => OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTimeId, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ProcessCpuTimeId, out var t) == 0)
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}
