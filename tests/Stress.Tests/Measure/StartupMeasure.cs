using System.Diagnostics;
using System.Globalization;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Stress.Tests.Measure;

/// <summary>
/// Start-up of the real game with a warm art cache: from just before the process starts to the
/// window being mapped on the display (xdotool sees a visible window named "Zirafel"), and to the
/// first drawn frame (a scenario whose first step writes a screenshot of the presented frame: the
/// file appears once the first frame was drawn, presented and encoded, so this figure includes the
/// PNG encoding of one 1280×720 frame). One warm-up run fills the art cache; the median of the
/// measured runs is reported.
/// </summary>
public static class StartupMeasure
{
    public static string Run(int runs)
    {
        using var display = new XvfbDisplay();
        string root = Directory.CreateTempSubdirectory("zirafel-startup-").FullName;
        string data = Path.Combine(root, "data");
        string scenario = Path.Combine(root, "first.txt");
        File.WriteAllText(scenario, "screenshot first.png\nwait 1\nquit\n");
        var window = new List<double>();
        var frame = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            string shot = Path.Combine(root, "first.png");
            File.Delete(shot);
            using var game = new GameProcess(display.Display, data, root, "--scenario", scenario);
            double windowMs = WaitForWindow(display.Display, game);
            while (!File.Exists(shot) && !game.HasExited && game.Started.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(1);
            }

            double frameMs = game.Started.Elapsed.TotalMilliseconds;
            game.WaitForExit(TimeSpan.FromSeconds(30));
            if (i > 0)
            {
                window.Add(windowMs);
                frame.Add(frameMs);
            }
        }

        Directory.Delete(root, recursive: true);
        return string.Create(CultureInfo.InvariantCulture, $"start-up, warm art cache, {runs} runs: window shown median {Median(window):0} ms (min {window.Min():0}, max {window.Max():0}); first drawn frame median {Median(frame):0} ms (min {frame.Min():0}, max {frame.Max():0})");
    }

    /// <summary>Milliseconds until a visible window named Zirafel exists (polled every 2 ms).</summary>
    private static double WaitForWindow(string display, GameProcess game)
    {
        while (game.Started.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in (string[])["search", "--onlyvisible", "--name", "^Zirafel$"])
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DISPLAY"] = display;
            using Process search = Process.Start(start)!;
            string found = search.StandardOutput.ReadToEnd();
            search.WaitForExit();
            if (found.Trim().Length > 0)
            {
                return game.Started.Elapsed.TotalMilliseconds;
            }

            Thread.Sleep(2);
        }

        return double.NaN;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
