/*
 * Plays the seeded monkey once for each seed and fails unless enough events went out, at least
 * three screens were seen and the figures themselves report a pass.
 */
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Monkey;

public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Five seeds: seed 4 runs with the camera permission refused, odd seeds with the network up.</summary>
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_whole_game_survives_a_seeded_monkey_without_exceptions_dead_ends_leaks_or_ungated_pages(int seed)
    {
        int events = StressScale.Pick(ci: 5_000, longRun: 100_000);

        MonkeyFigures figures = MonkeyRun.Run(seed, events);

        // Written before the asserts, so that the figures are in the test output when one of them
        // fails.
        output.WriteLine(figures.Summary());
        output.WriteLine(figures.Faults());
        Assert.True(figures.Events >= events, $"only {figures.Events} events were sent");
        Assert.True(figures.ScreensSeen.Count >= 3, $"the monkey saw only {string.Join(", ", figures.ScreensSeen)}");
        Assert.True(figures.Passed, figures.Faults());
    }
}
