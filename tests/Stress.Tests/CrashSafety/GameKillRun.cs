using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zirafel.Platform.Storage;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// The real game (the built executable, in a window on an X display) stores pictures through the
/// booth again and again — take photo, shoot, two stickers, finish, continue — on one data root, and
/// is killed with SIGKILL at a seeded random moment: every other kill lands a few milliseconds after
/// the launcher sees the album index change (so inside the booth's storing of the album, photo and
/// settings), the rest anywhere in the run. After each kill <see cref="GameStateCheck"/> checks the
/// data root. The next run starts from what the last one left, as a child's next game would.
/// </summary>
public static class GameKillRun
{
    private const int RoundsPerRun = 12;

    /// <summary>The screenshot a run takes in the frame after each continue tap: its confirmation frame has passed.</summary>
    private const string ConfirmedMarker = "confirmed-";

    public static KillFigures Run(int kills, int seed, string dataDirectory, string display, Action<string>? log = null)
    {
        var random = new Random(seed);
        var figures = new KillFigures();
        string work = Path.Combine(Path.GetDirectoryName(dataDirectory)!, Path.GetFileName(dataDirectory) + "-work");
        Directory.CreateDirectory(work);
        for (int k = 0; figures.Kills < kills; k++)
        {
            if (figures.RunsThatEndedThemselves > 2 + (kills / 10))
            {
                figures.Problems.Add($"{figures.RunsThatEndedThemselves} runs ended before they were killed: the scenario cannot go the booth's road");
                break;
            }

            GameState before = GameState.Read(dataDirectory);
            (string scenario, HashSet<int> frames) = Scenario(before, k);
            bool atSave = random.Next(2) == 0;
            int delayMs = atSave ? random.Next(0, 40) : random.Next(2_000, 45_000);
            var started = DateTime.UtcNow;
            (string how, int saves, string errors, bool killed, List<(DateTime Seen, int Frame)> confirmed) = RunAndKill(dataDirectory, work, display, scenario, seed + k, atSave, delayMs);
            if (killed)
            {
                figures.Kills++;
            }
            else
            {
                figures.RunsThatEndedThemselves++;
            }

            figures.Generations += saves;

            List<string> problems = [.. GameStateCheck.Inspect(dataDirectory, before, frames)];
            if (LastConfirmedMissing(dataDirectory, started, confirmed) is { } missing)
            {
                problems.Add(missing);
            }

            figures.CorruptFiles += problems.Count;
            log?.Invoke($"kill {k}: {how}; {saves} album writes seen; album {GameState.Read(dataDirectory).Describe()}; problems {problems.Count}");
            foreach (string problem in problems)
            {
                figures.Keep($"kill {k} ({how})", problem, log);
            }

            if (errors.Length > 0)
            {
                log?.Invoke($"kill {k}: the game's error lines: {errors}");
            }

            figures.LeftoverTemporaryFiles = Math.Max(
                figures.LeftoverTemporaryFiles,
                Directory.EnumerateFiles(dataDirectory, "*.tmp", SearchOption.AllDirectories).Count());
        }

        Directory.Delete(work, recursive: true);
        return figures;
    }

    /// <summary>
    /// The scenario of one run: open the hall (through the tutorial on a first run), then round after
    /// round store a picture in frame 0 or 1 (both hang in the first block), with the take-photo
    /// control of an empty frame or the take-again control of a full one.
    /// </summary>
    internal static (string Text, HashSet<int> Frames) Scenario(GameState state, int run, int rounds = RoundsPerRun)
    {
        var text = new StringBuilder();
        text.AppendLine("wait 1.5").AppendLine("tap PlayButton").AppendLine("wait 5");
        var full = new HashSet<int>(state.PictureIds);
        var frames = new HashSet<int>();
        for (int round = 0; round < rounds; round++)
        {
            int frame = (run + round) % 2;
            if (round == 0 && !state.TutorialDone)
            {
                // The first run's tutorial control opens the booth for the first frame itself.
                frame = 0;
                text.AppendLine("tap TutorialButton");
            }
            else
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"tap {(full.Contains(frame) ? SceneNames.UpdateButton(frame) : SceneNames.TakePhotoButton(frame))}");
            }

