namespace Zirafel.Desktop.Bench;

/// <summary>Median, 99th percentile and maximum of a series of per-frame figures.</summary>
internal readonly record struct BenchStatistics(double Median, double P99, double Max)
{
    public static BenchStatistics Of(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
        {
            return default;
        }

        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        return new BenchStatistics(Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1]);
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
