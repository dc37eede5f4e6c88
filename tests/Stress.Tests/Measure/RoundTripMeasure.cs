/*
 * Plays a generated scenario in a child game process and watches it from outside, taking one
 * memory sample each time the album index file shows a new write time. The scenario text from
 * Script must be on disk before the process starts, because its path is passed on the command
 * line. The list of samples then steers the rest: its count decides when the breakdown is taken,
 * whether the run is reported as complete, and which trips are compared.
 */
using System.Globalization;
using System.Text;
using Zirafel.Platform.Storage;
using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.CrashSafety;

namespace Zirafel.Stress.Tests.Measure;

/// <summary>
/// The resident memory of the real game (1280×720 window) over many booth round trips — hall, take
/// photo, shoot, two stickers, finish, continue, back in the hall — with the resident set read from
/// /proc each time the album index is written (once per round trip).
/// </summary>
public static class RoundTripMeasure
{
    public static string Run(int roundTrips)
    {
        using var display = new XvfbDisplay();
        string root = Directory.CreateTempSubdirectory("zirafel-roundtrips-").FullName;
        string data = Path.Combine(root, "data");
        string scenario = Path.Combine(root, "trips.txt");
        File.WriteAllText(scenario, Script(roundTrips));
        var rssAtTrip = new List<double>();
        double peak = 0;
        ResidentBreakdown atLastTrip = default;
        using (var game = new GameProcess(display.Display, data, root, "--fixed-step", "60", "--seed", "5", "--scene", "2", "--window", "1280x720", "--scenario", scenario))
        {
            string album = new DataRoot(data).AlbumIndexPath;
            DateTime last = DateTime.MinValue;
            while (!game.HasExited && game.Started.Elapsed < TimeSpan.FromMinutes(90))
            {
                (double rss, double hwm) = game.Memory();
                peak = Math.Max(peak, hwm);
                DateTime now = File.Exists(album) ? File.GetLastWriteTimeUtc(album) : DateTime.MinValue;
                // An absent file reads as DateTime.MinValue, the starting value of last, so
                // nothing is sampled before the index is first written.
                if (now != last)
                {
                    last = now;
                    rssAtTrip.Add(rss);
                    // The breakdown is looked up by process id, so it is taken here, while the
                    // loop still has a running game, and not after the exit.
                    if (rssAtTrip.Count == roundTrips)
                    {
                        atLastTrip = ResidentBreakdown.Of(game.Id);
                    }
                }

                Thread.Sleep(20);
            }

            game.WaitForExit(TimeSpan.FromSeconds(30));
            // Too few samples give a message with up to five error lines in place of figures, so
            // the indexing further down can rely on at least roundTrips entries.
            if (rssAtTrip.Count < roundTrips)
            {
                return $"round trips: only {rssAtTrip.Count} of {roundTrips} were stored; the game said: {string.Join(" | ", game.Output.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).Take(5))}";
            }
        }

        Directory.Delete(root, recursive: true);
        int trips = rssAtTrip.Count;
        // Growth is counted from trip 10, or from the last trip in a shorter run: 30 trips compare
        // samples 30 and 10, while 6 trips compare sample 6 with itself and print +0.0.
        int from = Math.Min(10, trips);
        double atFrom = rssAtTrip[from - 1];
        double atLast = rssAtTrip[trips - 1];
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{trips} booth round trips at 1280x720: peak resident {peak:0.0} MB; resident after round trip 1 {rssAtTrip[0]:0.0} MB, {from} {atFrom:0.0} MB, {trips} {atLast:0.0} MB (growth {from}→{trips} {atLast - atFrom:+0.0;-0.0} MB)");
        text.Append(CultureInfo.InvariantCulture, $"\n  resident set at the last round trip: {atLastTrip}");
        text.Append("\n  resident at each round trip (MB): ").AppendJoin(" ", rssAtTrip.Select(r => r.ToString("0", CultureInfo.InvariantCulture)));
        return text.ToString();
    }

    private static string Script(int roundTrips)
    {
        (string text, _) = GameKillRun.Scenario(GameState.Read(Path.Combine(Path.GetTempPath(), "zirafel-no-such-root")), 0, roundTrips);
        return text;
    }
}