            frames.Add(frame);
            text.AppendLine("wait 4").AppendLine("tap ShootButton").AppendLine("wait 6");
            text.AppendLine("drag PaletteSlot0 ImageEditArea 0.4").AppendLine("wait 1");
            text.AppendLine("drag PaletteSlot1 ImageEditArea 0.4").AppendLine("wait 1");
            text.AppendLine("tap FinishButton").AppendLine("wait 9");
            text.AppendLine("tap ContinueButton");
            text.AppendLine(CultureInfo.InvariantCulture, $"screenshot {ConfirmedMarker}{round}-{frame}.png").AppendLine("wait 4");
            full.Add(frame);
        }

        text.AppendLine("quit");
        return (text.ToString(), frames);
    }

    /// <summary>
    /// Whether the last picture whose confirmation frame had passed before the kill (its marker was
    /// seen) is missing: the album must hold its frame with the two stickers placed, and the frame's
    /// photo must have been written after the confirmation before it (or after the start).
    /// </summary>
    private static string? LastConfirmedMissing(string dataDirectory, DateTime started, List<(DateTime Seen, int Frame)> confirmed)
    {
        if (confirmed.Count == 0)
        {
            return null;
        }

        (DateTime _, int frame) = confirmed[^1];
        DateTime earliest = confirmed.Count > 1 ? confirmed[^2].Seen : started;
        PictureData? picture = GameState.Read(dataDirectory).Pictures.FirstOrDefault(p => p.id == frame);
        string photo = Path.Combine(new DataRoot(dataDirectory).PrivateDirectory, $"photo_{frame}.png");
        if (picture == null || picture.stickers.Count != 2 || !File.Exists(photo) || File.GetLastWriteTimeUtc(photo) < earliest)
        {
            return $"the picture confirmed last (frame {frame}, its confirmation frame passed before the kill) is not stored";
        }

        return null;
    }

    /// <summary>
    /// Starts the game and kills it; returns how the kill went, how many album writes were seen, the
    /// game's error lines, and when each confirmation frame was seen to have passed (and its frame).
    /// </summary>
    private static (string How, int Saves, string Errors, bool Killed, List<(DateTime Seen, int Frame)> Confirmed) RunAndKill(string dataDirectory, string work, string display, string scenario, int seed, bool atSave, int delayMs)
    {
        string scenarioFile = Path.Combine(work, "scenario.txt");
        File.WriteAllText(scenarioFile, scenario);
        ProcessStartInfo start = ScriptedGameStart.StartInfo(display, dataDirectory, work, scenarioFile, seed);
        var errors = new StringBuilder();
        var confirmed = new List<(DateTime, int)>();
        using Process process = GameLaunch.Start(start, _ => { }, line =>
        {
            int marker = line.IndexOf(ConfirmedMarker, StringComparison.Ordinal);
            if (marker >= 0 && line.Contains("Scenario screenshot", StringComparison.Ordinal))
            {
                string frame = line[(marker + ConfirmedMarker.Length)..].Split('-', '.')[1];
                lock (confirmed)
                {
                    confirmed.Add((DateTime.UtcNow, int.Parse(frame, CultureInfo.InvariantCulture)));
                }
            }

            if (line.StartsWith("[Error]", StringComparison.Ordinal))
            {
                lock (errors)
                {
                    errors.Append(line).Append(" | ");
                }
            }
        });

        string album = new DataRoot(dataDirectory).AlbumIndexPath;
        DateTime last = File.Exists(album) ? File.GetLastWriteTimeUtc(album) : DateTime.MinValue;
        int saves = 0;
        var clock = Stopwatch.StartNew();
        string how;
        while (true)
        {
            if (process.HasExited)
            {
                how = $"the game ended by itself with {process.ExitCode} after {clock.Elapsed.TotalSeconds:0.0} s";
                break;
            }

            DateTime now = File.Exists(album) ? File.GetLastWriteTimeUtc(album) : DateTime.MinValue;
            if (now != last)
            {
                last = now;
                saves++;
                if (atSave)
                {
                    Thread.Sleep(delayMs);
                    how = $"killed {delayMs} ms after album write {saves}, {clock.Elapsed.TotalSeconds:0.0} s in";
                    process.Kill();
                    break;
                }
            }

            if (!atSave && clock.ElapsedMilliseconds >= delayMs)
            {
                how = $"killed at {delayMs / 1000.0:0.0} s";
                process.Kill();
                break;
            }

            if (clock.Elapsed > TimeSpan.FromMinutes(10))
            {
                how = "killed after 10 minutes without a save";
                process.Kill();
                break;
            }

            Thread.Sleep(2);
        }

        bool killed = !how.StartsWith("the game ended", StringComparison.Ordinal);
        process.WaitForExit();
        lock (errors)
        {
            lock (confirmed)
            {
                return (how, saves, errors.ToString(), killed, [.. confirmed]);
            }
        }
    }
}
