/*
 * Races two game processes and judges the outcome from their exit codes, their output and the
 * album on disk. In each round Run writes one scenario file, starts two Copy objects, waits for
 * both, and only then compares the album with the state from before the round. Copy gathers output
 * and run time in the background, but its ExitCode and Seconds are filled in only by WaitForExit.
 * Problems are listed per round and then kept in the one Figures object that spans the whole run.
 */
using System.Diagnostics;
using System.Globalization;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// Two copies of the real game started on one data root at random moments (from together to 20 s
/// apart), both with the same road through the booth. Exactly one may run: the other must say
/// "Zirafel is already open" and nothing else, end with its own exit code within a few seconds, and
/// the album must afterwards hold every picture the running copy stored, with nothing torn.
/// </summary>
public static class TwoCopiesRun
{
    /// <summary>The exit code of a start refused because the data folder is held.</summary>
    public const int AlreadyOpenExitCode = 6;

    public sealed class Figures : RunFigures
    {
        public int Runs { get; set; }

        /// <summary>
        /// Grows only in a round that ended with exactly one exit code 0 and one
        /// AlreadyOpenExitCode, so it equals Runs only when no round ended otherwise.
        /// </summary>
        public int Refused { get; set; }

        public int RecordsStored { get; set; }

        /// <summary>
        /// Counts stored pictures that are missing or have the wrong sticker count, and also
        /// pictures that changed although the running copy did not report storing them.
        /// </summary>
        public int RecordsLost { get; set; }

        public double LongestRefusalSeconds { get; set; }

        public override string ToString() =>
            $"runs {Runs}, second copy refused {Refused}, records stored {RecordsStored}, records lost {RecordsLost}, longest refusal {LongestRefusalSeconds:0.00} s, problems {Problems.Count}";
    }

    public static Figures Run(int runs, int seed, string dataDirectory, string display, Action<string>? log = null)
    {
        var random = new Random(seed);
        var figures = new Figures();
        GameRounds.Run(runs, dataDirectory, (r, before, work) =>
        {
            int frame = r % 2;
            string scenario = CloseAfterConfirmRun.Scenario(before, frame, quitDelay: 1.0);
            string scenarioFile = Path.Combine(work, "scenario.txt");
            File.WriteAllText(scenarioFile, scenario);
            // About a third of the rounds start both copies with no pause; the others wait
            // anywhere from 0 to just under 20 s, so the second start can fall in different phases
            // of the first copy's run.
            double gap = random.Next(3) == 0 ? 0 : random.NextDouble() * 20.0;

            using var first = new Copy(display, dataDirectory, work, scenarioFile, seed + r);
            Thread.Sleep(TimeSpan.FromSeconds(gap));
            // The two copies of a round get neighbouring seeds: with seed 3, round 0 uses 3 and 4.
            using var second = new Copy(display, dataDirectory, work, scenarioFile, seed + r + 1);
            first.WaitForExit(TimeSpan.FromMinutes(3));
            second.WaitForExit(TimeSpan.FromMinutes(3));
            figures.Runs++;

            var problems = new List<string>();
            // Sorted by exit code and not by start order, because with a gap near 0 either copy
            // may be the one that gets the data folder.
            Copy[] refused = [.. new[] { first, second }.Where(c => c.ExitCode == AlreadyOpenExitCode)];
            Copy[] ran = [.. new[] { first, second }.Where(c => c.ExitCode == 0)];
            if (refused.Length != 1 || ran.Length != 1)
            {
                problems.Add($"the copies ended with {first.ExitCode} and {second.ExitCode}, not one 0 and one {AlreadyOpenExitCode}; the first printed {string.Join(" | ", first.Lines.TakeLast(5))}; the second {string.Join(" | ", second.Lines.TakeLast(5))}");
            }
            else
            {
                // The album is compared with the stored pictures only in this branch, since ran[0]
                // exists only when one copy ended with 0.
                figures.Refused++;
                Copy no = refused[0];
                figures.LongestRefusalSeconds = Math.Max(figures.LongestRefusalSeconds, no.Seconds);
                string[] lines = no.Lines;
                // Lines holds what came through both output callbacks, so one extra line on either
                // of them fails the check.
                if (lines.Length != 1 || !lines[0].Contains("Zirafel is already open", StringComparison.Ordinal))
                {
                    problems.Add($"the refused copy printed: {string.Join(" | ", lines)}");
                }

                if (no.Seconds > 10)
                {
                    problems.Add($"the refused copy took {no.Seconds:0.0} s to end");
                }

                // Every picture the running copy stored is in the album, and no other picture changed.
                GameState after = GameState.Read(dataDirectory);
                // Stored keeps the last count for each id, so a picture stored twice in one run is
                // compared with its latest state.
                foreach ((int id, int stickers) in ran[0].Stored)
                {
                    figures.RecordsStored++;
                    // A picture missing from the album gives null here, which differs from any
                    // count and so is reported as lost.
                    if (after.Pictures.FirstOrDefault(p => p.id == id)?.stickers.Count != stickers)
                    {
                        figures.RecordsLost++;
                        problems.Add($"picture {id} with {stickers} stickers was stored but the album holds {after.Describe()}");
                    }
                }

                foreach (PictureData picture in before.Pictures.Where(p => !ran[0].Stored.Any(s => s.Id == p.id)))
                {
                    if (after.PictureText(picture.id) != before.PictureText(picture.id))
                    {
                        figures.RecordsLost++;
                        problems.Add($"picture {picture.id} changed although neither copy stored it");
                    }
                }
            }

            // Runs whatever the exit codes were, so a round in which both copies ran still has its
            // data folder inspected.
            problems.AddRange(GameStateCheck.Inspect(dataDirectory, before, new HashSet<int> { 0, 1 }));
            log?.Invoke($"run {r}: second start {gap:0.00} s after the first; exit codes {first.ExitCode}, {second.ExitCode}; album {GameState.Read(dataDirectory).Describe()}; problems {problems.Count}");
            foreach (string p in problems)
            {
                figures.Keep($"run {r}", p, log);
            }
        });

        return figures;
    }

