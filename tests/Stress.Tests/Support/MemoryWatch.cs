using System.Diagnostics;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// Samples the process's memory on a thread of its own every few milliseconds while a hostile
/// corpus runs, and reports the most that was added over the level at the start (managed heap and
/// working set). Sampling is coarse: a spike shorter than the period can slip between samples.
/// </summary>
public sealed class MemoryWatch : IDisposable
{
    private readonly long baseManaged;
    private readonly long baseWorkingSet;
    private readonly Thread thread;
    private volatile bool running = true;
    private long peakManaged;
    private long peakWorkingSet;

    public MemoryWatch()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        baseManaged = GC.GetTotalMemory(false);
        baseWorkingSet = WorkingSet();
        peakManaged = baseManaged;
        peakWorkingSet = baseWorkingSet;
        thread = new Thread(Sample) { IsBackground = true, Name = "memory watch" };
        thread.Start();
    }

    /// <summary>The most managed heap added over the start, in MB.</summary>
    public double PeakManagedAddedMb => (Interlocked.Read(ref peakManaged) - baseManaged) / 1048576.0;

    /// <summary>The most working set added over the start, in MB.</summary>
    public double PeakWorkingSetAddedMb => (Interlocked.Read(ref peakWorkingSet) - baseWorkingSet) / 1048576.0;

    public void Dispose()
    {
        running = false;
        thread.Join();
    }

    private static long WorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private void Sample()
    {
        int n = 0;
        while (running)
        {
            Max(ref peakManaged, GC.GetTotalMemory(false));
            if (++n % 5 == 0)
            {
                Max(ref peakWorkingSet, WorkingSet());
            }

            Thread.Sleep(2);
        }
    }

    private static void Max(ref long peak, long value)
    {
        long seen;
        while (value > (seen = Interlocked.Read(ref peak)) && Interlocked.CompareExchange(ref peak, value, seen) != seen)
        {
        }
    }
}
