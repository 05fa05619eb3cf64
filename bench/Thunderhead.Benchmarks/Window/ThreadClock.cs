using System.Runtime.InteropServices;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// CPU time the calling thread has used, from the Linux kernel's per-thread clock. Software GL does the vertex work
/// and binning of every draw on the thread that calls it and rasterises on workers of its own, so this clock
/// sees what the drawing thread did (our code and the driver's share of each call) without the waits for the
/// workers, which move with the machine's load.
/// </summary>
internal static partial class ThreadClock
{
    // CLOCK_THREAD_CPUTIME_ID on Linux.
    private const int ThreadCpuTime = 3;

    /// <summary>The calling thread's CPU time so far, in milliseconds.</summary>
    public static double Milliseconds()
    {
        if (ClockGetTime(ThreadCpuTime, out var time) != 0)
            throw new InvalidOperationException("The thread CPU clock cannot be read on this system");
        return (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
