/*
 * Wraps one running game so that a test can watch it from outside. The constructor completes the
 * launch settings and starts the process with Append as both line callbacks, which collects the
 * output under a lock on Output. The caller polls HasExited and Memory or waits with a time limit,
 * and should hold the same lock while reading Output. Dispose ends a game that is still running.
 */
using System.Diagnostics;
using System.Globalization;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Stress.Tests.Measure;

/// <summary>The built game started for a measurement: its own data root, a display, silent audio, output drained.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;

    public GameProcess(string display, string dataDirectory, string workDirectory, params string[] arguments)
    {
        ProcessStartInfo start = GameLaunch.StartInfo(display, dataDirectory, workDirectory);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        // Started before the launch, so the time the launch takes counts towards the caller's
        // limit.
        Started = Stopwatch.StartNew();
        process = GameLaunch.Start(start, Append, Append);
    }

    /// <summary>Runs from just before the process was started.</summary>
    public Stopwatch Started { get; }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public List<string> Output { get; } = [];

    /// <summary>The resident set now and at its highest, in MB, from /proc (0 when the process is gone).</summary>
    public (double Rss, double PeakRss) Memory()
    {
        try
        {
            double rss = 0;
            double peak = 0;
            foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    // The kernel gives these figures in kB, so 204800 becomes 200 MB.
                    rss = Kb(line) / 1024.0;
                }
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peak = Kb(line) / 1024.0;
                }
            }

            return (rss, peak);
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        // Waits after the kill as well, so the process is gone before a caller deletes its
        // folders.
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>
    /// Splitting at spaces without empty entries makes the figure the second field, between the
    /// label and "kB".
    /// </summary>
    private static long Kb(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private void Append(string line)
    {
        lock (Output)
        {
            Output.Add(line);
        }
    }
}
