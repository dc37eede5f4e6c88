/*
 * Opens the more-apps page three times in one headless game, before the gate is answered, just
 * after, and once the grace period has run out, then compares the gated flag recorded with each
 * opened page. Dispose tears the game down before it deletes the data folder the game was given.
 */
using Model;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>The monkey's gate check must tell a link opened behind the real parental gate from one opened around it.</summary>
public sealed class GateWatchTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("zirafel-gate-").FullName;

    [Fact]
    public void A_store_page_counts_as_gated_only_right_after_the_real_gate_was_answered()
    {
        using var log = new CapturedLog();
        var game = new HeadlessGame(seed: 6, data, networkUp: true);
        game.Frames(600);
        Assert.NotNull(OrvexAds.instance);

        OrvexAds.instance!.openMoreApps();
        ParentalControl gate = game.World.FindAll<ParentalControl>().Single();
        gate.openUnlockPanel();
        game.Frames(2);
        foreach (int key in GateWatch.OpenChallenge(game.World)!)
        {
            gate.pressKeyUnlockPanel(key);
        }

        game.Frames(2);
        OrvexAds.instance.openMoreApps();
        // A pass exactly GraceFrames old still counts as recent, so the wait goes ten frames
        // beyond it.
        game.Frames(GateWatch.GraceFrames + 10);
        OrvexAds.instance.openMoreApps();

        Assert.Equal(1, game.Gate.Passes);
        Assert.Equal([false, true, false], game.Browser.Opened.Select(o => o.Gated));
    }

    public void Dispose()
    {
        HeadlessGame.TearDown();
        Directory.Delete(data, recursive: true);
    }
}
