namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// How big a stress run is. In CI every check runs a small, seeded sample; with ZIRAFEL_LONG=1 in
/// the environment the same tests run their long form (the figures the quality report quotes).
/// </summary>
public static class StressScale
{
    public static bool Long => Environment.GetEnvironmentVariable("ZIRAFEL_LONG") is "1" or "true" or "yes";

    /// <summary><paramref name="ci"/> normally, <paramref name="longRun"/> with ZIRAFEL_LONG=1.</summary>
    public static int Pick(int ci, int longRun) => Long ? longRun : ci;
}
