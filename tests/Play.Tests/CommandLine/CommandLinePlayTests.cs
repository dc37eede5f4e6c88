using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.CommandLine;

/// <summary>A command line that cannot be used ends the run before the window opens, with exit code 2 and the reason.</summary>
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

        Assert.True(result.ExitCode == 2, result.Output);
        Assert.Contains(reason, result.StandardError, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDirectory), "nothing is written before the options are known");
    }
}
