using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zirafel.Platform.Storage;
using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// The real game is ended the ways a person ends it, a random 0–2 s after the child confirms a
/// picture (the frame of the continue tap, seen through the game's store line; a scripted quit
/// counts from the end of the tap step): the window's close control (WM_DELETE_WINDOW, as a window manager sends it), SIGTERM,
/// and the end of its script (<c>quit</c>). Each run goes the booth's road once on one data root —
/// take photo, shoot, one sticker, finish, continue — and the next run starts from what it left.
/// After each end the confirmed picture must be on disk (its record, a photo written after the
/// confirmation and the main photo), the game must have exited 0 with its closing line naming the
/// picture, and <see cref="GameStateCheck"/> must find no torn file.
/// </summary>
public static class CloseAfterConfirmRun
{
    private static readonly string[] Ways = ["window close", "SIGTERM", "scenario quit"];

    public sealed class Figures : RunFigures
    {
        public Dictionary<string, int> Runs { get; } = Ways.ToDictionary(w => w, _ => 0);

        public int PicturesConfirmed { get; set; }

        public int PicturesLost { get; set; }

        public int TornFiles { get; set; }

        public double LongestEndSeconds { get; set; }

        public override string ToString() =>
            $"runs {string.Join(", ", Runs.Select(r => $"{r.Key} {r.Value}"))}; confirmed {PicturesConfirmed}, lost {PicturesLost}, torn files {TornFiles}, longest end after the request {LongestEndSeconds:0.00} s, problems {Problems.Count}";
    }

    public static Figures Run(int runs, int seed, string dataDirectory, string display, Action<string>? log = null)
    {
        var random = new Random(seed);
        var figures = new Figures();
        GameRounds.Run(runs, dataDirectory, (r, before, work) =>
        {
            string way = Ways[(r + seed) % Ways.Length];
            double delay = random.NextDouble() * 2.0;
            int frame = r % 2;
            string scenario = Scenario(before, frame, way == "scenario quit" ? delay : null);
            (string? problem, double endSeconds, string output) = RunOnce(dataDirectory, work, display, scenario, way, delay, seed + r);
            figures.Runs[way]++;
            figures.PicturesConfirmed++;
            figures.LongestEndSeconds = Math.Max(figures.LongestEndSeconds, endSeconds);
            var problems = new List<string>();
            if (problem != null)
            {
                problems.Add(problem);
            }

            string? lost = LostPicture(dataDirectory, frame, output);
            if (lost != null)
            {
                figures.PicturesLost++;
                problems.Add(lost);
            }

            IReadOnlyList<string> torn = GameStateCheck.Inspect(dataDirectory, before, new HashSet<int> { frame });
            figures.TornFiles += torn.Count;
            problems.AddRange(torn);
            log?.Invoke($"run {r}: {way} {delay:0.00} s after continue, frame {frame}, ended {endSeconds:0.00} s after the request; album {GameState.Read(dataDirectory).Describe()}; problems {problems.Count}");
            foreach (string p in problems)
            {
                figures.Keep($"run {r} ({way}, {delay:0.00} s)", p, log);
            }
        });

        return figures;
    }

