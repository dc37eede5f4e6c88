using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zirafel.Desktop.Bench;

/// <summary>
/// The CPU time the calling thread has used, in nanoseconds (<c>clock_gettime</c> with the
/// thread's CPU clock), or -1 where that clock is not to be had (Windows). Unlike the wall clock it
/// does not count the time the thread waited while other processes ran, so on a busy machine it
/// shows what a frame itself costs. Compiled fully optimised at once: a method the runtime
/// recompiles later makes a few bytes of bookkeeping on the calling thread, which the benchmark
/// would count as the frame's.
/// </summary>
internal static unsafe class ThreadCpuTime
{
    private const int LinuxThreadClock = 3;
    private const int MacThreadClock = 16;

    private static bool unavailable = OperatingSystem.IsWindows();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long Now()
    {
        if (unavailable)
        {
            return -1;
        }

        try
        {
            TimeSpec now;
            int clock = OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock;
            return ClockGetTime(clock, &now) == 0 ? (now.Seconds * 1_000_000_000L) + now.Nanoseconds : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return -1;
        }
    }

    // A few nanoseconds in the C library that never block: no GC transition is needed around them.
    [DllImport("libc", EntryPoint = "clock_gettime")]
    [SuppressGCTransition]
    private static extern int ClockGetTime(int clock, TimeSpec* time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
