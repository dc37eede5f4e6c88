using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>The real game closed as a person closes it just after a picture is confirmed; the long run (ZIRAFEL_LONG=1) is the console's "close-after-confirm".</summary>
public sealed class CloseAfterConfirmTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-close-after-confirm-").FullName;

    [Fact]
    public void A_picture_confirmed_just_before_the_window_close_sigterm_or_script_end_is_never_lost()
    {
        int runs = StressScale.Pick(ci: 3, longRun: 30);
        using var display = new XvfbDisplay();

        CloseAfterConfirmRun.Figures figures = CloseAfterConfirmRun.Run(runs, seed: 5, Path.Combine(root, "data"), display.Display, output.WriteLine);

        output.WriteLine($"close after confirm: {figures}");
        Assert.All(figures.Runs.Values, count => Assert.True(count >= runs / 3));
        Assert.Equal(runs, figures.PicturesConfirmed);
        Assert.Empty(figures.Problems);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
