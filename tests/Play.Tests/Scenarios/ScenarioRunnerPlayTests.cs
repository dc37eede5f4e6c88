using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Scenarios;

/// <summary>
/// How a scenario ends: a finished script exits 0; a step that cannot be carried out, or a line that
/// is not a step, exits 3 with one error line naming the line, the step and the reason.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class ScenarioRunnerPlayTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("wait 0.2\nexpect-active DemoBall", 0, null)]
    [InlineData("wait 0.2\ntap NoSuchThing", 3, "line 2 'tap NoSuchThing': no object named 'NoSuchThing' exists")]
    [InlineData("tap DemoHidden", 3, "'DemoHidden' is not active")]
    [InlineData("expect-active DemoHidden", 3, "'DemoHidden' exists but is not active")]
    [InlineData("press 30,0", 3, "'30,0' is off screen")]
    [InlineData("# a comment\nbounce DemoBall", 3, "line 2: unknown step 'bounce'")]
    [InlineData("drag DemoBall 3,-1", 3, "should read 'drag FROM TO SECONDS'")]
    [InlineData("wait-active DemoHidden 0.3", 3, "line 1 'wait-active DemoHidden 0.3': 'DemoHidden' is not active after 0.3 s")]
    [InlineData("wait-children DemoBall many 1", 3, "line 1: 'many' is not a count")]
    [InlineData("wait 0.2\ntap DemoBall@0.5,-0.5\nlocate-box DemoBall", 0, null)]
    [InlineData("tap DemoBall@40,0", 3, "'DemoBall@40,0' is off screen")]
    [InlineData("locate-box DemoHidden", 3, "'DemoHidden' is not active")]
    public void A_scenario_ends_with_its_exit_code_and_says_why(string script, int exitCode, string? reason)
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(script, ["--scene", "demo"]);

        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == exitCode, $"exit code {result.ExitCode}, expected {exitCode}\n{result.Output}");
        if (reason == null)
        {
            Assert.Empty(result.ErrorLines);
        }
        else
        {
            string line = Assert.Single(result.ErrorLines);
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }
    }
}
