using Zirafel.Platform.Rendering;
using Zirafel.Stress.Tests.Monkey;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Findings;

/// <summary>
/// A dead end the monkey found (seed 1, after 40,000 events): the eighth sticker landed while the
/// booth's leave transition was already covering the screen. The finish screen opened and zoomed the
/// camera in to 900 design pixels, the booth closed within the presentation's first 0.4 s, and the
/// zoom stayed on every later screen, with the edit screen's finish and back controls off screen.
/// </summary>
public sealed class BoothZoomFindingsTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("zirafel-zoom-").FullName;

    [Fact]
    public void Finishing_while_the_booth_is_leaving_does_not_leave_the_camera_zoomed_in()
    {
        var input = new MonkeyInput();
        using var log = new CapturedLog();
        var game = new HeadlessGame(seed: 2, data, input);
        var player = new HeadlessPlayer(game, input);
        game.Frames(120);
        player.Tap(SceneNames.PlayButton, 300);
        player.Tap(SceneNames.TutorialButton, 300);
        GameControllerCamera booth = game.World.FindFirst<GameControllerCamera>()!;

        // The leave transition covers the booth for 1 s; the last sticker lands 0.33 s before its end.
        booth.beginTransitionToHall(0);
        game.Frames(40);
        booth.finishScreen();
        game.Frames(600);

        Assert.Equal(1, global::Game.game);
        Assert.Equal(GameScene.VIEW_WIDTH, ViewCamera.Main!.GetComponent<ScaleWidthCamera>()!.targetWidth);
        Assert.Empty(log.ExceptionLines);
    }

    public void Dispose()
    {
        HeadlessGame.TearDown();
        Directory.Delete(data, recursive: true);
    }
}
