using System.Diagnostics;

namespace Zirafel.Peers;

/// <summary>
/// An Xvfb server (1920×1080, black root) of the benchmark's own, on the first free display number
/// among the ten from a given one (so a benchmark stays inside the numbers it was given).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;
    private readonly Process server;

    public VirtualScreen(int firstNumber)
    {
        for (int n = firstNumber; n < firstNumber + 10; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", $"{Width}x{Height}x24", "-br", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            Process p = Process.Start(start)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = p;
                Display = $":{n}";
                Number = n;
                Screen = new X11Screen(Display);
                return;
            }

            p.Dispose();
        }

        throw new InvalidOperationException($"no Xvfb could be started on :{firstNumber} and the nine numbers after it (is Xvfb installed?)");
    }

    public string Display { get; } = "";

    public int Number { get; }

    public X11Screen Screen { get; } = null!;

    /// <summary>Runs xdotool on this display; returns its output.</summary>
    public string XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The id of the visible window a process opened (waits up to 60 s), or null.</summary>
    public string? WindowOf(Peer peer)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !peer.HasExited)
        {
            string found = XDoTool("search", "--onlyvisible", "--pid", peer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }

            Thread.Sleep(50);
        }

        return null;
    }

    public void Dispose()
    {
        Screen.Dispose();
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();

        // Killed outright, the server leaves its lock and socket behind: they would make the number look taken.
        File.Delete($"/tmp/.X{Number}-lock");
        File.Delete($"/tmp/.X11-unix/X{Number}");
    }
}
