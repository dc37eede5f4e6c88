/*
 * Runs the game once per case with a bad, odd or informative command line, or with a data folder
 * prepared to be unusable, and checks exit code, message and files left behind. Most cases go
 * through PlayRun, which supplies a private work folder and data folder; two start the executable
 * directly because they need full control of the arguments. Tests that claim nothing was written
 * list the folder before the run and compare it with the listing afterwards, so the preparation
 * must be finished before the first listing.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.CommandLine;

/// <summary>
/// A command line or a data folder that cannot be used ends the run before the window opens, with
/// its exit code and the reason, having written nothing; a font that cannot be used falls back to the game's own;
/// help and version end the run with code 0.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class CommandLinePlayTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(new[] { "--window", "12x" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--fixed-step", "0" }, "--fixed-step wants a frame rate")]
    [InlineData(new[] { "--ads", "loud" }, "loud")]
    [InlineData(new[] { "--language", "it" }, "'it' not recognized")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    public void A_bad_option_exits_with_code_2(string[] arguments, string reason)
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(null, arguments, TimeSpan.FromSeconds(30), fixedStep: false);

        // Assert.True with the output as its message shows what the game printed when the code is
        // wrong, which a plain comparison of numbers would not.
        Assert.True(result.ExitCode == 2, result.Output);
        Assert.Contains(reason, result.StandardError, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDirectory), "nothing is written before the options are known");
    }
    [Fact]
    public void An_empty_data_folder_name_is_refused_with_code_2_instead_of_meaning_the_default_folder()
    {
        using var run = new PlayRun(display);
        // Started directly, because a run through the harness would name a data root of its own
        // beside the empty one.
        var start = new ProcessStartInfo(ZirafelExecutable.Path, ["--data-dir", ""])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = run.WorkDirectory,
        };
        // Both places a default data folder could be derived from point into the work folder, so a
        // game that wrongly took the default would leave "share" there and not touch the user's
        // own data.
        start.Environment["HOME"] = run.WorkDirectory;
        start.Environment["XDG_DATA_HOME"] = run.PathOf("share");
        start.Environment["DISPLAY"] = display.Display;
        using Process game = Process.Start(start)!;
        // Reading comes before waiting: a child that fills an unread pipe would block and never
        // exit. The read returns once the game closes its standard error.
        string error = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000));

        Assert.Equal(2, game.ExitCode);
        Assert.Contains("--data-dir wants a folder", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.PathOf("share")), "the default data folder was used");
    }

    [Theory]
    [InlineData("")]
    [InlineData("files")]
    public void A_data_folder_or_a_files_that_is_a_file_is_refused_with_code_5_and_nothing_written(string asFile)
    {
        using var run = new PlayRun(display);
        // With "" the data folder's own path becomes a file; with "files" the data folder is a
        // real folder and the entry "files" inside it is the file.
        string file = asFile.Length == 0 ? run.DataDirectory : Path.Combine(run.DataDirectory, asFile);
        // Only the parent is created, leaving the path itself free for the file.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "a parent's note");
        // Copied into an array because the enumeration is lazy; left unread, it would list the
        // folder only after the run and the comparison would prove nothing.
        string[] before = [.. Directory.EnumerateFileSystemEntries(run.WorkDirectory, "*", SearchOption.AllDirectories)];

        PlayResult result = run.Run(null, null, TimeSpan.FromSeconds(30), fixedStep: false);

        Assert.True(result.ExitCode == 5, result.Output);
        Assert.Contains("is a file, not a folder", result.StandardError, StringComparison.Ordinal);
        Assert.Equal("a parent's note", File.ReadAllText(file));
        // alsoft.conf is left out of the second listing because it can appear during the run
        // without being game data; any other new or missing entry fails the test.
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(run.WorkDirectory, "*", SearchOption.AllDirectories).Where(p => !p.EndsWith("alsoft.conf", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_game_on_a_held_data_folder_says_so_with_code_6_and_writes_nothing()
    {
        using var run = new PlayRun(display);
        // flock creates the lock file but not its folder, so the folder has to exist first.
        Directory.CreateDirectory(run.DataDirectory);
        string lockFile = Path.Combine(run.DataDirectory, ".lock");

        // flock(1) holds the folder's lock as a running game does.
        using Process holder = Process.Start("flock", ["-x", "-o", lockFile, "sleep", "60"]);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(lockFile), TimeSpan.FromSeconds(5)));
        // flock creates the file before it takes the lock, so the file's presence does not yet
        // prove the lock is held; the pause gives it time to take it.
        Thread.Sleep(200);
        // Listed after the lock file exists, so .lock belongs to both listings.
        string[] before = [.. Directory.EnumerateFileSystemEntries(run.DataDirectory, "*", SearchOption.AllDirectories)];
        try
        {
            PlayResult result = run.Run(null, null, TimeSpan.FromSeconds(30), fixedStep: false);

            Assert.True(result.ExitCode == 6, result.Output);
            Assert.Contains("Zirafel is already open", result.StandardError, StringComparison.Ordinal);
            Assert.Equal(before, Directory.EnumerateFileSystemEntries(run.DataDirectory, "*", SearchOption.AllDirectories));
        }
        finally
        {
            // The sleep is a child of flock, so the whole tree is killed; otherwise it could
            // outlive the test by up to a minute. Being in finally, this also happens when a check
            // fails.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
    }

    [Theory]
    [InlineData("text")]
    [InlineData("random")]
    [InlineData("truncated")]
    public void A_font_that_cannot_be_used_falls_back_to_the_games_own_font_with_one_line(string kind)
    {
        using var run = new PlayRun(display);
        string font = run.PathOf("bad.ttf");
        byte[] good = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        // The fixed seed makes the 40,000 random bytes the same in each run. The truncated case
        // keeps the first third of a real font, so it begins as a valid file and then breaks off.
        File.WriteAllBytes(font, kind switch
        {
            "text" => "This is not a font at all.\n"u8.ToArray(),
            "random" => [.. new Random(7).GetItems<byte>([.. Enumerable.Range(0, 256).Select(b => (byte)b)], 40_000)],
            _ => good[..(good.Length / 3)],
        });

        PlayResult result = run.Run("wait 2\nquit\n", ["--font", font], TimeSpan.FromSeconds(90));

        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("given with --font cannot be used", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Single throws unless exactly one output line names the font in use, so a second report
        // fails the test too.
        Assert.Contains("Andika-Regular.ttf.", result.Output.Split('\n').Single(l => l.Contains("Text is drawn with", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_player_options_first_and_the_developer_options_under_their_own_heading()
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(null, ["--help"], TimeSpan.FromSeconds(30), fixedStep: false);

        Assert.True(result.ExitCode == 0, result.Output);
        string help = result.StandardOutput;
        int players = help.IndexOf("\nOptions:\n", StringComparison.Ordinal);
        int developers = help.IndexOf("\nDeveloper options:\n", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading, so this one condition proves that both exist and
        // in which order, before the text is cut at them.
        Assert.True(players >= 0 && developers > players, help);
        string playerSection = help[players..developers];
        string developerSection = help[developers..];
        foreach (string option in new[] { "--data-dir", "--window", "--fullscreen", "--language", "--help", "--version" })
        {
            Assert.Contains(option, playerSection, StringComparison.Ordinal);
            // The trailing space limits the match to the whole option name; a longer name that
            // merely begins the same way does not count.
            Assert.DoesNotContain(option + " ", developerSection, StringComparison.Ordinal);
        }

        foreach (string option in new[] { "--camera-image", "--ads", "--seed", "--fixed-step", "--scenario", "--bench", "--gallery", "--scene" })
        {
            Assert.Contains(option, developerSection, StringComparison.Ordinal);
            // No trailing space here, so even a passing mention of a developer option among the
            // player options fails.
            Assert.DoesNotContain(option, playerSection, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_build()
    {
        // --version stands alone on its command line (the harness's runs always name a data root).
        var start = new ProcessStartInfo(ZirafelExecutable.Path, "--version") { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "--version did not end");

        Assert.Equal(0, process.ExitCode);
        Assert.Equal(BuildVersion(), output.Trim());
    }

    /// <summary>The &lt;Version&gt; of the repository's Directory.Build.props.</summary>
    private static string BuildVersion()
    {
        // Climbs from the test binaries' folder towards the root. The nearest file that has a
        // version wins; one without it is passed over and the climb goes on.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string props = Path.Combine(d.FullName, "Directory.Build.props");
            if (File.Exists(props) && Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>") is { Success: true } m)
            {
                return m.Groups[1].Value;
            }
        }

        throw new InvalidOperationException("no Directory.Build.props with a <Version> above the tests");
    }
}
