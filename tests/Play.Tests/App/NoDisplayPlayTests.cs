/*
 * Starts the real game in an environment without a usable display and checks how it ends.
 * GameLaunch prepares the start for the harness's display; the test then takes the display
 * variables out of that environment and puts back what its case names. Standard error is gathered
 * through a callback while the game runs, and the checks come only after the process has ended, by
 * itself or killed.
 */
using System.Diagnostics;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.App;

/// <summary>
/// Started where there is no desktop at all, the game says it needs one and ends with its own exit
/// code before it loads anything, instead of running without a window until it is killed.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class NoDisplayPlayTests(XvfbDisplay display)
{
    public const int NoDisplayExitCode = 4;

    public static TheoryData<string, string?, string?> Environments => new()
    {
        { "nothing set", null, null },
        { "an X display nobody serves", ":59999", null },
        { "a Wayland socket that does not exist", null, "wayland-none" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Without_a_display_the_game_says_so_and_exits_with_its_own_code(string because, string? xDisplay, string? waylandDisplay)
    {
        using var run = new PlayRun(display);
        ProcessStartInfo start = GameLaunch.StartInfo(display.Display, run.DataDirectory, run.WorkDirectory);
        // The environment starts with the variables of the test's own session, so they must go
        // first, or the "nothing set" case could still find a desktop.
        foreach (string name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" })
        {
            start.Environment.Remove(name);
        }

        if (xDisplay != null)
        {
            start.Environment["DISPLAY"] = xDisplay;
        }

        if (waylandDisplay != null)
        {
            start.Environment["WAYLAND_DISPLAY"] = waylandDisplay;
            // A relative Wayland socket name is looked up in XDG_RUNTIME_DIR; the run's own folder
            // holds no "wayland-none".
            start.Environment["XDG_RUNTIME_DIR"] = run.WorkDirectory;
        }

        // The callback can run on another thread, hence the lock around each append.
        var stderr = new System.Text.StringBuilder();
        using Process process = GameLaunch.Start(start, _ => { }, line => { lock (stderr) { stderr.AppendLine(line); } });
        bool exited = process.WaitForExit(30_000);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        // Unlike the timed wait, the wait without a limit also lets asynchronous output handlers
        // finish, so the text is complete before it is read.
        process.WaitForExit();
        Assert.True(exited, $"{because}: the game kept running without a display");
        Assert.True(process.ExitCode == NoDisplayExitCode, $"{because}: exit code {process.ExitCode}\n{stderr}");
        Assert.Contains("needs a desktop", stderr.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDirectory), $"{because}: nothing is loaded or written before the display is known");
    }
}
