/*
 * Runs two sides at once: a scenario inside the game and a background task that moves the real
 * pointer. The game's error lines go to the pointer's Observe while the run lasts, which is how
 * the positions reported by the scenario reach the task. The driver's clicks and drags therefore
 * have to follow the order of the scenario's locate lines. When the run returns, Finish is called
 * on the pointer, AssertDriven collects the task's outcome, and then the run and what it stored or
 * showed are checked.
 */
using Zirafel.Play.Tests.Harness;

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

    /// <summary>
    /// Same Fx as the first drop with the sign of Fy turned, so the sticker is dragged straight
    /// down, from the upper right of the picture to the lower right.
    /// </summary>
    private static readonly (float Fx, float Fy) FourthMoved = (0.66f, -0.62f);

    /// <summary>Below and left of the picture, clear of the tray, on the curtain: a placed sticker dropped here is thrown away.</summary>
    private static readonly string ThrowAway = RoadOfOnePicturePlayTests.OnPicture((-1.4f, -1.3f));

    [Fact]
    public void The_road_of_one_picture_played_with_the_real_mouse_keeps_the_stickers_where_they_were_dropped_and_the_hall_moves_on()
    {
        using var run = new PlayRun(display);
        string camera = run.PathOf("camera.png");
        QuadrantPhoto.Write(camera);
        string[] drops = [.. RoadOfOnePicturePlayTests.Drops.Select(RoadOfOnePicturePlayTests.OnPicture)];
        string fourth = RoadOfOnePicturePlayTests.OnPicture(FourthDrop);
        string moved = RoadOfOnePicturePlayTests.OnPicture(FourthMoved);

        var pointer = new RealPointer(display.Display);
        // Started before the run, because Run holds this thread until the game has ended; the task
        // acts meanwhile.
        Task driver = pointer.Drive(p =>
        {
            p.Click(SceneNames.PlayButton);
            p.Click(SceneNames.TutorialButton);
            p.Click(SceneNames.ShootButton);
            p.Click(SceneNames.NextPageButton);
            for (int i = 0; i < drops.Length; i++)
            {
                p.Drag(SceneNames.PaletteSlot(i), drops[i]);
            }

            // The fourth sticker's life, one drag per pair of locate lines: placed, moved, dragged
            // to the tray, thrown away. The last two drags both start at the moved point, so the
            // throw only picks the sticker up if the tray sent it back there.
            p.Drag(SceneNames.PaletteSlot(0), fourth);
            p.Drag(fourth, moved);
            p.Drag(moved, GameControllerCamera.RETURN_ITEM_AREA);
            p.Drag(moved, ThrowAway);
            p.Drag(SceneNames.PaletteSlot(1), ThrowAway);
            p.Click(SceneNames.FinishButton);
            p.Click(SceneNames.ContinueButton);
            p.Click(SceneNames.NextHallButton);
        });

        // Built once per drop with a rising count: the first waits for 1 child in the sticker
        // container, the second for 2, the third for 3. Waiting for the count keeps the next drag
        // from starting before the last sticker is placed.
        string placements = string.Join('\n', drops.Select((d, i) => $"""
            locate {SceneNames.PaletteSlot(i)}
            locate {d}
            wait-children {SceneNames.EditStickers} {i + 1} 30
            # the palette refills with a pop; its slots can be picked once it ends
            wait 0.8
            """));
        // The sticker counts carry the checks here: 4 after the extra sticker, 3 once it is thrown
        // away. A step added to the driver needs its locate lines at the same place in this text.
        // The overall limit is 180 seconds because many waits may each take up to 30 or 40.
        PlayResult result = run.Run(
            $"""
            wait-active {SceneNames.PlayButton} 40
            wait 1.5
            locate {SceneNames.PlayButton}
            # the tutorial princess comes in once the hall is uncovered and takes controls
            wait-active {SceneNames.TutorialPrincess} 30
            wait 0.5
            locate {SceneNames.TutorialButton}
            wait-active {SceneNames.ShootButton} 30
            wait 2.5
            screenshot shots/booth.png
            {RoadOfOnePicturePlayTests.LocateBooth}
            locate {SceneNames.ShootButton}
            wait-active {GameControllerCamera.IMAGE_EDIT_AREA} 30
            wait 1.5
            {RoadOfOnePicturePlayTests.LocateEditScreen}
            list-active {SceneNames.Palette}
            locate {SceneNames.NextPageButton}
            wait 1.5
            list-active {SceneNames.Palette}
            {placements}
            locate {SceneNames.PaletteSlot(0)}
            locate {fourth}
            wait-children {SceneNames.EditStickers} 4 30
            # moved on the picture, dragged to the tray (it goes back where it was), then thrown away
            locate {fourth}
            locate {moved}
            locate {moved}
            locate {GameControllerCamera.RETURN_ITEM_AREA}
            locate {moved}
            locate {ThrowAway}
            wait-children {SceneNames.EditStickers} 3 30
            screenshot shots/edit.png
            # a palette sticker dropped off the picture goes back to its slot and places nothing
            locate {SceneNames.PaletteSlot(1)}
            locate {ThrowAway}
            locate {SceneNames.FinishButton}
            wait-active {SceneNames.ContinueButton} 30
            wait 1
            screenshot shots/finish.png
            locate {SceneNames.ContinueButton}
            wait-active {SceneNames.UpdateButton(0)} 30
            wait 2.5
            locate-box {SceneNames.FramePhoto(0)}
            screenshot shots/hall.png
            # the next block of the hall: its first frame's control comes on screen
            locate {SceneNames.NextHallButton}
            wait-on-screen {SceneNames.TakePhotoButton(2)} 30
            quit
            """,
            ["--camera-image", camera, "--seed", "11"],
            timeout: TimeSpan.FromSeconds(180),
            onErrorLine: pointer.Observe);
        pointer.Finish();

        // Checked ahead of the run's own result, so a pointer that failed is named as the cause
        // and not the scenario wait that it left unanswered.
        AssertDriven(driver, result);
        result.AssertFinished();
        IReadOnlyList<string[]> pages = pointer.Listings("Palette");
        Assert.Equal(2, pages.Count);
        (string[] pageBefore, string[] pageAfter) = (pages[0], pages[1]);
        // Both pages must be non-empty, since an empty listing shares nothing with the other and
        // would pass as a changed page.
        Assert.True(pageBefore.Length > 0 && pageAfter.Length > 0 && !pageBefore.Intersect(pageAfter).Any(), $"the next-page control should show other stickers: [{string.Join(' ', pageBefore)}] then [{string.Join(' ', pageAfter)}]");

        var stored = new StoredData(run.DataDirectory);
        RoadOfOnePicturePlayTests.AssertAlbumHoldsThePicture(stored, result);
        RoadOfOnePicturePlayTests.AssertPhotoFile(stored.PhotoFile(0), result);
        RoadOfOnePicturePlayTests.AssertShowsMirroredPhoto(Screenshot.Load(run.PathOf("shots/hall.png")), result.Box(SceneNames.FramePhoto(0)), "hall frame 0 after continuing");
    }

    [Fact]
    public void The_parental_gate_opens_to_three_quick_clicks_on_the_right_keys()
    {
        using var run = new PlayRun(display);
        var pointer = new RealPointer(display.Display);
        Task driver = pointer.Drive(p =>
        {
            p.Click(SceneNames.ParentsButton);
            // The labels are those GateAnswer.Located reports under, in the same order, so the
            // driver clicks the right keys without knowing which number words the gate has drawn.
            foreach (string key in GateAnswer.Labels)
            {
                p.Click(key);
            }
        });

        // The three keys are located with no wait between them, so the clicks can follow one
        // another quickly. The final wait for the corner's panel is the actual check that the gate
        // accepted them.
        PlayResult result = run.Run(
            $"""
            wait-active {SceneNames.ParentsButton} 30
            wait 1
            locate {SceneNames.ParentsButton}
            wait-active {SceneNames.ParentalGate} 10
            wait 1
            {GateAnswer.Located()}
            wait-active {SceneNames.ParentsCornerPanel} 10
            quit
            """,
            ["--scene", "2"],
            onErrorLine: pointer.Observe);
        pointer.Finish();

        AssertDriven(driver, result);
        result.AssertFinished();
    }

    /// <summary>
    /// Waits up to 30 seconds for the driver and puts the game's output into the failure message. A
    /// driver still running makes Wait return false; one that threw makes Wait throw an
    /// AggregateException, whose first inner exception is reported. The failed assertion inside the
    /// try is not an AggregateException, so it passes through the catch unchanged.
    /// </summary>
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
