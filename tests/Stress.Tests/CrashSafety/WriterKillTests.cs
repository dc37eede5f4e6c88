/*
 * Runs WriterKillRun on a temporary data root and asserts on its totals.
 */
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

public sealed class WriterKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-kills-").FullName;

    [Fact]
    public void Every_file_holds_the_old_or_the_new_state_after_each_sigkill_of_the_game_writers()
    {
        int kills = StressScale.Pick(ci: 60, longRun: 1000);

        KillFigures figures = WriterKillRun.Run(kills, seed: 20261223, root, output.WriteLine);

        output.WriteLine($"writer kill run: {figures}");
        Assert.Equal(kills, figures.Kills);
        // Asks for more than one finished generation per kill on average: 60 kills need at least
        // 61.
        Assert.True(figures.Generations > kills, $"the writer stored only {figures.Generations} generations in {kills} runs: the kills did not land while it wrote");
        Assert.Empty(figures.Problems);
        // The figure is the highest count seen after any single kill, not a sum over the run.
        Assert.True(figures.LeftoverTemporaryFiles <= 4, $"{figures.LeftoverTemporaryFiles} temporary files piled up: later writes do not remove earlier leftovers");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
