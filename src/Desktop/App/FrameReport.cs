using System.Globalization;

namespace Zirafel.Desktop.App;

/// <summary>
/// Where a running game's frames go, for finding what keeps the machine busy: over each interval,
/// the frames run, the frames drawn and presented, the pixels drawn per drawn frame (as a share of
/// the screen) and the main thread's CPU time per frame. Logged every ZIRAFEL_FRAME_REPORT seconds
/// when that variable is set.
/// </summary>
internal sealed class FrameReport
{
    private long frames;
    private long presents;
    private long drawnAtStart;
    private long pixelsAtStart;
    private long cpuAtStart = Bench.ThreadCpuTime.Now();
    private double startedAt = double.NaN;

    /// <summary>The report interval asked for in the environment, or null.</summary>
    public static double? Interval { get; } =
        double.TryParse(Environment.GetEnvironmentVariable("ZIRAFEL_FRAME_REPORT"), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : null;

    public void FrameRun() => frames++;

    public void Presented() => presents++;

    /// <summary>The line for the interval up to <paramref name="now"/> (seconds), or null before it is over; starts the next.</summary>
    /// <param name="framesDrawn">Frames the renderer has drawn so far (whole or in part).</param>
    /// <param name="pixelsDrawn">Pixels the renderer has drawn so far.</param>
    /// <param name="screenPixels">Pixels of the screen now.</param>
    public string? Take(double now, double interval, long framesDrawn, long pixelsDrawn, long screenPixels)
    {
        if (double.IsNaN(startedAt))
        {
            startedAt = now;
            drawnAtStart = framesDrawn;
            pixelsAtStart = pixelsDrawn;
            return null;
        }

        double seconds = now - startedAt;
        if (seconds < interval)
        {
            return null;
        }

        long cpu = Bench.ThreadCpuTime.Now();
        long drawn = framesDrawn - drawnAtStart;
        double share = drawn > 0 && screenPixels > 0 ? (pixelsDrawn - pixelsAtStart) / (double)drawn / screenPixels : 0;
        double cpuMs = frames > 0 && cpu >= 0 && cpuAtStart >= 0 ? (cpu - cpuAtStart) / 1e6 / frames : -1;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"Frames: {frames / seconds:0.0} run, {drawn / seconds:0.0} drawn, {presents / seconds:0.0} presented a second; {share * 100:0.0} % of the screen drawn per drawn frame; main thread {cpuMs:0.00} ms CPU per frame.");
        startedAt = now;
        frames = 0;
        presents = 0;
        drawnAtStart = framesDrawn;
        pixelsAtStart = pixelsDrawn;
        cpuAtStart = cpu;
        return line;
    }
}
