/*
 * Checks the life of a sticker in the booth's edit screen: picked from the palette, dropped on the
 * picture, moved, thrown away, undone, or kept for another picture. A palette item carries its
 * template as first child, and a drop on the picture creates a holder with a copy of that
 * template. BoothRig drives this through touches or whole drags, and rig.Holders lists the placed
 * results. The booth's itemsAdded count, its undo and delete buttons and its palette page have to
 * stay in step with those holders. Most tests first call OpenAndTake, because editing starts once
 * a picture exists.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.booth;

public class StickerEditingTests
{
    [Fact]
    public void A_palette_sticker_dropped_on_the_picture_leaves_a_copy_drawn_above_and_the_palette_moves_on()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        SceneObject item = rig.ItemInSlot(0);
        SceneObject template = item.Transform.GetChild(0).Owner;
        // Position and scale are noted before the touch, since the drag moves the item itself and
        // the end of the test needs its resting values.
        Vector3 slot = item.Transform.Position;
        Vector3 paletteScale = template.Transform.LossyScale;
        Vector3 drop = BoothRig.OnPicture(1.0f, 0.5f);

        rig.Touch(slot, TouchPhase.Began);
        // While held, the template is drawn at 10 with its item's sprite one above. The placed
        // copy below keeps the same step of one, at 12 and 13, and so lies over whatever is being
        // dragged from the palette at 10 and 11.
        Assert.Equal(10, template.GetComponent<SkeletonRenderer>()!.SortingOrder);
        Assert.Equal(11, item.GetComponent<SpriteRenderer>()!.SortingOrder);
        rig.Touch(drop, TouchPhase.Moved);
        rig.Touch(drop, TouchPhase.Ended);

        SceneObject holder = Assert.Single(rig.Holders());
        SceneObject sticker = holder.Transform.GetChild(0).Owner;
        Assert.Equal(template.Name, sticker.Name);
        Assert.Equal("EditItem", holder.Tag);
        Assert.Equal("EditItem", sticker.Tag);
        // The copy shares the template's skeleton data object instead of loading its own.
        Assert.Same(template.GetComponent<SkeletonRenderer>()!.Data, sticker.GetComponent<SkeletonRenderer>()!.Data);
        Assert.Equal(12, sticker.GetComponent<SkeletonRenderer>()!.SortingOrder);
        Assert.Equal(13, holder.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(12, rig.Booth.maxLayer);
        AssertNear(new Vector3(drop.X, drop.Y, -1f), sticker.Transform.Position);
        int id = StickerLayout.stickerIdOf(template.Name);
        // The world scale comes from the table entry for the sticker's id times the container
        // scale, so the size it had in the palette doesn't carry over.
        float expectedScale = rig.Booth.itemScale[id] * BoothEditScreen.CONTAINER_SCALE;
        Assert.Equal(expectedScale, sticker.Transform.LossyScale.X, 1e-4f);

        Assert.Equal(1, rig.Booth.itemsAdded);
        Assert.True(rig.Booth.touchSticker);
        Assert.True(rig.Booth.undoButton.ActiveSelf);
        Assert.False(rig.Booth.deleteButton.ActiveSelf);
        Assert.Equal(1, rig.Booth.editItemPage);
        // What was dragged is not what stays on the picture: the original template is still under
        // its item, and both are back in the slot at their old size.
        Assert.Same(item, template.Transform.Parent!.Owner);
        AssertNear(slot, item.Transform.Position);
        AssertNear(paletteScale, template.Transform.LossyScale);
        Assert.Contains("Game/sounds/place", rig.Played);
        Assert.Null(rig.Booth.movedPiece);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_runs_sticker_tutorial_says_what_to_do_and_later_runs_are_quiet(int tutorialPlayed, bool spoken)
    {
        using var rig = new BoothRig();
        try
        {
            Model.MultilanguageManager.Init();
            Model.MultilanguageManager.instance!.changeLanguage(Model.MultilanguageManager.POR);
            Model.MultilanguageSounds.Init();
            // The stored flag and the language have to be in place before the booth opens and
            // takes the picture, because the tutorial under test follows from that call.
            Zirafel.Platform.Services.PlatformServices.Settings.Set(GameControllerCamera.PLAY_TUTO_KEY, tutorialPlayed);

            rig.OpenAndTake();
            rig.Test.RunFor(0.5);

            string heard = rig.Booth.thirdAudioSource!.Clip?.Name ?? "";
            // Comparing with the flag covers both rows: with 0 stored the clip must be the
            // instruction, with 1 stored it must be something else or missing.
            Assert.Equal(spoken, heard == "Game/MultilangSounds/POR/instructions_" + GameControllerCamera.STICKER_TUTORIAL_VOICE_ITEM);
            Assert.Equal(spoken, rig.Booth.handTuto!.ActiveSelf);
        }
        finally
        {
        }
    }

    [Fact]
    public void A_dragged_sticker_follows_and_drops_only_with_the_finger_that_picked_it_up()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        SceneObject item = rig.ItemInSlot(0);
        Vector3 slot = item.Transform.Position;
        Vector3 drop = BoothRig.OnPicture(1.0f, 0.5f);
        Vector3 elsewhere = BoothRig.OnPicture(-1.0f, -0.5f);
        TouchHandler touches = rig.Booth.touchHandler!;

        // Finger 10 takes the sticker, then finger 0 goes through a full touch elsewhere. That
        // place is also on the picture, so a booth that listened to the wrong finger would leave a
        // holder there and fail the empty check.
        touches.HandleTouch(10, new Vector2(slot.X, slot.Y), TouchPhase.Began);
        touches.HandleTouch(0, new Vector2(elsewhere.X, elsewhere.Y), TouchPhase.Began);
        touches.HandleTouch(10, new Vector2(drop.X, drop.Y), TouchPhase.Moved);
        touches.HandleTouch(0, new Vector2(elsewhere.X, elsewhere.Y), TouchPhase.Moved);
        touches.HandleTouch(0, new Vector2(elsewhere.X, elsewhere.Y), TouchPhase.Ended);
        Assert.Empty(rig.Holders());
        Assert.NotNull(rig.Booth.movedPiece);

        touches.HandleTouch(10, new Vector2(drop.X, drop.Y), TouchPhase.Ended);
        SceneObject holder = Assert.Single(rig.Holders());
        AssertNear(new Vector3(drop.X, drop.Y, -1f), holder.Transform.GetChild(0).Position);
        Assert.Null(rig.Booth.movedPiece);
    }

    [Fact]
    public void A_palette_sticker_dropped_off_the_picture_goes_back_to_its_slot_and_nothing_changes()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        SceneObject item = rig.ItemInSlot(1);
        Vector3 slot = item.Transform.Position;
        Vector3 scale = item.Transform.LocalScale;

        rig.Drag(slot, BoothRig.Elsewhere);

        Assert.Empty(rig.Holders());
        Assert.Equal(0, rig.Booth.itemsAdded);
        Assert.Equal(0, rig.Booth.editItemPage);
        AssertNear(slot, item.Transform.Position);
        AssertNear(scale, item.Transform.LocalScale);
        // The template is checked as well as its item, because a child left at an offset would go
        // unnoticed if only the parent were compared.
        AssertNear(slot, item.Transform.GetChild(0).Position);
        Assert.Contains("Game/sounds/drop_back", rig.Played);
        Assert.True(rig.Booth.deleteButton.ActiveSelf);
    }

    [Fact]
    public void A_placed_sticker_moves_on_the_picture_and_returns_exactly_home_from_the_tray_wherever_it_was_grabbed()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        rig.PlaceFromSlot(0, BoothRig.OnPicture(-1f, 0f));
        SceneObject holder = rig.Holders().Single();
        SceneObject sticker = holder.Transform.GetChild(0).Owner;

        rig.Drag(BoothRig.OnPicture(-1f, 0f), BoothRig.OnPicture(1.5f, 1f));
        AssertNear(BoothRig.OnPicture(1.5f, 1f) with { Z = -1f }, holder.Transform.Position);
        // Home is read after the move, so it is the last place on the picture, not the spot of the
        // first drop.
        Vector3 home = sticker.Transform.Position;
        Assert.Same(holder, sticker.Transform.Parent!.Owner);

        // The grab is 0.3 right and 0.2 above the sticker's centre. If that offset leaked into the
        // return, the sticker would come back shifted and miss home.
        rig.Drag(BoothRig.OnPicture(1.8f, 1.2f), BoothRig.OnTray);

        AssertNear(home, sticker.Transform.Position);
        Assert.Equal(1, rig.Booth.itemsAdded);
        Assert.Same(holder, sticker.Transform.Parent!.Owner);
    }

    [Fact]
    public void A_placed_sticker_dropped_off_both_targets_is_thrown_away_in_smoke()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        rig.PlaceFromSlot(0, BoothRig.OnPicture());
        SceneObject holder = rig.Holders().Single();
        // Clearing drops the sounds of opening and placing, so the list compared below holds just
        // this drag, in order.
        rig.Played.Clear();

        rig.Drag(BoothRig.OnPicture(), BoothRig.Elsewhere);

        Assert.False(holder.Exists);
        Assert.Equal(0, rig.Booth.itemsAdded);
        Assert.False(rig.Booth.undoButton.ActiveSelf);
        Assert.True(rig.Booth.deleteButton.ActiveSelf);
        Assert.True(rig.Booth.smokeTrash!.IsPlaying);
        AssertNear(BoothRig.Elsewhere, rig.Booth.smokeTrash.Transform.Position);
        Assert.Equal(new[] { "Game/sounds/pick_up", "Game/sounds/undo", "Game/sounds/place" }, rig.Played);
        // The holder counts as gone at once, but the temporary parent's child list is checked
        // after one more frame.
        rig.Test.RunFrames(1);
        Assert.Empty(rig.Booth.parentTempItems.Children);
    }

    [Fact]
    public void Undo_removes_the_newest_sticker_and_only_plays_its_sound_when_there_is_none()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        // With nothing placed, undo must not take the count below zero or swap the buttons.
        rig.Booth.deleteLastSticker();
        Assert.Contains("Game/sounds/undo", rig.Played);
        Assert.True(rig.Booth.deleteButton.ActiveSelf);
        Assert.Equal(0, rig.Booth.itemsAdded);

        rig.PlaceFromSlot(0, BoothRig.OnPicture(-1f, 0f));
        rig.PlaceFromSlot(0, BoothRig.OnPicture(1f, 0f));
        List<SceneObject> placed = rig.Holders();

        rig.Booth.deleteLastSticker();
        // The older sticker survives, so undo works from the newest back. The undo button gives
        // way to the delete button when the count reaches zero, not before.
        Assert.Equal(new[] { placed[0] }, rig.Holders());
        Assert.True(rig.Booth.undoButton.ActiveSelf);
        rig.Booth.deleteLastSticker();
        Assert.Empty(rig.Holders());
        Assert.Equal(0, rig.Booth.itemsAdded);
        Assert.False(rig.Booth.undoButton.ActiveSelf);
        Assert.True(rig.Booth.deleteButton.ActiveSelf);
    }

    [Fact]
    public void The_placement_that_brings_the_count_to_eight_opens_the_finish_screen()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        for (int n = 0; n < 7; n++)
        {
            rig.PlaceFromSlot(n % 3, BoothRig.OnPicture(-2.5f + (0.7f * n), -1.5f));
        }

        // Seven placements less one undo leave six, and the next makes seven. That is the eighth
        // placement made, yet editing goes on, which shows that the limit looks at stickers
        // present and not at drops so far.
        rig.Booth.deleteLastSticker();
        rig.PlaceFromSlot(0, BoothRig.OnPicture(2f, 1.5f));
        Assert.True(rig.Booth.screenEditPicture.ActiveSelf);
        rig.PlaceFromSlot(1, BoothRig.OnPicture(-2f, 1.5f));

        Assert.Equal(8, rig.Booth.itemsAdded);
        Assert.False(rig.Booth.screenEditPicture.ActiveSelf);
        Assert.True(rig.Booth.screenFinish.ActiveSelf);
        // Destroyed objects are filtered out so that the undone sticker can't be counted if it is
        // still listed.
        Assert.Equal(8, rig.Booth.previewFrame.Children.Count(c => c.Owner.Exists));
    }

    [Fact]
    public void Back_to_the_camera_keeps_the_stickers_for_the_next_picture_and_restart_removes_them()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        rig.PlaceFromSlot(0, BoothRig.OnPicture());

        rig.Booth.backToTakePhoto();
        Assert.True(rig.Booth.screenTakePicture.ActiveSelf);
        // The count goes back to zero although the sticker is kept: it must still be there, and
        // visible, after the next picture.
        Assert.Equal(0, rig.Booth.itemsAdded);
        rig.TakePicture();
        SceneObject kept = Assert.Single(rig.Holders());
        Assert.True(kept.ActiveInHierarchy);

        rig.Booth.restartEditPhoto();
        // Removal is checked after a frame has run, unlike the change of screen, which needs no
        // such wait in backToTakePhoto above.
        rig.Test.RunFrames(1);
        Assert.Empty(rig.Holders());
        Assert.True(rig.Booth.screenTakePicture.ActiveSelf);
        Assert.All(rig.Booth.items, i => Assert.False(i.ActiveSelf));
        Assert.Contains("Game/sounds/button", rig.Played);
    }

    /// <summary>
    /// Compares by distance with a limit of 0.001 units, since positions that pass through parent
    /// transforms pick up small float errors. The message gives both vectors, which a bare true or
    /// false check would hide.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
