/*
 * Exercises the grown-ups' area as a whole: the gate in front of it, its settings, and the saving
 * and deleting of pictures. The constructor prepares a main screen with a more-apps button and a
 * booth with one sticker. Each test then calls Build, which creates the modals and the MainModel
 * that links them. Tests act by clicking buttons found by name or by calling the panels directly,
 * and run frames where an effect needs time. Results are read from labels, stored settings, the
 * album index and real files below the rig's folders.
 */
using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.services;

public sealed class ParentsCornerTests : IDisposable
{
    private static readonly Color32 Red = new(220, 30, 30, 255);
    private static readonly Color32 Blue = new(20, 40, 230, 255);

    private readonly ServicesRig rig = new();
    private readonly GameControllerMain main;
    private readonly GameControllerCamera booth;
    private readonly ButtonWorld moreApps;
    /// <summary>
    /// Counts taps that reach the handler attached before the modals are built. It has to stay at 0
    /// afterwards, which shows that Build puts the gate in that handler's place.
    /// </summary>
    private int oldMoreAppsTaps;

    public ParentsCornerTests()
    {
        var screen = new SceneObject("Main");
        main = screen.AddComponent<GameControllerMain>();
        moreApps = new SceneObject("MoreAppsButton", screen.Transform).AddComponent<ButtonWorld>();
        moreApps.onTouched.Add(() => oldMoreAppsTaps++);
        booth = new SceneObject("Booth").AddComponent<GameControllerCamera>();
        // Saving draws stickers from the booth's palette, so sticker id 0 needs an item here that
        // holds it.
        booth.items = [StickerItem()];
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_grown_up_control_opens_the_gate_and_its_answer_opens_the_panel()
    {
        (ModalsRefs modals, _) = Build();
        // The constructor adds no such button, so it has to be on the main screen by the time
        // Build returns.
        ButtonWorld control = main.Transform.Find(SceneNames.ParentsButton)!.Owner.GetComponent<ButtonWorld>()!;

        // Runs the touch handlers directly, with no pointer input or hit test involved.
        control.onTouched.ForEach(a => a());
        ParentalControl gate = modals.parentalControl;
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(modals.parentsCorner.SceneObject.ActiveSelf);
        // The challenge is already in the order the gate expects, so clicking through it gives the
        // right answer, and the last click opens the panel.
        foreach (int key in gate.challenge)
        {
            Key(modals, key).Click();
        }

        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.True(modals.parentsCorner.SceneObject.ActiveSelf);
        // The dim layer behind the modals is checked after a frame has run, not straight after the
        // click.
        rig.Test.RunFrame();
        Assert.True(modals.canvas.Transform.Find("ModalDim")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_more_apps_button_asks_the_gate_first()
    {
        (ModalsRefs modals, _) = Build();

        moreApps.onTouched.ForEach(a => a());

        Assert.Equal(0, oldMoreAppsTaps);
        Assert.True(modals.parentalControl.SceneObject.ActiveSelf);
        Assert.False(modals.parentsCorner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_switches_music_and_language()
    {
        (ModalsRefs modals, _) = Build();
        ParentsCornerPanel panel = modals.parentsCorner;
        panel.open();

        panel.toggleMusic();
        // The fallback given here is 1, so a 0 can only come from a value the toggle stored.
        Assert.Equal(0, PlatformServices.Settings.Get(ParentsCornerPanel.MUSIC_KEY, 1));
        Assert.Equal("music_off", panel.musicLabel!.nameID);
        Assert.Same(panel.musicOffSprite, panel.musicIcon!.Sprite);
        panel.toggleMusic();
        Assert.Equal(1, PlatformServices.Settings.Get(ParentsCornerPanel.MUSIC_KEY, 1));

        panel.chooseLanguage(MultilanguageManager.SPA);
        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.language());
        Assert.Equal(MultilanguageManager.SPA, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY, -1));
        // The chosen language is drawn fully opaque and the other one fainter, which is how the
        // panel marks the choice.
        Assert.Equal(1f, panel.languageChoices[MultilanguageManager.SPA].Color.A);
        Assert.True(panel.languageChoices[MultilanguageManager.ENG].Color.A < 1f);
    }

    [Fact]
    public void Saving_writes_each_stored_photo_with_its_stickers_drawn_on_into_pictures()
    {
        (ModalsRefs modals, MainModel model) = Build();
        WritePhoto(3);
        // Position 0, 0 is the middle of the photo, so the sticker should cover pixel 32, 24 of
        // the 64 by 48 picture and leave the corner at 2, 2 red.
        StorageFrameData.save(new PictureData { id = 3, stickers = [new StickerData { id = 0, x = 0, y = 0, scale = 1, orderLayer = 1 }] });
        ParentsCornerPanel panel = modals.parentsCorner;
        panel.open();

        panel.savePictures();
        // The file and the status line are looked at only after ten frames, which leaves the save
        // time to finish.
        rig.Test.RunFrames(10);

        // Exported names count from one, so the photo with id 3 becomes picture_4.png.
        string file = Path.Combine(PlatformServices.PicturesDirectory!, "Zirafel", "picture_4.png");
        Texture saved = PngCodec.Decode(File.ReadAllBytes(file))!;
        Assert.Equal((64, 48), (saved.Width, saved.Height));
        Assert.Equal(Blue, Opaque(saved.GetPixel(32, 24)));
        Assert.Equal(Red, Opaque(saved.GetPixel(2, 2)));
        // Exactly one file may be in the folder: one picture was stored, and no partial or
        // temporary file may stay beside it.
        Assert.Single(Directory.EnumerateFiles(Path.GetDirectoryName(file)!));
        Assert.Equal(MultilanguageManager.instance!.getText("pictures_saved"), panel.statusLabel!.Text);
        Assert.NotNull(model);
    }

    [Fact]
    public void Saving_with_no_pictures_or_no_pictures_folder_says_not_saved()
    {
        (ModalsRefs modals, _) = Build();
        ParentsCornerPanel panel = modals.parentsCorner;
        panel.open();

        panel.savePictures();
        rig.Test.RunFrames(10);
        Assert.Equal(MultilanguageManager.instance!.getText("pictures_not_saved"), panel.statusLabel!.Text);
        // With nothing to save, not even the empty folder may be created.
        Assert.False(Directory.Exists(Path.Combine(PlatformServices.PicturesDirectory!, "Zirafel")));

        // The status line follows a change of language.
        string english = panel.statusLabel.Text;
        panel.chooseLanguage(MultilanguageManager.SPA);
        Assert.Equal(MultilanguageManager.instance.getText("pictures_not_saved"), panel.statusLabel.Text);
        Assert.NotEqual(english, panel.statusLabel.Text);
    }

    [Fact]
    public void The_scene_gives_the_model_its_modals_and_the_booth_its_camera_denied_modal()
    {
        // The capture system has to be attached before Build, because Build is what hands it the
        // camera-denied modal.
        booth.cameraSystem = booth.SceneObject.AddComponent<CameraCaptureSystem>();
        (ModalsRefs modals, MainModel model) = Build();

        Assert.Same(model, MainModel.instance);
        Assert.Same(modals.parentalControl, model.parentalControl);
        Assert.Same(modals.cameraDeniedModal, booth.cameraSystem.modalDeniedCameraPermission);
        // The language text holds a backslash followed by an n where a line should break, and the
        // label must show real line breaks instead.
        Assert.Equal(MultilanguageManager.instance!.getText("privacy_text").Replace("\\n", "\n", StringComparison.Ordinal), modals.privatePolicy.Text);
        // Each modal starts hidden and carries its own ModalAnimation.
        foreach (string name in new[] { "ParentalGate", "PrivacyPolicyModal", "NoNetworkModal", "CameraDeniedModal", "ParentsCornerPanel" })
        {
            SceneObject panel = modals.canvas.Transform.Find(name)!.Owner;
            Assert.False(panel.ActiveSelf);
            Assert.NotNull(panel.GetComponent<ModalAnimation>());
        }

        // The key objects are named GateKey1 to GateKey9, one higher than the key numbers the
        // challenge uses.
        Assert.Equal(9, Enumerable.Range(1, 9).Count(k => modals.parentalControl.Transform.Find("GateKeypad/GateKey" + k) != null));
    }

    [Fact]
    public void Deleting_shows_the_picture_first_and_removes_its_file_and_record_but_never_the_pictures_folder_copy()
    {
        (ModalsRefs modals, _) = Build();
        WritePhoto(1);
        WritePhoto(4);
        StorageFrameData.save(new PictureData { id = 1, stickers = [] });
        StorageFrameData.save(new PictureData { id = 4, stickers = [] });
        // Makes the picture that is about to be deleted the main one, so the deletion also has to
        // choose another. With 4 gone, only 1 is left to take its place.
        PlatformServices.Settings.Set(Album.MAIN_PHOTO_KEY, 4);
        // This is the name an export of photo 4 would get, so a deletion that also cleaned up
        // exports would hit this file.
        string copy = Path.Combine(PlatformServices.PicturesDirectory!, "Zirafel", "picture_5.png");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.WriteAllText(copy, "the family's own copy");
        modals.parentsCorner.open();
        modals.parentsCorner.openDeletePictures();
        DeletePicturesPanel deletion = modals.parentsCorner.deletion!;

        // Thumbnails are indexed by photo id, so with photos 1 and 4 stored, only the entries at 1
        // and 4 are showing.
        Assert.Equal([false, true, false, false, true, false], deletion.thumbnails.Select(t => t.SceneObject.ActiveSelf));
        Click(modals, "DeletePicture4");
        // Choosing a thumbnail only marks the picture and shows it for confirmation; the photo
        // goes when the confirm button is clicked.
        Assert.Equal([4], deletion.pendingIds);
        Assert.True(deletion.confirmGroup!.ActiveSelf);
        Assert.Equal([false, false, false, false, true, false], deletion.confirmPictures.Select(p => p.SceneObject.ActiveSelf));
        // Keeping the picture must leave its file on disk, so it can be chosen again below.
        Click(modals, "DeleteKeepButton");
        Assert.True(PhotoFile.exists(4));

        Click(modals, "DeletePicture4");
        Click(modals, "DeleteConfirmButton");

        Assert.False(PhotoFile.exists(4));
        // Loads the index again first, so the lookups answer from what was written to disk.
        StorageFrameData.load();
        Assert.Null(StorageFrameData.find(4));
        Assert.NotNull(StorageFrameData.find(1));
        Assert.Equal(1, PlatformServices.Settings.Get(Album.MAIN_PHOTO_KEY, -1));
        Assert.Equal("the family's own copy", File.ReadAllText(copy));
        Assert.Equal([false, true, false, false, false, false], deletion.thumbnails.Select(t => t.SceneObject.ActiveSelf));

        Click(modals, "DeleteAllButton");
        // Deleting everything takes the same confirmation step. Only photo 1 is left, so it is the
        // only one pending.
        Assert.Equal([1], deletion.pendingIds);
        Click(modals, "DeleteConfirmButton");
        Assert.Empty(deletion.storedIds());
        Assert.True(File.Exists(copy));
    }

    [Fact]
    public void A_picture_still_waiting_for_room_can_be_deleted_and_is_never_written_back()
    {
        (ModalsRefs modals, _) = Build();
        Album album = rig.Test.Session.album;

        // A folder in the album index's place: the photo is written, the index is not, so the picture waits.
        Directory.CreateDirectory(StorageFrameData.filePath);
        // Waiting means the album still holds the picture and will try to write it later, which
        // makes it possible for a deleted picture to come back.
        Assert.Equal(StoreOutcome.Waiting, album.store(3, PngCodec.EncodeRgb(new Texture(8, 6)), []));
        modals.parentsCorner.openDeletePictures();
        DeletePicturesPanel deletion = modals.parentsCorner.deletion!;
        Assert.Equal([3], deletion.storedIds());
        Assert.True(deletion.thumbnails[3].SceneObject.ActiveSelf);

        deletion.chooseOne(3);
        deletion.deletePending();
        // With the obstacle gone the index can be written again, so a picture left in the queue
        // would be stored by the retry below. That nothing appears shows the deletion emptied the
        // queue too.
        Directory.Delete(StorageFrameData.filePath);

        Assert.True(album.retryWaitingStores());
        Assert.False(PhotoFile.exists(3));
        Assert.Null(album.picture(3));
        // With no picture left, the main photo id is 0.
        Assert.Equal(0, album.mainPhotoId);
        Assert.Equal("pictures_deleted", deletion.pickerLine!.nameID);
        Assert.Empty(deletion.storedIds());
    }

    [Fact]
    public void A_photo_file_that_cannot_be_removed_keeps_its_album_record()
    {
        (ModalsRefs modals, _) = Build();
        StorageFrameData.save(new PictureData { id = 2, stickers = [] });

        // A folder in the photo file's place cannot be deleted as a file.
        Directory.CreateDirectory(PhotoFile.pathOf(2));
        // A folder with something in it also resists a plain, non-recursive directory delete.
        File.WriteAllText(Path.Combine(PhotoFile.pathOf(2), "inside"), "x");
        modals.parentsCorner.openDeletePictures();
        DeletePicturesPanel deletion = modals.parentsCorner.deletion!;
        deletion.chooseOne(2);
        deletion.deletePending();

        StorageFrameData.load();
        // The record must outlive a failed deletion, or the photo would remain on disk with
        // nothing in the album pointing to it.
        Assert.NotNull(StorageFrameData.find(2));
        Assert.Contains(rig.Log, l => l.StartsWith("Error: The photo photo_2.png could not be deleted", StringComparison.Ordinal));
        Assert.Equal("pictures_not_deleted", deletion.pickerLine!.nameID);
    }

    [Fact]
    public void The_switches_are_stored_and_take_effect_and_a_setting_the_computer_fixes_stays()
    {
        (ModalsRefs modals, _) = Build();
        ParentsCornerPanel panel = modals.parentsCorner;
        panel.open();

        Click(modals, SceneNames.ParentsSoundButton);
        // The fallback of -1 is neither on nor off, so the value read must have been stored by the
        // click.
        Assert.Equal(0, PlatformServices.Settings.Get(GrownUpSettings.SOUND_EFFECTS_KEY, -1));
        Assert.True(rig.Test.World.EffectsMuted);
        Assert.Equal("sound_off", panel.switches[0].label!.nameID);
        Click(modals, SceneNames.ParentsLockQuitButton);
        Assert.Equal(1, PlatformServices.Settings.Get(GrownUpSettings.LOCK_QUITTING_KEY, -1));

        string file = Path.Combine(rig.Test.DataDirectory, "system.json");
        File.WriteAllText(file, """{"sound_effects": false, "language": "en", "locked": ["sound_effects", "language"]}""");
        // The defaults are static and shared with other tests, so the finally block has to replace
        // them even when an assertion fails.
        SystemDefaults.Current = SystemDefaults.Load(file, ["en", "es"]);
        try
        {
            // Opening again makes the panel take in the new defaults, so the locked settings show
            // their padlocks.
            panel.open();
            Click(modals, SceneNames.ParentsSoundButton);
            Click(modals, "ParentsLanguageButton_es");

            // Sound was already off, so a click that got through would have stored 1. The language
            // click is refused in the same way and English stays.
            Assert.Equal(0, PlatformServices.Settings.Get(GrownUpSettings.SOUND_EFFECTS_KEY, -1));
            Assert.Equal(MultilanguageManager.ENG, MultilanguageManager.instance!.language());
            Assert.True(panel.switches[0].padlock!.ActiveSelf);
            Assert.True(panel.languagePadlock!.ActiveSelf);
            // Music is not in the locked list, so it has no padlock.
            Assert.False(panel.musicPadlock!.ActiveSelf);
        }
        finally
        {
            // Loading a path that does not exist gives defaults with no file behind them, which
            // undoes the locks.
            SystemDefaults.Current = SystemDefaults.Load(file + ".absent", ["en", "es"]);
        }
    }

    [Fact]
    public void With_quitting_locked_closing_asks_the_gate_and_only_its_answer_closes()
    {
        (ModalsRefs modals, _) = Build();
        int closes = 0;
        // When quitting is free, MayProceed returns true and leaves the callback alone, since the
        // caller may go ahead by itself. That is why closes is still 0 below.
        Assert.True(PlatformServices.MayProceed(() => closes++));

        GrownUpSettings.setQuittingLocked(true);
        Assert.False(PlatformServices.MayProceed(() => closes++));
        // Asking again while the gate is open must not queue a second close: one right answer
        // later, closes is 1 and not 2.
        Assert.False(PlatformServices.MayProceed(() => closes++));
        ParentalControl gate = modals.parentalControl;
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.Equal(0, closes);

        foreach (int key in gate.challenge)
        {
            Key(modals, key).Click();
        }

        Assert.Equal(1, closes);
        // The same gate also leads to the parents' panel, so an answer given for quitting must not
        // open that as well.
        Assert.False(modals.parentsCorner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wrong_key_shakes_the_keypad_with_a_soft_sound_and_it_comes_to_rest()
    {
        (ModalsRefs modals, _) = Build();
        ParentalControl gate = modals.parentalControl;
        gate.openUnlockPanel();
        int wrong = Enumerable.Range(0, 9).First(k => k != gate.challenge[0]);

        Key(modals, wrong).Click();
        var offsets = new List<float>();
        // Forty frames cover the whole shake. The samples have to pass 5 units on both sides, and
        // the last must be exactly 0, so the keypad does not stay slightly out of place.
        for (int i = 0; i < 40; i++)
        {
            rig.Test.RunFrame();
            offsets.Add(gate.keypad!.AnchoredPosition.X);
        }

        Assert.True(offsets.Max() > 5f && offsets.Min() < -5f, $"the keypad should swing both ways: {string.Join(", ", offsets.Take(12))}");
        Assert.Equal(0f, offsets[^1]);
        Assert.True(gate.wrongKeySound!.IsPlaying);
        Assert.Equal("Game/sounds/drop_back", gate.wrongKeySound.Clip!.Name);
        Assert.True(gate.SceneObject.ActiveSelf);

        // A right key does not shake it.
        gate.openUnlockPanel();
        Key(modals, gate.challenge[0]).Click();
        // A shake would have moved the keypad within these few frames.
        rig.Test.RunFrames(3);
        Assert.Equal(0f, gate.keypad!.AnchoredPosition.X);
    }

    /// <summary>
    /// Finds the button anywhere below the canvas and clicks it from code. An unknown name throws
    /// with that name in the message, which is easier to trace than a null reference.
    /// </summary>
    private static void Click(ModalsRefs modals, string name) =>
        (FindDeep(modals.canvas.Transform, name) ?? throw new InvalidOperationException($"no {name}")).Owner.GetComponent<UiButton>()!.Click();

    /// <summary>
    /// Searches depth first and returns the first match, looking at a child before its descendants
    /// and its later siblings. The root itself is not compared, and null means that nothing below
    /// it has the name.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Turns a zero-based key into its one-based object name, so key 0 is GateKey1.
    /// </summary>
    private static UiButton Key(ModalsRefs modals, int key) =>
        modals.parentalControl.Transform.Find("GateKeypad/GateKey" + (key + 1))!.Owner.GetComponent<UiButton>()!;

    /// <summary>
    /// Drops the alpha, so that colour comparisons look at red, green and blue only.
    /// </summary>
    private static Color32 Opaque(Color32 c) => c with { A = 255 };

    /// <summary>A palette item whose sticker 0 draws one solid blue 10 × 10 unit image at its origin.</summary>
    private static SceneObject StickerItem()
    {
        var blue = new Texture(8, 8);
        Array.Fill(blue.Pixels, Blue);
        var image = new SpriteImage("test/blue", blue, new Vector2(10f, 10f));
        // A minimal skeleton: one bone, one slot and one attachment that shows the image. The
        // resolver knows only that image's path and returns null for others.
        SkeletonData data = SkeletonDataLoader.TryLoad(
            """{"name":"sticker00","bones":[{"name":"root"}],"slots":[{"name":"s","bone":"root","attachment":"a"}],"skins":{"default":{"s":{"a":{"image":"test/blue"}}}},"animations":{"idle":{"duration":1}}}""",
            "test-sticker",
            path => path == "test/blue" ? image : null)!;
        var item = new SceneObject("PaletteItem0");
        new SceneObject("sticker00blue", item.Transform).AddComponent<SkeletonRenderer>().Data = data;
        return item;
    }

    /// <summary>
    /// Writes only the photo file. A test that needs an album record as well has to save a
    /// PictureData with the same id. The folder is created first because File.WriteAllBytes does
    /// not create missing folders.
    /// </summary>
    private static void WritePhoto(int id)
    {
        var photo = new Texture(64, 48);
        Array.Fill(photo.Pixels, Red);
        Directory.CreateDirectory(PlatformServices.Data.PrivateDirectory);
        File.WriteAllBytes(PhotoFile.pathOf(id), PngCodec.EncodeRgb(photo));
    }

    /// <summary>
    /// The modals come first because the model is built from them. Tests call this themselves, not
    /// the constructor, so that a test can still change the booth beforehand.
    /// </summary>
    private (ModalsRefs Modals, MainModel Model) Build()
    {
        ModalsRefs modals = Modals.Build(rig.Test.World, main, booth);
        MainModel model = Modals.AddMainModel(rig.Test.World, modals);
        return (modals, model);
    }
}
