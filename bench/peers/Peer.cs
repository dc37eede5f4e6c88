/*
 * Starts a program on a given X display and measures it from outside while it runs. The
 * constructor launches it and routes both output streams to Keep, which stores lines under a lock
 * because they arrive on other threads. CpuPercentOver blocks between two CpuSeconds readings,
 * while ResidentMb reads once; a vanished process gives NaN, which PeersBench leaves out of its
 * medians. Disposing ends the program, so figures must be read before that.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zirafel.Peers;

/// <summary>
/// One program under measurement: started on the benchmark's display with its output drained, its
/// CPU time and resident memory read from /proc, stopped (killed) when disposed.
/// </summary>
internal sealed class Peer : IDisposable
{
    private static readonly double TicksPerSecond = 100.0; // USER_HZ on Linux
    private readonly Process process;

    public Peer(string display, string file, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["SDL_AUDIODRIVER"] = "dummy";
        // Applied last, so a caller's value replaces a default set above.
        foreach ((string key, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        // Started before the launch, so times taken from it include creating the process.
        Started = Stopwatch.StartNew();
        process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
    }

    public Stopwatch Started { get; }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public List<string> Output { get; } = [];

    /// <summary>CPU seconds (user + system, every thread) used so far.</summary>
    public double CpuSeconds()
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{process.Id}/stat");
            // The program name in parentheses may itself hold spaces or parentheses, so splitting
            // starts after the last one. Index 0 is then the state, and 11 and 12 are user and
            // system ticks: 1200 + 300 ticks give 15 s.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    /// <summary>The CPU used over the next <paramref name="seconds"/>, in percent of one core.</summary>
    public double CpuPercentOver(double seconds)
    {
        double before = CpuSeconds();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        double after = CpuSeconds();
        // Divides by the measured time, as Sleep may overrun: 0.5 CPU seconds in 10 s is 5%.
        // Several busy threads can exceed 100%.
        return 100.0 * (after - before) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The resident set in MB (NaN when the process is gone).</summary>
    public double ResidentMb()
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    // The kernel gives this in kB, so "VmRSS: 20480 kB" becomes 20 MB.
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        return double.NaN;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // Kill does not wait for the end, so this does, for at most ten seconds.
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream.
        if (line == null)
        {
            return;
        }

        lock (Output)
        {
            // Later lines are dropped but still read, so a talkative program does not block on a
            // full pipe.
            if (Output.Count < 2000)
            {
                Output.Add(line);
            }
        }
    }
}
