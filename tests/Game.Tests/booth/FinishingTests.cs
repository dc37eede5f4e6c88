/*
 * Checks the end of a booth session: finishing a picture, its preview and praise, and leaving for
 * the hall with or without storing. The usual path is OpenAndTake, PlaceFromSlot, finishScreen,
 * then beginTransitionToHall, whose argument 1 stores the picture and 0 does not. Storing is
 * judged by three things that must agree: the photo PNG, the album record in StorageFrameData and
 * the main photo setting. Since the world moves on only while RunFor advances it, assertions
 * straight after a call see the state before any animation.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.booth;

public class FinishingTests
{
    /// <summary>
    /// Picture 1 already in the album, frames whose fourth holds an old sticker, photo 4 taken and one
    /// sticker placed at (1.2, -0.4) with scale 0.2; the booth then finishes the picture.
    /// </summary>
    private static (int StickerId, SceneObject Sticker, SceneObject OldSticker) FinishOnePlacedSticker(BoothRig rig)
    {
        StorageFrameData.save(new PictureData { id = 1, stickers = [new StickerData { id = 3, x = 0.1f }] });
        var hallObject = new SceneObject("Hall");
        hallObject.SetActive(false);
        rig.Booth.hall = hallObject.AddComponent<GameControllerHall>();
        rig.Booth.hall.frames = [.. Enumerable.Range(0, 6).Select(i => new SceneObject($"HallFrame{i}"))];
        // The frame index equals the photo id taken below, so this child stands where the new
        // picture will go and should be gone after confirming.
        SceneObject oldSticker = new("old sticker", rig.Booth.hall.frames[4]!.Transform);
        rig.OpenAndTake(photoId: 4);
        rig.PlaceFromSlot(0, BoothRig.OnPicture());
        SceneObject sticker = rig.Holders().Single().Transform.GetChild(0).Owner;
        int id = StickerLayout.stickerIdOf(sticker.Name);
        // Changed after placing, so the expected scale follows from this table entry: 0.2 comes
        // out as 1.05 in both the preview and the record.
        rig.Booth.itemScale[id] = 0.2f;
        Transform holder = sticker.Transform.Parent!;
        // The stored x and y are expected in the coordinates of parentTempItems, so the sticker
        // moves under it to be positioned and then goes back to its holder.
        sticker.Transform.SetParent(rig.Booth.parentTempItems);
        sticker.Transform.LocalPosition = new Vector3(1.2f, -0.4f, sticker.Transform.LocalPosition.Z);
        sticker.Transform.SetParent(holder);
        rig.Booth.finishScreen();
        return (id, sticker, oldSticker);
    }

    /// <summary>Waits for the continue button, then taps it twice, as an impatient child does.</summary>
    private static void ContinueTwice(BoothRig rig)
    {
        rig.Test.RunFor(6.0);
        // Both calls come with no frame in between, so the second meets a transition that has
        // begun but not ended.
        rig.Booth.beginTransitionToHall(1);
        rig.Booth.beginTransitionToHall(1);
        rig.Test.RunFor(1.2);
    }

    [Fact]
    public void The_preview_places_a_sticker_by_the_halls_rule_its_position_times_4_5_and_its_stored_scale()
    {
        using var rig = new BoothRig();
        (_, SceneObject sticker, _) = FinishOnePlacedSticker(rig);

        SceneObject preview = rig.Booth.previewFrame.GetChild(0).Owner;
        Assert.Equal(sticker.Name, preview.Name);
        // 1.2 × 4.5 = 5.4, and on the next line -0.4 × 4.5 = -1.8.
        Assert.Equal(5.4f, preview.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(-1.8f, preview.Transform.LocalPosition.Y, 1e-4f);
        Assert.Equal(1.05f, preview.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(1.05f, preview.Transform.LocalScale.Y, 1e-5f);
        Assert.Equal(1f, preview.Transform.LocalScale.Z);
    }

    [Fact]
    public void The_continue_button_shows_within_six_seconds_of_finishing()
    {
        using var rig = new BoothRig();
        FinishOnePlacedSticker(rig);

        rig.Test.RunFor(6.0);

        Assert.True(rig.Booth.continueButton!.ActiveSelf);
    }

    [Fact]
    public void Continuing_twice_goes_to_the_hall_once_closes_the_booth_and_clears_the_frames_old_stickers()
    {
        using var rig = new BoothRig();
        (_, _, SceneObject oldSticker) = FinishOnePlacedSticker(rig);

        ContinueTwice(rig);

        // StandInScreen counts its Init calls, so a second tap that got through would give 2.
        Assert.Equal(1, rig.Hall.Inits);
        Assert.False(rig.Booth.SceneObject.ActiveSelf);
        Assert.False(oldSticker.Exists);
    }

    [Fact]
    public void Confirming_stores_the_sticker_record_for_the_booths_photo_id_and_leaves_other_pictures_as_they_were()
    {
        using var rig = new BoothRig();
        (int id, _, _) = FinishOnePlacedSticker(rig);

        ContinueTwice(rig);

        PictureData stored = StorageFrameData.find(4)!;
        StickerData record = Assert.Single(stored.stickers);
        Assert.Equal((id, 12), (record.id, record.orderLayer));
        Assert.Equal(1.2f, record.x, 1e-4f);
        Assert.Equal(-0.4f, record.y, 1e-4f);
        Assert.Equal(1.05f, record.scale, 1e-5f);
        // Picture 1 was saved by the helper with x = 0.1, and storing picture 4 must not replace
        // or drop it.
        Assert.Equal(0.1f, StorageFrameData.find(1)!.stickers.Single().x);
        // Loading again rereads the album file, so the last assertion checks what reached the disk
        // and not only the copy in memory.
        StorageFrameData.load();
        Assert.Equal(record.x, StorageFrameData.find(4)!.stickers.Single().x);
    }

    [Fact]
    public void Confirming_writes_the_rgb_photo_file_of_the_screen_capture_and_makes_it_the_main_photo()
    {
        using var rig = new BoothRig();
        FinishOnePlacedSticker(rig);

        ContinueTwice(rig);

        string photoPath = Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_4.png");
        byte[] png = File.ReadAllBytes(photoPath);
        Assert.Equal(rig.Booth.photo, png);
        // In a PNG the 8-byte signature, 8 bytes of chunk length and type, and 8 bytes of width
        // and height put the bit depth at 24 and the colour type at 25; 8 and 2 mean 8-bit RGB
        // without alpha.
        Assert.Equal((8, 2), (png[24], png[25]));
        Assert.Equal((rig.Booth.screenCap!.Width, rig.Booth.screenCap.Height), PngCodec.ReadHeaderSize(png)!.Value);
        Assert.Equal(4, PlatformServices.Settings.Get(Album.MAIN_PHOTO_KEY, -1));
    }

    [Fact]
    public void A_finished_picture_is_praised_aloud_once_its_controls_show_by_turns_in_the_current_language()
    {
        using var rig = new BoothRig();
        try
        {
            Model.MultilanguageManager.Init();
            Model.MultilanguageManager.instance!.changeLanguage(Model.MultilanguageManager.SPA);
            Model.MultilanguageSounds.Init();
            Zirafel.Platform.Services.PlatformServices.Settings.Set(GameControllerCamera.PLAY_TUTO_KEY, 1); // no sticker tutorial voice
            rig.OpenAndTake(photoId: 1);

            var heard = new List<string>();
            // Two rounds, since the praise clips take turns: the first finish should play
            // instructions_0 and the second instructions_1.
            for (int finish = 0; finish < 2; finish++)
            {
                rig.Booth.finishScreen();
                // Five seconds is still too early for the praise, and the one second added below
                // reaches the six by which the controls show.
                rig.Test.RunFor(5.0);
                // Checked in the first round only, because in the second the audio source may
                // still hold the clip of the first.
                if (finish == 0)
                {
                    // Not while the picture zooms out: only once its controls show.
                    Assert.DoesNotContain("/instructions_", rig.Booth.thirdAudioSource!.Clip?.Name ?? "", StringComparison.Ordinal);
                }

                rig.Test.RunFor(1.0);
                Assert.True(rig.Booth.continueButton!.ActiveSelf);
                heard.Add(rig.Booth.thirdAudioSource!.Clip?.Name ?? "(nothing)");
                rig.Booth.backToEdit();
            }

            Assert.Equal(["Game/MultilangSounds/SPA/instructions_0", "Game/MultilangSounds/SPA/instructions_1"], heard);
        }
        finally
        {
        }
    }

    [Fact]
    public void Stickers_are_stored_in_placing_order_without_the_undone_one()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake(photoId: 2);
        // Only the name is kept, as the sticker id can be read from it when the records are
        // compared.
        string first = rig.PlaceFromSlot(0, BoothRig.OnPicture(-2f, 0f)).Transform.GetChild(0).Owner.Name;
        string second = rig.PlaceFromSlot(1, BoothRig.OnPicture(0f, 1f)).Transform.GetChild(0).Owner.Name;
        rig.PlaceFromSlot(2, BoothRig.OnPicture(1f, -1f));
        rig.Booth.deleteLastSticker();

        rig.Booth.finishScreen();
        rig.Booth.beginTransitionToHall(1);
        rig.Test.RunFor(1.2);

        List<StickerData> stored = StorageFrameData.find(2)!.stickers;
        Assert.Equal(new[] { StickerLayout.stickerIdOf(first), StickerLayout.stickerIdOf(second) }, stored.Select(s => s.id));
        Assert.True(stored[1].orderLayer > stored[0].orderLayer);
        // The first sticker went 2 units left of the centre and the second level with it, so their
        // stored x must rise in the same order.
        Assert.True(stored[0].x < stored[1].x);
    }

    [Fact]
    public void Going_back_to_editing_and_finishing_again_rebuilds_the_preview_from_scratch()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        rig.PlaceFromSlot(0, BoothRig.OnPicture(-1f, 0f));
        rig.PlaceFromSlot(0, BoothRig.OnPicture(1f, 0f));

        rig.Booth.finishScreen();
        rig.Test.RunFor(6.0);
        rig.Booth.backToEdit();
        Assert.True(rig.Booth.screenEditPicture.ActiveSelf);
        Assert.False(rig.Booth.backButton!.ActiveSelf);
        Assert.All(rig.Holders(), h => Assert.True(h.ActiveInHierarchy));
        // Two stickers were placed and one goes, so a preview that kept its earlier children would
        // show more than the one expected below.
        rig.Booth.deleteLastSticker();
        rig.Booth.finishScreen();

        Assert.Single(rig.Booth.previewFrame.Children, c => c.Owner.Exists);
    }

    [Fact]
    public void A_photo_that_cannot_be_written_leaves_the_album_and_the_main_photo_as_they_were()
    {
        using var rig = new BoothRig();
        // An older picture 3 with one sticker tells the cases apart: a count of 1 later would mean
        // the old record, 2 the new one.
        StorageFrameData.save(new PictureData { id = 3, stickers = [new StickerData { id = 1, x = 0.5f, scale = 1f, orderLayer = 12 }] });
        string albumBefore = File.ReadAllText(StorageFrameData.filePath);
        rig.OpenAndTake(photoId: 3);
        rig.PlaceFromSlot(0, BoothRig.OnPicture());
        rig.PlaceFromSlot(1, BoothRig.OnPicture(1f, 0f));

        // A folder where the photo file should go: the photo cannot be written, as on a full disk.
        string blocker = Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_3.png");
        Directory.CreateDirectory(blocker);
        rig.Booth.finishScreen();
        rig.Booth.beginTransitionToHall(1);
        rig.Test.RunFor(1.2);
        Assert.Equal(albumBefore, File.ReadAllText(StorageFrameData.filePath));
        Assert.False(PlatformServices.Settings.Contains(Album.MAIN_PHOTO_KEY));

        // The picture waits in memory, shown as the main photo and in the hall, until there is room.
        Album album = rig.Test.Session.album;
        Assert.True(album.hasWaitingStores);
        Assert.Equal(2, album.picture(3)!.stickers.Count);
        Assert.NotNull(album.photo(3));
        Assert.Equal(3, album.mainPhotoId);
        // The file still holds the old record, so after this reload the count of 2 can only come
        // from the waiting picture.
        StorageFrameData.load();
        Assert.Equal(2, album.picture(3)!.stickers.Count);
        // The folder is still in the way, so the retry fails and the picture goes on waiting.
        Assert.False(album.retryWaitingStores());

        Directory.Delete(blocker);
        Assert.True(album.retryWaitingStores());
        // The path that named the folder now names the photo written by the retry.
        Assert.Equal(rig.Booth.photo, File.ReadAllBytes(blocker));
        Assert.Equal(3, PlatformServices.Settings.Get(Album.MAIN_PHOTO_KEY, -1));
        StorageFrameData.load();
        Assert.Equal(2, StorageFrameData.find(3)!.stickers.Count);
    }

    [Fact]
    public void A_waiting_picture_written_after_a_newer_confirmation_leaves_the_newer_one_the_main_photo()
    {
        using var rig = new BoothRig();
        byte[] png = PngCodec.EncodeRgb(new Texture(8, 6));
        string blocker = Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_1.png");
        Directory.CreateDirectory(blocker);
        Album album = rig.Test.Session.album;

        // Picture 1 is blocked and waits, yet counts as the main photo until picture 2 is stored
        // after it.
        Assert.Equal(StoreOutcome.Waiting, album.store(1, png, []));
        Assert.Equal(1, album.mainPhotoId);
        Assert.Equal(StoreOutcome.Stored, album.store(2, png, []));
        Assert.Equal(2, album.mainPhotoId);

        Directory.Delete(blocker);
        Assert.True(album.retryWaitingStores());
        // The late write of picture 1 must not overwrite the setting of 2, although its file is
        // now there.
        Assert.Equal(2, PlatformServices.Settings.Get(Album.MAIN_PHOTO_KEY, -1));
        Assert.True(File.Exists(blocker));
    }

    [Fact]
    public void The_picture_is_on_disk_in_the_frame_of_the_continue_tap_before_any_exit_animation()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake(photoId: 5);
        rig.PlaceFromSlot(0, BoothRig.OnPicture());
        rig.Booth.finishScreen();

        rig.Booth.beginTransitionToHall(1);

        // No frame has run since the tap, so the bytes can only be there if the call itself wrote
        // them.
        Assert.Equal(rig.Booth.photo, File.ReadAllBytes(Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_5.png")));
        Assert.Contains("\"id\":5", File.ReadAllText(StorageFrameData.filePath));
        Assert.Equal(5, PlatformServices.Settings.Get(Album.MAIN_PHOTO_KEY, -1));
        Assert.Equal(0, rig.Hall.Inits);
        Assert.Contains(rig.Test.Log, l => l.Contains("Stored picture 5 with 1 stickers"));
    }

    [Fact]
    public void Leaving_without_confirming_writes_nothing()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake(photoId: 3);
        rig.PlaceFromSlot(0, BoothRig.OnPicture());

        rig.Booth.beginTransitionToHall(0);
        rig.Test.RunFor(1.2);

        Assert.Equal(1, rig.Hall.Inits);
        Assert.Null(StorageFrameData.find(3));
        // Nothing saved an album earlier in this test, so even the presence of the file would
        // betray a write.
        Assert.False(File.Exists(StorageFrameData.filePath));
        Assert.False(File.Exists(Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_3.png")));
        Assert.False(PlatformServices.Settings.Contains(Album.MAIN_PHOTO_KEY));
        Assert.Empty(rig.Holders());
    }

    [Fact]
    public void The_first_opening_marks_play_tuto_and_the_booth_uncovers_itself()
    {
        using var rig = new BoothRig();
        Assert.Equal(0, PlatformServices.Settings.Get(Album.PLAY_TUTO_KEY, 0));

        rig.OpenBooth();
        Assert.Equal(1, PlatformServices.Settings.Get(Album.PLAY_TUTO_KEY, 0));
        Assert.False(rig.LoadScreen.ActiveSelf);
        Assert.False(GameControllerHall.inTransition);
        // Leaves first, so that the second call is a real reopening that finds the tutorial mark
        // already set.
        rig.Booth.beginTransitionToHall(0);
        rig.Test.RunFor(1.2);
        rig.OpenBooth();

        Assert.Equal(1, PlatformServices.Settings.Get(Album.PLAY_TUTO_KEY, 0));
        Assert.True(rig.Booth.screenTakePicture.ActiveSelf);
    }
}
