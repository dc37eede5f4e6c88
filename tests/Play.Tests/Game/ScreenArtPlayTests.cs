using Model;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The art of a screen left behind is given up while another screen shows, and comes back from
/// the art cache when the screen opens again: after a booth round trip the hall's controls and
/// frames look exactly as before it, and what the visit left on the managed heap is collected.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class ScreenArtPlayTests(XvfbDisplay display)
{
    /// <summary>The line the renderer logs when it gives up the art of the screen left behind.</summary>
    private const string GaveUp = "of the screen left behind";

    [Fact]
    public void The_halls_art_given_up_during_a_booth_visit_shows_as_before_and_the_visits_memory_is_collected_when_the_hall_opens_again()
    {
        using var run = new PlayRun(display);
        var stored = new StoredData(run.DataDirectory);
        stored.WriteSettings(new Dictionary<string, int> { [MultilanguageManager.LANG_KEY] = 0, [Album.PLAY_TUTO_KEY] = 1 });
        string camera = run.PathOf("camera.png");
        QuadrantPhoto.Write(camera);

        PlayResult result = run.Run(
            $"""
            wait 6
            tap {SceneNames.PlayButton}
            wait 4
            locate-box {SceneNames.TakePhotoButton(1)}
            locate-box {SceneNames.HomeButton}
            screenshot shots/hall-before.png
            tap {SceneNames.TakePhotoButton(0)}
            wait 4
            tap {SceneNames.ShootButton}
            wait 4.5
            tap {SceneNames.FinishButton}
            wait 6
            tap {SceneNames.ContinueButton}
            wait 4
            expect-active {SceneNames.UpdateButton(0)}
            screenshot shots/hall-after.png
            quit
            """,
            ["--scene", "2", "--camera-image", camera]);

        result.AssertFinished();
        int givenUp = result.StandardError.Split('\n').Count(l => l.Contains(GaveUp, StringComparison.Ordinal));
        Assert.True(givenUp >= 2, $"the hall's art should be given up in the booth and the booth's back in the hall (two lines \"{GaveUp}\"); there were {givenUp}\n{result.Output}");

        string[] lines = result.StandardError.Split('\n');
        int storedAt = Array.FindLastIndex(lines, l => l.Contains("Stored picture 0", StringComparison.Ordinal));
        Assert.True(
            storedAt >= 0 && lines.Skip(storedAt).Any(l => l.Contains("Memory settled", StringComparison.Ordinal)),
            $"back in the hall after the booth, the memory the visit left behind should be collected (a \"Memory settled\" line after the picture was stored)\n{result.Output}");

        Screenshot before = Screenshot.Load(run.PathOf("shots/hall-before.png"));
        Screenshot after = Screenshot.Load(run.PathOf("shots/hall-after.png"));

        // The take-photo control breathes; the empty frame's backdrop beside it and the home control stand still.
        PixelBox control = result.Box(SceneNames.TakePhotoButton(1));
        PixelBox backdrop = new(control.Left - control.Width, control.Top, control.Width / 2, control.Height);
        foreach ((string what, PixelBox box) in (ReadOnlySpan<(string, PixelBox)>)[("frame 1's backdrop", backdrop), ("the home control", result.Box(SceneNames.HomeButton))])
        {
            double change = ColourStatistics.MeanDifference(before, after, box);
            Assert.True(change < 2, $"{what} at {box} should look as before the booth visit (its art uploaded again from the cache), but differs by {change:0.0} levels on average; now mostly {ColourStatistics.Describe(after, box)}");
        }
    }
}
