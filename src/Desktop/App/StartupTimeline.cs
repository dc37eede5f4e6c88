using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.App;

/// <summary>
/// The steps from the process start to the first frame on screen, for finding what the first frame
/// waits for: each step marks the moment it ends, and the first present logs one
/// line with every mark in milliseconds since the process started, in the order they were made.
/// Costs a timestamp per step; the process start is read once, when the line is written, after the
/// first frame.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string Step, long At)> Marks = [];
    private static readonly Lock Guard = new();
    private static bool reported;

    /// <summary>Notes that <paramref name="step"/> has just ended (any thread: some steps run beside the window's).</summary>
    public static void Mark(string step)
    {
        lock (Guard)
        {
            if (!reported)
            {
                Marks.Add((step, Stopwatch.GetTimestamp()));
            }
        }
    }

    /// <summary>Logs the timeline once, at the first frame presented.</summary>
    public static void FirstFramePresented()
    {
        if (reported)
        {
            return;
        }

        lock (Guard)
        {
            reported = true;
        }

        long now = Stopwatch.GetTimestamp();
        double sinceStart;
        try
        {
            using var self = Process.GetCurrentProcess();
            sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return;
        }

        var line = new StringBuilder("Start-up (ms since the process started):");
        foreach ((string step, long at) in Marks)
        {
            line.Append(CultureInfo.InvariantCulture, $" {step} {sinceStart - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds:F0},");
        }

        line.Append(CultureInfo.InvariantCulture, $" first frame presented {sinceStart:F0}.");
        EngineLog.Info(line.ToString());
        Marks.Clear();
    }
}