    /// <summary>One copy of the game: its output lines, the pictures it logged as stored, its exit code and run time.</summary>
    private sealed class Copy : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Ends when the process ends and yields the seconds since just before its start.
        /// </summary>
        private readonly Task<double> exited;
        private readonly List<string> lines = [];

        public Copy(string display, string dataDirectory, string work, string scenarioFile, int seed)
        {
            ProcessStartInfo start = ScriptedGameStart.StartInfo(display, dataDirectory, work, scenarioFile, seed);
            // Started before the launch, so Seconds includes the time the process takes to come
            // up.
            var clock = Stopwatch.StartNew();
            process = GameLaunch.Start(start, Add, Add);
            // Each copy has its own waiting task because Run waits for the copies one after the
            // other. If the second copy ends after 2 s while the first plays for 60 s, its time is
            // still about 2 s.
            exited = Task.Run(() =>
            {
                process.WaitForExit();
                return clock.Elapsed.TotalSeconds;
            });
        }

        /// <summary>
        /// Stays -1 until WaitForExit has run, which matches neither 0 nor AlreadyOpenExitCode.
        /// </summary>
        public int ExitCode { get; private set; } = -1;

        public double Seconds { get; private set; }

        public string[] Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        /// <summary>(photo id, sticker count) of each "Stored picture" line, in order.</summary>
        public IEnumerable<(int Id, int Stickers)> Stored =>
            Lines.Where(l => l.Contains("Stored picture ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("Stored picture ", StringComparison.Ordinal) + 15)..].Split(' '))
                .Select(w => (int.Parse(w[0], CultureInfo.InvariantCulture), int.Parse(w[2], CultureInfo.InvariantCulture)))
                .GroupBy(s => s.Item1)
                .Select(g => g.Last());

        public void WaitForExit(TimeSpan timeout)
        {
            // A copy that outlives the timeout is killed, and its exit code then shows up in Run
            // as a round that did not end as expected.
            if (!process.WaitForExit(timeout))
            {
                process.Kill();
            }

            // The overload without a timeout also waits for redirected output that is read
            // asynchronously, so late lines are in the list before Run looks at it.
            process.WaitForExit();
            Seconds = exited.Result;
            ExitCode = process.ExitCode;
        }

        public void Dispose()
        {
            // Matters when Run throws before both waits are done: a copy left alive would go on
            // using the data directory.
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            process.Dispose();
        }

        private void Add(string line)
        {
            // The callbacks can arrive on other threads while Lines takes its snapshot, so both
            // hold the same lock.
            lock (lines)
            {
                lines.Add(line);
            }
        }
    }
}
