/*
 * Runs TwoCopiesRun on a virtual display in a temporary folder and turns its figures into
 * assertions.
 */
using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>Two copies of the real game on one data folder; the long run (ZIRAFEL_LONG=1) is the console's "two-copies".</summary>
public sealed class TwoCopiesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-two-copies-").FullName;

    [Fact]
    public void The_second_copy_on_a_data_folder_always_refuses_and_no_record_is_lost()
    {
        int runs = StressScale.Pick(ci: 2, longRun: 20);
        using var display = new XvfbDisplay();

        TwoCopiesRun.Figures figures = TwoCopiesRun.Run(runs, seed: 3, Path.Combine(root, "data"), display.Display, output.WriteLine);

        output.WriteLine($"two copies: {figures}");
        // A round counts as refused only with one exit code of each kind, so two running copies or
        // two refusals fail here.
        Assert.Equal(runs, figures.Refused);
        // Without stored pictures the search for lost records would pass with nothing to compare.
        Assert.True(figures.RecordsStored >= runs, "the running copy stored no picture: the road through the booth did not work");
        Assert.Empty(figures.Problems);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
