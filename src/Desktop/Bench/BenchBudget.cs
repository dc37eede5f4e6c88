namespace Zirafel.Desktop.Bench;

/// <summary>The 99th-percentile CPU times a bench scene must keep to, per frame, in milliseconds.</summary>
internal readonly record struct BenchBudget(double UpdateMs, double DrawMs);
