/*
 * Has GameKillRun play, kill and inspect the real game repeatedly on one data root, then judges
 * the figures it returns.
 */
using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>The real game under SIGKILL while it stores pictures; the long run (ZIRAFEL_LONG=1) is the console's "game-kills".</summary>
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-game-kills-").FullName;

    [Fact]
    public void The_album_photos_and_settings_survive_sigkill_of_the_real_game_while_it_stores_pictures()
    {
        int kills = StressScale.Pick(ci: 2, longRun: 50);
        using var display = new XvfbDisplay();

        // The run makes its scratch folder beside "data", so both lie under root and Dispose
        // removes them.
        KillFigures figures = GameKillRun.Run(kills, seed: 11, Path.Combine(root, "data"), display.Display, output.WriteLine);

        output.WriteLine($"game kill run: {figures}");
        // Falls short if too many runs end themselves: with 2 kills, the third makes the run give
        // up.
        Assert.Equal(kills, figures.Kills);
        Assert.True(figures.Generations >= 1, "the game never wrote its album: the road through the booth did not work");
        Assert.Empty(figures.Problems);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
