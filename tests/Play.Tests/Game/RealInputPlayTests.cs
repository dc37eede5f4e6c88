using Zirafel.Play.Tests.Harness;
using static Zirafel.Play.Tests.Game.GameView;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The game played with the real X pointer (XTEST, through xdotool) against its window, as a
/// child's mouse or touchpad plays it: quick clicks shorter than a frame on the controls, and slow
/// drags with the button held. The scenarios here only wait for what the game shows and report
/// where their targets are ("locate"); they never use the scripted pointer, so every press goes
/// through the window's own events.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class RealInputPlayTests(XvfbDisplay display)
{
    /// <summary>Where the fourth sticker is dropped, then moved to: the picture's right side, clear of the three that stay.</summary>
    private static readonly (float Fx, float Fy) FourthDrop = (0.66f, 0.62f);

    private static readonly (float Fx, float Fy) FourthMoved = (0.66f, -0.62f);

    /// <summary>Off the picture and off the tray, on the curtain: a placed sticker dropped here is thrown away.</summary>
    private const string ThrowAway = "-6.5,-3.3";

    [Fact]
    public void The_road_of_one_picture_played_with_the_real_mouse_keeps_the_stickers_where_they_were_dropped_and_the_hall_moves_on()
    {
        using var run = new PlayRun(display);
        string camera = run.PathOf("camera.png");
        QuadrantPhoto.Write(camera);
        string[] drops = [.. RoadOfOnePicturePlayTests.Drops.Select(d => Point(EditPicture.At(d.Fx, d.Fy)))];
        string fourth = Point(EditPicture.At(FourthDrop.Fx, FourthDrop.Fy));
        string moved = Point(EditPicture.At(FourthMoved.Fx, FourthMoved.Fy));

        var pointer = new RealPointer(display.Display);
        Task driver = pointer.Drive(p =>
        {
            p.Click("PlayButton");
            p.Click("TutorialButton");
            p.Click("ShootButton");
            p.Click("NextPageButton");
            for (int i = 0; i < drops.Length; i++)
            {
                p.Drag($"PaletteSlot{i}", drops[i]);
            }

            p.Drag("PaletteSlot0", fourth);
            p.Drag(fourth, moved);
            p.Drag(moved, "ReturnItemArea");
            p.Drag(moved, ThrowAway);
            p.Drag("PaletteSlot1", ThrowAway);
            p.Click("FinishButton");
            p.Click("ContinueButton");
            p.Click("NextHallButton");
        });

        string placements = string.Join('\n', drops.Select((d, i) => $"""
            locate PaletteSlot{i}
            locate {d}
            wait-children EditStickers {i + 1} 30
            # the palette refills with a pop; its slots can be picked once it ends
            wait 0.8
            """));
        PlayResult result = run.Run(
            $"""
            wait-active PlayButton 40
            wait 1.5
            locate PlayButton
            # the tutorial princess comes in once the hall is uncovered and takes controls
            wait-active TutorialPrincess 30
            wait 0.5
            locate TutorialButton
            wait-active ShootButton 30
            wait 2.5
            screenshot shots/booth.png
            locate ShootButton
            wait-active ImageEditArea 30
            wait 1.5
            list-active Palette
            locate NextPageButton
            wait 1.5
            list-active Palette
            {placements}
            locate PaletteSlot0
            locate {fourth}
            wait-children EditStickers 4 30
            # moved on the picture, dragged to the tray (it goes back where it was), then thrown away
            locate {fourth}
            locate {moved}
            locate {moved}
            locate ReturnItemArea
            locate {moved}
            locate {ThrowAway}
            wait-children EditStickers 3 30
            screenshot shots/edit.png
            # a palette sticker dropped off the picture goes back to its slot and places nothing
            locate PaletteSlot1
            locate {ThrowAway}
            locate FinishButton
            wait-active ContinueButton 30
            wait 1
            screenshot shots/finish.png
            locate ContinueButton
            wait-active UpdateButton0 30
            wait 2.5
            screenshot shots/hall.png
            # the next block of the hall: its first frame's control comes on screen
            locate NextHallButton
            wait-on-screen TakePhotoButton2 30
            quit
            """,
            ["--camera-image", camera, "--seed", "11"],
            timeout: TimeSpan.FromSeconds(180),
            onErrorLine: pointer.Observe);
        pointer.Finish();

        AssertDriven(driver, result);
        result.AssertFinished();
        IReadOnlyList<string[]> pages = pointer.Listings("Palette");
        Assert.Equal(2, pages.Count);
        (string[] pageBefore, string[] pageAfter) = (pages[0], pages[1]);
        Assert.True(pageBefore.Length > 0 && pageAfter.Length > 0 && !pageBefore.Intersect(pageAfter).Any(), $"the next-page control should show other stickers: [{string.Join(' ', pageBefore)}] then [{string.Join(' ', pageAfter)}]");

        var stored = new StoredData(run.DataDirectory);
        RoadOfOnePicturePlayTests.AssertAlbumHoldsThePicture(stored);
        RoadOfOnePicturePlayTests.AssertPhotoFile(stored.PhotoFile(0));
        RoadOfOnePicturePlayTests.AssertShowsMirroredPhoto(Screenshot.Load(run.PathOf("shots/hall.png")), HallFrame0Picture, "hall frame 0 after continuing");
    }

    [Fact]
    public void The_parental_gate_opens_to_three_quick_clicks_on_the_right_keys()
    {
        using var run = new PlayRun(display);
        var pointer = new RealPointer(display.Display);
        Task driver = pointer.Drive(p =>
        {
            p.Click("ParentsButton");
            p.Click("GateNumber0");
            p.Click("GateNumber1");
            p.Click("GateNumber2");
        });

        PlayResult result = run.Run(
            """
            wait-active ParentsButton 30
            wait 1
            locate ParentsButton
            wait-active ParentalGate 10
            wait 1
            locate-word-key GateNumber0 numbers GateKey
            locate-word-key GateNumber1 numbers GateKey
            locate-word-key GateNumber2 numbers GateKey
            wait-active ParentsCornerPanel 10
            quit
            """,
            ["--scene", "2"],
            onErrorLine: pointer.Observe);
        pointer.Finish();

        AssertDriven(driver, result);
        result.AssertFinished();
    }

    private static string Point((float X, float Y) world) => Target(world.X, world.Y);

    private static void AssertDriven(Task driver, PlayResult result)
    {
        try
        {
            Assert.True(driver.Wait(TimeSpan.FromSeconds(30)), $"the pointer driver did not finish\n{result.Output}");
        }
        catch (AggregateException e)
        {
            Assert.Fail($"the pointer driver failed: {e.InnerException?.Message}\n{result.Output}");
        }
    }
}
