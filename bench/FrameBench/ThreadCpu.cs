/*
 * Reads the calling thread's CPU clock through libc, so only the difference of two readings taken
 * on the same thread is a cost.
 */
using System.Runtime.InteropServices;

namespace FrameBench;

/// <summary>CPU time of the calling thread (sleeping costs none), from clock_gettime.</summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec t);

    public static double Milliseconds()
    {
        clock_gettime(ClockThreadCpuTime, out var t);
        // For example, 2 s and 500,000 ns give 2000.5 ms.
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
