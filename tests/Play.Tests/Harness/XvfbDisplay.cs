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
            if (Held(n))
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
            // SIGTERM lets Xvfb remove its lock and socket; a server killed outright leaves them behind.
            if (!server.HasExited)
            {
                using (Process term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    term.WaitForExit();
                }

                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        server.Dispose();
    }

    /// <summary>
    /// Whether display <paramref name="number"/> is taken. A lock whose server is gone (killed outright,
    /// so it could not clean up) takes nothing: its lock and socket are removed and the number is free.
    /// </summary>
    private static bool Held(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        string socket = $"/tmp/.X11-unix/X{number}";
        try
        {
            if (!File.Exists(lockFile))
            {
                return File.Exists(socket);
            }

            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Running(pid))
            {
                return true;
            }

            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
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
