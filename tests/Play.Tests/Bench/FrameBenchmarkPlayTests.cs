/*
 * Runs the game with --bench and judges it by its exit code and printed text: a short run must end
 * with code 0 and a full report, a wrong scene name with code 2 and one error line.
 */
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Bench;

/// <summary>The frame benchmark runs its stress scene to the end and prints every figure it promises.</summary>
[Collection(PlayCollection.Name)]
public sealed class FrameBenchmarkPlayTests(XvfbDisplay display)
{
    [Fact]
    public void The_bench_prints_update_draw_allocation_and_memory_figures()
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(null, ["--bench", "--bench-frames", "20"], fixedStep: false);

        Assert.True(result.ExitCode == 0, result.Output);
        string report = result.StandardOutput;
        Assert.Contains("bench stress: 20 frames", report, StringComparison.Ordinal);
        Assert.Contains("2002 objects", report, StringComparison.Ordinal);
        Assert.Contains("500 tweens", report, StringComparison.Ordinal);
        // Only the labels are checked, since the times and sizes beside them vary with the
        // machine.
        foreach (string figure in new[] { "update ms", "draw ms", "present ms", "allocated bytes/frame", "peak memory" })
        {
            Assert.Contains(figure, report, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unknown_bench_scene_is_refused()
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(null, ["--bench", "nowhere"], fixedStep: false);

        Assert.Equal(2, result.ExitCode);
        // Assert.Single hands back the line it found, so this demands exactly one error line and
        // then looks at its text.
        Assert.Contains("There is no bench scene 'nowhere'", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }
}
