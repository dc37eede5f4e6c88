/*
 * Plays one scripted run and judges it in two ways. The scenario goes from the title screen to the
 * hall, back, to the hall again and through the gate into the corner, with expect-active lines
 * checking arrivals while the game runs. After the game has quit, two screenshots of the title
 * screen are compared, and the settings file in the run's data directory is read back for the two
 * switches.
 */
using Model;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The way back from the hall and the grown-ups' key there, in the real window: the hall's home
/// control leads to an uncovered title screen; the hall's key opens the gate and, answered, the
/// grown-ups' corner, whose switches are stored.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class HallHomePlayTests(XvfbDisplay display)
{
    [Fact]
    public void Home_goes_back_to_the_title_screen_and_the_halls_key_opens_the_corner()
    {
        using var run = new PlayRun(display);
        var stored = new StoredData(run.DataDirectory);
        // Written before the run into the same data directory, so the game starts with these
        // values. Neither switch's key is among them, so a value found under those keys later was
        // stored by the run.
        stored.WriteSettings(new Dictionary<string, int> { [MultilanguageManager.LANG_KEY] = 0, [Album.PLAY_TUTO_KEY] = 1 });

        PlayResult result = run.Run(
            $"""
            wait 6
            screenshot shots/title.png
            locate-box {SceneNames.MainPhoto}
            tap {SceneNames.PlayButton}
            wait 4
            expect-active {SceneNames.HomeButton}
            expect-active {SceneNames.HallParentsButton}
            tap {SceneNames.HomeButton}
            wait 3
            expect-active {SceneNames.Main}
            screenshot shots/home.png
            tap {SceneNames.PlayButton}
            wait 4
            tap {SceneNames.HallParentsButton}
            wait 1
            expect-active {SceneNames.ParentalGate}
            {GateAnswer.Tapped()}
            wait 1
            expect-active {SceneNames.ParentsCornerPanel}
            tap {SceneNames.ParentsSoundButton}
            wait 0.3
            tap {SceneNames.ParentsLockQuitButton}
            wait 0.3
            quit
            """,
            ["--scene", "2"]);

        result.AssertFinished();
        double change = ColourStatistics.MeanDifference(
            Screenshot.Load(run.PathOf("shots/title.png")),
            Screenshot.Load(run.PathOf("shots/home.png")),
            result.Box(SceneNames.MainPhoto));
        Assert.True(change < 8, $"back home, the title screen's main photo (which the closed circle wipe would cover in plum) should show as it did (no closed wipe over it), but it differs by {change:0.0} levels on average");

        IReadOnlyDictionary<string, int> settings = stored.Settings();
        // The fallback -1 is neither switch state: with the default fallback of 0, a sound key
        // that was never stored would pass as switched off.
        Assert.Equal(0, settings.GetValueOrDefault(GrownUpSettings.SOUND_EFFECTS_KEY, -1));
        Assert.Equal(1, settings.GetValueOrDefault(GrownUpSettings.LOCK_QUITTING_KEY, -1));
    }
}
