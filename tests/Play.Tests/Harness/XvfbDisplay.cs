using System.Diagnostics;

namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// The X display the game's window opens on: the session's own when DISPLAY is set, otherwise an
/// Xvfb server (1280×720×24) started here on the first free display number and stopped on dispose.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FirstDisplayNumber = 91;
    private const int LastDisplayNumber = 199;
    private readonly Process? server;

    public XvfbDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        for (int n = FirstDisplayNumber; n <= LastDisplayNumber; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            Process? started = TryStart(n);
            if (started != null)
            {
                server = started;
                Display = $":{n}";
                return;
            }
        }

        throw new InvalidOperationException($"No Xvfb server could be started on displays :{FirstDisplayNumber} to :{LastDisplayNumber} (is Xvfb installed?).");
    }

    /// <summary>The DISPLAY value for the game's process.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (server == null)
        {
            return;
        }

        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        server.Dispose();
    }

    private static Process? TryStart(int number)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string argument in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (Debian: apt-get install xvfb); the play tests need it when DISPLAY is not set.", e);
        }

        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited)
            {
                process.Dispose();
                return null;
            }

            if (File.Exists(socket))
            {
                return process;
            }

            Thread.Sleep(50);
        }

        process.Kill();
        process.Dispose();
        return null;
    }
}
