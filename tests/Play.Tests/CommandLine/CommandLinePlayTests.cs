using System.Text.RegularExpressions;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.CommandLine;

/// <summary>
/// A command line that cannot be used ends the run before the window opens, with exit code 2 and the
/// reason; help and version end it with code 0.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class CommandLinePlayTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(new[] { "--window", "12x" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--fixed-step", "0" }, "--fixed-step wants a frame rate")]
    [InlineData(new[] { "--ads", "loud" }, "loud")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    public void A_bad_option_exits_with_code_2(string[] arguments, string reason)
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(null, arguments, TimeSpan.FromSeconds(30), fixedStep: false);

        Assert.True(result.ExitCode == 2, result.Output);
        Assert.Contains(reason, result.StandardError, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDirectory), "nothing is written before the options are known");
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
        Assert.True(players >= 0 && developers > players, help);
        string playerSection = help[players..developers];
        string developerSection = help[developers..];
        foreach (string option in new[] { "--data-dir", "--window", "--fullscreen", "--language", "--help", "--version" })
        {
            Assert.Contains(option, playerSection, StringComparison.Ordinal);
            Assert.DoesNotContain(option + " ", developerSection, StringComparison.Ordinal);
        }

        foreach (string option in new[] { "--camera-image", "--ads", "--seed", "--fixed-step", "--scenario", "--bench", "--gallery", "--scene" })
        {
            Assert.Contains(option, developerSection, StringComparison.Ordinal);
            Assert.DoesNotContain(option, playerSection, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_build()
    {
        // --version stands alone on its command line (the harness's runs always name a data root).
        var start = new System.Diagnostics.ProcessStartInfo(ZirafelExecutable.Path, "--version") { RedirectStandardOutput = true };
        using var process = System.Diagnostics.Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "--version did not end");

        Assert.Equal(0, process.ExitCode);
        Assert.Equal(BuildVersion(), output.Trim());
    }

    /// <summary>The &lt;Version&gt; of the repository's Directory.Build.props.</summary>
    private static string BuildVersion()
    {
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