    /// <summary>One road through the booth; the script quits <paramref name="quitDelay"/> s after continue, or waits to be ended.</summary>
    internal static string Scenario(GameState state, int frame, double? quitDelay)
    {
        var text = new StringBuilder();
        text.AppendLine("wait 1.5").AppendLine("tap PlayButton").AppendLine("wait 5");
        if (!state.TutorialDone)
        {
            frame = 0;
            text.AppendLine("tap TutorialButton");
        }
        else
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"tap {(state.PictureIds.Contains(frame) ? SceneNames.UpdateButton(frame) : SceneNames.TakePhotoButton(frame))}");
        }

        text.AppendLine("wait 4").AppendLine("tap ShootButton").AppendLine("wait 6");
        text.AppendLine("drag PaletteSlot0 ImageEditArea 0.4").AppendLine("wait 1");
        text.AppendLine("tap FinishButton").AppendLine("wait 7.5");
        text.AppendLine("tap ContinueButton");
        text.AppendLine(CultureInfo.InvariantCulture, $"wait {(quitDelay ?? 60).ToString("0.000", CultureInfo.InvariantCulture)}");
        text.AppendLine("quit");
        return text.ToString();
    }

    /// <summary>Why the picture confirmed for <paramref name="frame"/> is not what the data root holds, or null.</summary>
    private static string? LostPicture(string dataDirectory, int frame, string output)
    {
        var root = new DataRoot(dataDirectory);
        GameState after = GameState.Read(dataDirectory);
        PictureData? picture = after.Pictures.FirstOrDefault(p => p.id == frame);
        string photo = Path.Combine(root.PrivateDirectory, $"photo_{frame}.png");
        // The photo must be this run's: the frame's earlier photo was written by an earlier process.
        // (The marker line is no reference: under load it is read after the store, and file times
        // come from the kernel's coarser clock.)
        DateTime started = StartTime(output);
        if (picture == null || picture.stickers.Count != 1)
        {
            return $"the album holds no picture with one sticker in frame {frame} ({after.Describe()})";
        }

        if (!File.Exists(photo) || File.GetLastWriteTimeUtc(photo) < started)
        {
            return $"photo_{frame}.png is not the photo confirmed in this run";
        }

        int main = -1;
        if (File.Exists(root.SettingsPath))
        {
            using JsonDocument settings = JsonDocument.Parse(File.ReadAllBytes(root.SettingsPath));
            main = settings.RootElement.TryGetProperty(Album.MAIN_PHOTO_KEY, out JsonElement value) ? value.GetInt32() : -1;
        }

        if (main != frame)
        {
            return $"the main photo is {main}, not the confirmed {frame}";
        }

        string? closing = output.Split('\n').LastOrDefault(l => l.Contains("Zirafel closed (", StringComparison.Ordinal));
        return closing != null && closing.Contains($"picture {frame} with 1 stickers", StringComparison.Ordinal)
            ? null
            : $"the closing line does not name the stored picture: {closing ?? "(none)"}";
    }

    private static DateTime StartTime(string output) =>
        output.Split('\n').FirstOrDefault(l => l.StartsWith("started ", StringComparison.Ordinal)) is { } line
            ? new DateTime(long.Parse(line[8..], CultureInfo.InvariantCulture), DateTimeKind.Utc)
            : DateTime.MaxValue;

    /// <summary>Starts the game, ends it the chosen way; returns what went wrong, how long the end took, and the output.</summary>
    private static (string? Problem, double EndSeconds, string Output) RunOnce(string dataDirectory, string work, string display, string scenario, string way, double delay, int seed)
    {
        string scenarioFile = Path.Combine(work, "scenario.txt");
        File.WriteAllText(scenarioFile, scenario);
        ProcessStartInfo start = ScriptedGameStart.StartInfo(display, dataDirectory, work, scenarioFile, seed);
        var output = new StringBuilder();
        output.Append("started ").Append(DateTime.UtcNow.AddSeconds(-1).Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        using var marker = new ManualResetEventSlim();
        void OnLine(string line)
        {
            lock (output)
            {
                // The confirmation frame: the continue tap has reached the game (its store line). A
                // marker of the script's own just before the tap is no zero: the tap lands a few
                // frames later, and a close between the two ends a game that confirmed nothing yet.
                if (line.Contains("Stored picture ", StringComparison.Ordinal) && !marker.IsSet)
                {
                    marker.Set();
                }

                output.Append(line).Append('\n');
            }
        }

        using Process process = GameLaunch.Start(start, OnLine, OnLine);
        string? problem = null;
        var requested = Stopwatch.StartNew();
        var waiting = Stopwatch.StartNew();
        while (!marker.Wait(200) && !process.HasExited && waiting.Elapsed < TimeSpan.FromMinutes(3))
        {
        }

        if (!marker.IsSet)
        {
            lock (output)
            {
                string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                string[] last = lines[Math.Max(0, lines.Length - 4)..];
                problem = $"the continue tap never stored the picture ({(process.HasExited ? $"the game ended first with {process.ExitCode}" : "no store line within 3 minutes")}); its last lines: {string.Join(" | ", last)}";
            }
        }
        else if (way != "scenario quit")
        {
            Thread.Sleep(TimeSpan.FromSeconds(delay));
            requested.Restart();
            if (way == "SIGTERM")
            {
                using Process kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            }
            else if (!X11WindowCloser.RequestClose(display, process.Id))
            {
                problem = "the game's window was not found to close";
            }
        }
        else
        {
            requested.Restart();
        }

        bool ended = process.WaitForExit(TimeSpan.FromSeconds(way == "scenario quit" ? 20 : 15));
        double endSeconds = requested.Elapsed.TotalSeconds - (way == "scenario quit" ? delay : 0);
        if (!ended)
        {
            process.Kill();
            problem ??= $"the game did not end within 15 s of the {way}";
        }

        process.WaitForExit();
        if (ended && process.ExitCode != 0)
        {
            problem ??= $"the game ended with exit code {process.ExitCode}";
        }

        lock (output)
        {
            return (problem, endSeconds, output.ToString());
        }
    }
}
