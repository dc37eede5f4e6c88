using System.Diagnostics;

namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// How a test starts the built game: on a given display, in a working folder, with its own data
/// root, every standard stream redirected so nothing reaches the test's console and the game never
/// waits on input. The play runs and the stress measurements both start it this way; each adds its
/// own arguments and audio set-up to <see cref="StartInfo"/> before calling <see cref="Start"/>.
/// </summary>
public static class GameLaunch
{
    /// <summary>The start of a game run: <c>--data-dir</c> is already the first argument and DISPLAY is set.</summary>
    public static ProcessStartInfo StartInfo(string display, string dataDirectory, string workDirectory)
    {
        var start = new ProcessStartInfo(ZirafelExecutable.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = workDirectory,
        };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        start.Environment["DISPLAY"] = display;
        return start;
    }

    /// <summary>
    /// Starts the game and closes its input. Each line it writes goes to <paramref name="onOutput"/>
    /// or <paramref name="onError"/> on a reader thread as it arrives; the caller must make them
    /// thread-safe, and waits for the process to end before it relies on having every line.
    /// </summary>
    public static Process Start(ProcessStartInfo start, Action<string> onOutput, Action<string> onError)
    {
        Process process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                onOutput(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                onError(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        return process;
    }
}
