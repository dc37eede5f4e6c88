using System.Diagnostics;
using System.Globalization;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// Starts the album writer (<see cref="AlbumWriterLoop"/>) in a process of its own, again and again
/// on one data root, kills it with SIGKILL at a seeded random moment after it is ready, and checks
/// the root after every kill with <see cref="WriterStateCheck"/>. The next writer goes on from the
/// generation after the last one that ended, as the game goes on from what it finds.
/// </summary>
public static class WriterKillRun
{
    /// <summary>The longest pause between "ready" and the kill; a generation takes a few milliseconds.</summary>
    public const int MaxKillDelayMs = 250;

    public static KillFigures Run(int kills, int seed, string dataDirectory, Action<string>? log = null)
    {
        var random = new Random(seed);
        var figures = new KillFigures();
        int lastEnded = -1;
        for (int k = 0; k < kills; k++)
        {
            int delay = random.Next(0, MaxKillDelayMs + 1);
            int ended = KillOnce(dataDirectory, seed, lastEnded + 1, delay);
            lastEnded = Math.Max(lastEnded, ended);
            figures.Kills++;
            IReadOnlyList<string> problems = WriterStateCheck.Inspect(dataDirectory, seed, lastEnded);
            figures.CorruptFiles += problems.Count;
            foreach (string problem in problems)
            {
                figures.Keep($"kill {k} (after {delay} ms, generation {lastEnded})", problem, log);
            }

            figures.LeftoverTemporaryFiles = Math.Max(figures.LeftoverTemporaryFiles, CountTemporaryFiles(dataDirectory));
        }

        figures.Generations = lastEnded + 1;
        return figures;
    }

    /// <summary>Runs one writer from <paramref name="from"/> and kills it; returns the last generation it ended (or from - 1).</summary>
    private static int KillOnce(string dataDirectory, int seed, int from, int delayMs)
    {
        ProcessStartInfo start = ChildProcess.StartInfo(
            "album-writer", dataDirectory, seed.ToString(CultureInfo.InvariantCulture), from.ToString(CultureInfo.InvariantCulture));
        int lastEnded = from - 1;
        using var ready = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the album writer did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (e.Data != null && e.Data.StartsWith("end ", StringComparison.Ordinal))
            {
                Interlocked.Exchange(ref lastEnded, int.Parse(e.Data.AsSpan(4), CultureInfo.InvariantCulture));
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.Append(e.Data).Append('\n');
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();

        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"the album writer never became ready: {errors}");
        }

        Thread.Sleep(delayMs);
        if (process.HasExited)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"the album writer stopped by itself with {process.ExitCode}: {errors}");
        }

        // SIGKILL: no finaliser, no flush, no chance to tidy up.
        process.Kill();
        process.WaitForExit();
        return Volatile.Read(ref lastEnded);
    }

    private static int CountTemporaryFiles(string dataDirectory) =>
        Directory.Exists(dataDirectory) ? Directory.EnumerateFiles(dataDirectory, "*.tmp", SearchOption.AllDirectories).Count() : 0;
}
