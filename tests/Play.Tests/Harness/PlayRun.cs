using System.Diagnostics;
using System.Text;

namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// One run of the real game: a fresh working folder holding the data root, the scenario file, the
/// screenshots (relative paths in a scenario land here) and the captured audio. The game runs on
/// the shared display with <c>--fixed-step 60</c>, and OpenAL Soft's wave driver writes the real mix
/// to <see cref="AudioFile"/> (it reads ALSOFT_DRIVERS and ALSOFT_CONF from the process's own
/// environment, so they are set when the process starts). Dispose removes the folder unless
/// ZIRAFEL_KEEP_PLAY_RUNS is set.
/// </summary>
public sealed class PlayRun : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(120);

    /// <summary>The size of the game's window (its default), and so of every screenshot.</summary>
    public const int WindowWidth = 1280;

    public const int WindowHeight = 720;

    private readonly XvfbDisplay display;

    public PlayRun(XvfbDisplay display)
    {
        this.display = display;
        WorkDirectory = Directory.CreateTempSubdirectory("zirafel-play-").FullName;
        DataDirectory = System.IO.Path.Combine(WorkDirectory, "data");
        AudioFile = System.IO.Path.Combine(WorkDirectory, "audio.wav");
    }

    public string WorkDirectory { get; }

    public string DataDirectory { get; }

    public string AudioFile { get; }

    /// <summary>A path inside the working folder.</summary>
    public string PathOf(string relative) => System.IO.Path.Combine(WorkDirectory, relative);

    /// <summary>
    /// Runs the game with a scenario (null: none) and more arguments; waits for it to end or for the
    /// timeout. Each line of standard error also goes to <paramref name="onErrorLine"/> as it arrives
    /// (on a reader thread), for a driver that acts on what the game reports.
    /// </summary>
    public PlayResult Run(string? scenario, IEnumerable<string>? arguments = null, TimeSpan? timeout = null, bool fixedStep = true, Action<string>? onErrorLine = null)
    {
        ProcessStartInfo start = GameLaunch.StartInfo(display.Display, DataDirectory, WorkDirectory);
        if (fixedStep)
        {
            start.ArgumentList.Add("--fixed-step");
            start.ArgumentList.Add("60");
        }

        if (scenario != null)
        {
            string scenarioFile = PathOf("scenario.txt");
            File.WriteAllText(scenarioFile, scenario);
            start.ArgumentList.Add("--scenario");
            start.ArgumentList.Add(scenarioFile);
        }

        foreach (string argument in arguments ?? [])
        {
            start.ArgumentList.Add(argument);
        }

        string config = PathOf("alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n\n[wave]\nfile={AudioFile}\n");
        start.Environment["ALSOFT_DRIVERS"] = "wave";
        start.Environment["ALSOFT_CONF"] = config;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using Process process = GameLaunch.Start(start, line => Append(stdout, line), line =>
        {
            Append(stderr, line);
            onErrorLine?.Invoke(line);
        });

        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        // Drain the asynchronous readers.
        process.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
            {
                return new PlayResult(exited ? process.ExitCode : -1, stdout.ToString(), stderr.ToString(), !exited);
            }
        }
    }

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("ZIRAFEL_KEEP_PLAY_RUNS") != null)
        {
            return;
        }

        try
        {
            Directory.Delete(WorkDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static void Append(StringBuilder target, string line)
    {
        lock (target)
        {
            target.Append(line).Append('\n');
        }
    }
}
