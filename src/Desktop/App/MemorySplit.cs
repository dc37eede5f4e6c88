using System.Globalization;

namespace Zirafel.Desktop.App;

/// <summary>
/// Where the process's memory goes, for the benchmarks: the resident set and its anonymous part
/// (from /proc), the managed heap (the collector's own figures), the C heap (glibc's mallinfo2: in
/// use, and free but kept) and the bytes of the textures the renderer holds for the game (which a
/// software renderer keeps on the C heap). Logged every ZIRAFEL_MEMORY_REPORT seconds when that
/// variable is set; figures the platform cannot give read as -1.
/// </summary>
internal static class MemorySplit
{
    /// <summary>The report interval asked for in the environment, or null.</summary>
    public static double? Interval { get; } =
        double.TryParse(Environment.GetEnvironmentVariable("ZIRAFEL_MEMORY_REPORT"), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : null;

    public static string Describe(long textureBytes)
    {
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        (double used, double free, double mapped) = CHeap();
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {Status("VmRSS"):0.0} MB, anonymous {Status("RssAnon"):0.0} MB; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB (committed {gc.TotalCommittedBytes / 1048576.0:0.0}); C heap in use {used:0.0} MB of which mapped blocks {mapped:0.0}, free kept {free:0.0} MB; renderer textures {textureBytes / 1048576.0:0.0} MB.");
    }

    private static double Status(string field)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        return -1;
    }

    private static (double Used, double Free, double Mapped) CHeap()
    {
        const double Mb = 1048576.0;
        return NativeHeap.Figures() is (long used, long free, long mapped) ? (used / Mb, free / Mb, mapped / Mb) : (-1, -1, -1);
    }
}
