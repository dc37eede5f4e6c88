/*
 * Picks a stress run or measurement by the first argument, reads its options from the rest and
 * hands the work to the class that does it. The kill, close and two-copies runs work in a fresh
 * temporary directory, which is deleted once their figures are printed. Two of them split their
 * work over parallel lanes, whose figures are summed after all lanes have ended. The exit code
 * carries the verdict: 0 for a pass or a finished measurement, 1 for a run whose figures show
 * failures, 2 for a command line that isn't understood.
 */
using System.Globalization;
using Zirafel.Stress.Tests.CrashSafety;

namespace Zirafel.Stress.Tests;

/// <summary>
/// The stress console: <c>dotnet Zirafel.Stress.Tests.dll COMMAND …</c>. The tests start
/// "album-writer" as the process they kill; the other commands are the long runs of the checks,
/// printing their figures (see bench/README.md).
/// </summary>
public static class StressProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        string[] rest = args[1..];
        switch (args[0])
        {
            // The guard is part of the match: with any other number of arguments this case is
            // passed over and the default prints the usage and returns 2.
            case "album-writer" when rest.Length == 3:
                return AlbumWriterLoop.Run(rest[0], Int(rest[1]), Int(rest[2]));

            case "writer-kills":
                {
                    int kills = Option(rest, "--kills", 1000);
                    int seed = Option(rest, "--seed", 1);
                    string root = Directory.CreateTempSubdirectory("zirafel-kills-").FullName;
                    KillFigures figures = WriterKillRun.Run(kills, seed, root, Console.Out.WriteLine);
                    Console.Out.WriteLine($"writer kill run, seed {seed}: {figures}");
                    Directory.Delete(root, recursive: true);
                    // The verdict is taken from the figures in memory, so the directory can be
                    // gone by now.
                    return figures.CorruptFiles == 0 ? 0 : 1;
                }

            case "game-kills":
                {
                    int kills = Option(rest, "--kills", 200);
                    int seed = Option(rest, "--seed", 1);
                    int lanes = Option(rest, "--lanes", 4);
                    // One display serves all lanes; it is disposed when the case returns, after
                    // the parallel loop has ended.
                    using var display = new Zirafel.Play.Tests.Harness.XvfbDisplay();
                    string root = Directory.CreateTempSubdirectory("zirafel-game-kills-").FullName;
                    // Each lane writes only its own slot, and the slots are read after
                    // Parallel.For returns, so storing a result needs no lock.
                    var results = new KillFigures[lanes];
                    Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
                    {
                        // Spreads the remainder over the first lanes so that the shares add up to
                        // the total: 10 kills over 4 lanes give 3, 3, 2 and 2.
                        int share = (kills / lanes) + (lane < kills % lanes ? 1 : 0);
                        // Seeds lie 1000 apart, so seed 1 gives the lanes 1, 1001, 2001 and 3001,
                        // and each lane has a directory of its own under the root.
                        results[lane] = GameKillRun.Run(share, seed + (1000 * lane), Path.Combine(root, "lane" + lane), display.Display, line =>
                        {
                            // The array serves only as a shared lock object here, so that lanes
                            // reporting at the same time write one line after another.
                            lock (results)
                            {
                                Console.Out.WriteLine($"lane {lane}: {line}");
                            }
                        });
                    });
                    Console.Out.WriteLine($"game kill run, seed {seed}, {lanes} lanes: kills {results.Sum(r => r.Kills)}, album writes seen {results.Sum(r => r.Generations)}, corrupt files {results.Sum(r => r.CorruptFiles)}, most leftover temporary files {results.Max(r => r.LeftoverTemporaryFiles)}, runs that ended before their kill {results.Sum(r => r.RunsThatEndedThemselves)}, problems {results.Sum(r => r.Problems.Count)}");
                    Directory.Delete(root, recursive: true);
                    // Only the problem count decides the exit code; the other sums are printed for
                    // the reader.
                    return results.Sum(r => r.Problems.Count) == 0 ? 0 : 1;
                }

            case "close-after-confirm":
                {
                    int runs = Option(rest, "--runs", 102);
                    int seed = Option(rest, "--seed", 1);
                    int lanes = Option(rest, "--lanes", 4);
                    string root = Directory.CreateTempSubdirectory("zirafel-close-after-confirm-").FullName;
                    var results = new CloseAfterConfirmRun.Figures[lanes];
                    // Without the option the list is empty, and each lane then starts a display of
                    // its own.
                    string[] displays = OptionText(rest, "--displays")?.Split(',') ?? [];
                    Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
                    {
                        // A display per lane (given, or an Xvfb of its own).
                        using var own = lane < displays.Length ? null : new Zirafel.Play.Tests.Harness.XvfbDisplay();
                        // The index is evaluated only when own is null, which means lane is below
                        // displays.Length, so it stays in range. With two displays and four lanes,
                        // lanes 0 and 1 use the given ones and lanes 2 and 3 start theirs.
                        string display = own?.Display ?? displays[lane];
                        // Same split as for the game kills: the default 102 runs over 4 lanes give
                        // 26, 26, 25 and 25.
                        int share = (runs / lanes) + (lane < runs % lanes ? 1 : 0);
                        results[lane] = CloseAfterConfirmRun.Run(share, seed + (1000 * lane), Path.Combine(root, "lane" + lane), display, line =>
                        {
                            lock (results)
                            {
                                Console.Out.WriteLine($"lane {lane}: {line}");
                            }
                        });
                    });
                    foreach (CloseAfterConfirmRun.Figures figures in results)
                    {
                        Console.Out.WriteLine($"lane: {figures}");
                    }

                    // The three quoted names are keys into each lane's Runs and must stay the same
                    // as the keys the run fills in.
                    Console.Out.WriteLine($"close after confirm, seed {seed}, {lanes} lanes: runs {results.Sum(r => r.PicturesConfirmed)} (window close {results.Sum(r => r.Runs["window close"])}, SIGTERM {results.Sum(r => r.Runs["SIGTERM"])}, scenario quit {results.Sum(r => r.Runs["scenario quit"])}), pictures lost {results.Sum(r => r.PicturesLost)}, torn files {results.Sum(r => r.TornFiles)}, longest end {results.Max(r => r.LongestEndSeconds):0.00} s, problems {results.Sum(r => r.Problems.Count)}");
                    Directory.Delete(root, recursive: true);
                    return results.Sum(r => r.Problems.Count) == 0 ? 0 : 1;
                }

            case "two-copies":
                {
                    int runs = Option(rest, "--runs", 20);
                    int seed = Option(rest, "--seed", 1);
                    using var display = new Zirafel.Play.Tests.Harness.XvfbDisplay();
                    string root = Directory.CreateTempSubdirectory("zirafel-two-copies-").FullName;
                    TwoCopiesRun.Figures figures = TwoCopiesRun.Run(runs, seed, Path.Combine(root, "data"), display.Display, Console.Out.WriteLine);
                    Console.Out.WriteLine($"two copies, seed {seed}: {figures}");
                    Directory.Delete(root, recursive: true);
                    return figures.Problems.Count == 0 ? 0 : 1;
                }

            case "startup":
                // The measuring commands print figures and judge nothing, so they return 0
                // whenever they finish.
                Console.Out.WriteLine(Measure.StartupMeasure.Run(Option(rest, "--runs", 7)));
                return 0;

            case "round-trips":
                Console.Out.WriteLine(Measure.RoundTripMeasure.Run(Option(rest, "--count", 30)));
                return 0;

            case "resident":
                // Without --pid the breakdown is of this very process.
                Console.Out.WriteLine(Measure.ResidentBreakdown.Of(Option(rest, "--pid", Environment.ProcessId)));
                return 0;

            case "headless-frames":
                Console.Out.WriteLine(Measure.HeadlessFrameMeasure.Run(Option(rest, "--frames", 2000)));
                return 0;

            case "monkey":
                {
                    int events = Option(rest, "--events", 100_000);
                    int first = Option(rest, "--seed", 1);
                    int seeds = Option(rest, "--seeds", 5);
                    bool passed = true;
                    // Here --seed is the first of a series: --seed 3 --seeds 2 plays seeds 3 and
                    // 4.
                    for (int seed = first; seed < first + seeds; seed++)
                    {
                        Monkey.MonkeyFigures figures = Monkey.MonkeyRun.Run(seed, events);
                        Console.Out.WriteLine(figures.Summary());
                        Console.Out.Write(figures.Faults());
                        // One failed seed keeps this false to the end, yet the later seeds still
                        // run and print their figures.
                        passed &= figures.Passed;
                    }

                    return passed ? 0 : 1;
                }

            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Shown for a missing or unknown command. The option names repeat those read in Main, so a
    /// change there belongs here too.
    /// </summary>
    private const string Usage =
        "usage: dotnet Zirafel.Stress.Tests.dll album-writer DATA_DIR SEED FROM_GENERATION\n" +
        "       dotnet Zirafel.Stress.Tests.dll writer-kills [--kills N] [--seed S]\n" +
        "       dotnet Zirafel.Stress.Tests.dll game-kills [--kills N] [--seed S] [--lanes L]\n" +
        "       dotnet Zirafel.Stress.Tests.dll close-after-confirm [--runs N] [--seed S] [--lanes L] [--displays :A,:B,…]\n" +
        "       dotnet Zirafel.Stress.Tests.dll two-copies [--runs N] [--seed S]\n" +
        "       dotnet Zirafel.Stress.Tests.dll startup [--runs N]\n" +
        "       dotnet Zirafel.Stress.Tests.dll round-trips [--count N]\n" +
        "       dotnet Zirafel.Stress.Tests.dll resident [--pid N]\n" +
        "       dotnet Zirafel.Stress.Tests.dll headless-frames [--frames N]\n" +
        "       dotnet Zirafel.Stress.Tests.dll monkey [--seed FIRST] [--seeds N] [--events N]";

    /// <summary>
    /// Parses the same way under any system culture; text that isn't a whole number, or is too
    /// large for an int, throws and ends the command.
    /// </summary>
    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when the name is absent
    /// or stands last.
    /// </summary>
    private static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// The fallback covers a missing name or a name with nothing after it. A value that is present
    /// must parse: "--kills 50" gives 50, a lone "--kills" gives the fallback, and "--kills many"
    /// throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? Int(args[i + 1]) : fallback;
    }
}
