/*
 * Covers what opening the hall brings up: saved photos with their stickers, the first-run
 * tutorial, the uncovering, the banner and the way to the booth. Photos and pictures are written
 * first, since `rig.Open()` reads them. The uncovering lasts about 2 s, and frame controls are
 * ignored until it ends. Several values checked here, such as `inTransition`, `timesToEnterHall`
 * and `photo_id`, are static and so not tied to one hall object.
 */
using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.hall;

public sealed class HallOpeningTests
{
    [Fact]
    public void Frames_with_a_photo_file_show_it_with_a_fitted_touch_area_and_the_update_control()
    {
        using var rig = new HallRig();
        rig.WritePhotos(0, 3);
        rig.Open();

        Assert.Equal([true, false, false, true, false, false], rig.Hall.hasPhoto);
        for (int n = 0; n < GameControllerHall.FRAMES; n++)
        {
            // Each frame shows either its photo with the update control or the photo button, never
            // both.
            bool shown = n is 0 or 3;
            Assert.Equal(!shown, rig.Hall.photoButton[n]!.ActiveSelf);
            Assert.Equal(shown, rig.Hall.updateButton[n]!.ActiveSelf);
            Assert.Equal(shown, rig.Hall.spriteRenderersFrame[n]!.Sprite != null);
        }

        SceneObject photo = rig.Hall.spriteRenderersFrame[3]!.SceneObject;
        BoxCollider area = photo.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(41, 32), area.Size);
        // The size is in the photo's local units, while these points are in world units around the
        // frame's centre. The edge must lie between 2.0 and 2.2 units out, so the object's scale
        // has to be applied to the 41 units of width.
        Assert.True(area.Contains(new Vector2(HallRig.FrameX(3) + 2.0f, 1.45f + 1.5f)));
        Assert.False(area.Contains(new Vector2(HallRig.FrameX(3) + 2.2f, 1.45f)));

        rig.Hall.Exit();
        rig.World.RunFrame();
        rig.Open();
        // A second opening must reuse the touch area; adding another would leave two colliders on
        // the photo.
        Assert.Single(photo.GetComponents<BoxCollider>());
    }

    [Fact]
    public void Reopening_the_hall_shows_each_pictures_stickers_once()
    {
        using var rig = new HallRig();
        GameControllerCamera booth = StickerBooth(rig);
        rig.Hall.gc = booth;
        rig.WritePhotos(2);
        // The palette has templates for ids 0 and 1 only, so id 9 is skipped and two of the three
        // stickers appear.
        StorageFrameData.save(new PictureData
        {
            id = 2,
            stickers = [new StickerData { id = 1, x = 0.5f, y = -0.2f, scale = 1.05f, orderLayer = 11 }, new StickerData { id = 0, orderLayer = 12 }, new StickerData { id = 9 }],
        });

        rig.Open();
        rig.Hall.Exit();
        rig.World.RunFrame();
        rig.Open();

        Transform frame = rig.Hall.frames[2]!.Transform;
        // Still two after the second opening: stickers from the first must be gone, or there would
        // be four.
        Assert.Equal(2, frame.ChildCount);
        SceneObject first = frame.GetChild(0).Owner;
        Assert.Equal("sticker01bow", first.Name);
        // Saved positions are multiplied by 4.5: 0.5 becomes 2.25 and -0.2 becomes -0.9.
        Assert.Equal(2.25f, first.Transform.LocalPosition.X, 4);
        Assert.Equal(-0.9f, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(11, first.GetComponent<SkeletonRenderer>()!.SortingOrder);
        Assert.Equal(0, rig.Hall.frames[0]!.Transform.ChildCount);
    }

    [Fact]
    public void First_run_plays_the_tutorial_instead_of_pictures_princesses_and_move_controls()
    {
        using var rig = new HallRig(firstRun: true);
        // Photos exist on purpose, to show that the tutorial leaves them out even so.
        rig.WritePhotos(0, 1);
        rig.Open();
        rig.RunFor(20);

        Assert.True(rig.Hall.isInTutorial);
        Assert.True(rig.Hall.tutorial!.ActiveSelf);
        Assert.DoesNotContain(true, rig.Hall.hasPhoto);
        Assert.Null(rig.Hall.spriteRenderersFrame[0]!.Sprite);
        Assert.Empty(rig.Princesses());
        Assert.False(rig.Hall.nextHallButton!.ActiveSelf);
        Assert.False(rig.Hall.previousHallButton!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_darkens_at_2_s_slides_the_princess_in_at_3_s_and_speaks_and_points_at_4_s()
    {
        using var rig = new HallRig(firstRun: true);
        // The sounds must be loaded before opening, because the welcome clip is already set when
        // `Open` returns.
        MultilanguageSounds.Init();
        rig.Open();
        SceneObject princess = rig.Hall.princessTutorial!;
        Assert.Same(MultilanguageSounds.instance!.getSound("instructions", MultilanguageSounds.AUDIO_INST_WELCOME), rig.Hall.thirdAudio!.Clip);
        // `Assert.Same` also passes for two nulls, so this check makes sure that a clip was found.
        Assert.NotNull(rig.Hall.thirdAudio.Clip);

        rig.RunFor(1.95);
        Assert.Equal(0f, rig.Hall.fade!.Color.A);
        rig.RunFor(1.0);
        // At 2.95 s the darkening is nearly done. It runs from alpha 0 to 100/255, about 0.39, and
        // the princess stays hidden until it ends.
        Assert.InRange(rig.Hall.fade.Color.A, 0.3f, 100f / 255f);
        Assert.False(princess.ActiveSelf);
        rig.RunFor(0.1);
        Assert.Equal(100f / 255f, rig.Hall.fade.Color.A, 3);
        Assert.True(princess.ActiveSelf);
        Assert.Null(rig.Hall.audioSource?.Clip);
        rig.RunFor(1.0);
        Assert.Equal(GameControllerHall.TUTORIAL_PRINCESS_Y, princess.Transform.LocalPosition.Y, 3);
        Assert.Same(MultilanguageSounds.instance!.getSound("instructions", 3), rig.Hall.audioSource!.Clip);
        Assert.NotNull(rig.Hall.audioSource.Clip);
        TrackEntry pointing = princess.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0)!;
        Assert.Equal((GameControllerHall.FINGER_TUTORIAL, true), (pointing.AnimationName, pointing.Loop));

        // Ends the tutorial within the call, then leads to the booth for photo 0 within 0.75 s.
        rig.Hall.beginFirstTransition();
        Assert.False(rig.Hall.isInTutorial);
        Assert.False(rig.Hall.tutorial!.ActiveSelf);
        rig.RunFor(0.75);
        Assert.Equal(1, rig.Booth.Inits);
        Assert.Equal(0, GameControllerCamera.photo_id);
    }

    [Fact]
    public void A_frame_control_pressed_twice_opens_the_booth_once_0_7_s_after_the_first_press()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.RunFor(2.1); // the uncovering has ended

        // The first press decides: frame 4 is kept, and the press for frame 1 at 0.3 s neither
        // sounds nor changes the target or the delay.
        rig.Hall.beginTransition(4);
        rig.RunFor(0.3);
        rig.Hall.beginTransition(1);
        Assert.Equal(1, rig.Audio.StartsOf(rig.Hall.button4!));
        Assert.True(rig.Hall.loadScreen!.ActiveSelf);
        Assert.False(rig.Hall.nextHallButton!.ActiveSelf);

        // 0.65 s after the first press the booth is still closed; at 0.75 s it has opened. The
        // later 2 s would reveal a second opening from the other press.
        rig.RunFor(0.35);
        Assert.Equal(0, rig.Booth.Inits);
        rig.RunFor(0.1);
        Assert.Equal(1, rig.Booth.Inits);
        Assert.Equal(4, GameControllerCamera.photo_id);
        Assert.False(rig.Hall.SceneObject.ActiveSelf);
        rig.RunFor(2);
        Assert.Equal(1, rig.Booth.Inits);
    }

    [Fact]
    public void A_frame_control_during_the_uncovering_or_the_tutorial_is_ignored_without_a_sound()
    {
        using var rig = new HallRig();
        // Raised by hand before opening, so that the end of the uncovering has a flag to clear; it
        // is still up at 1.9 s and down at 2.1 s.
        GameControllerHall.inTransition = true;
        rig.Open();
        rig.Hall.beginTransition(0);
        rig.RunFor(1.9);
        Assert.True(GameControllerHall.inTransition);
        rig.RunFor(0.2);
        Assert.False(GameControllerHall.inTransition);
        Assert.False(rig.Hall.loadScreen!.ActiveSelf);

        rig.Hall.isInTutorial = true;
        rig.Hall.beginTransition(0);
        rig.RunFor(1);
        // Counted once at the end, so it covers the press during the uncovering as well as the one
        // in the tutorial.
        Assert.Equal(0, rig.Audio.StartsOf(rig.Hall.button4!));
        Assert.Equal(0, rig.Booth.Inits);
    }

    [Fact]
    public void The_first_banner_shows_at_the_end_of_the_second_uncovering_of_a_first_run()
    {
        using var rig = new HallRig(firstRun: true);
        rig.Open();
        rig.RunFor(2.1);
        Assert.False(rig.Hall.banner!.ActiveSelf);
        Assert.Equal(1, GameControllerHall.timesToEnterHall);

        // Leaves for the booth, so that the next `Open` is a true second entry. The banner depends
        // on the count reaching 2, which happens as that uncovering ends.
        rig.Hall.beginFirstTransition();
        rig.RunFor(1);
        Assert.False(rig.Hall.banner.ActiveSelf);
        rig.Open();
        rig.RunFor(2.1);
        Assert.True(rig.Hall.banner.ActiveSelf);
        Assert.False(GameControllerHall.firstTime);
        Assert.Equal(2, GameControllerHall.timesToEnterHall);
    }

    /// <summary>A booth whose palette holds two sticker templates (ids 0 and 1); the hall's six display frames become plain objects.</summary>
    private static GameControllerCamera StickerBooth(HallRig rig)
    {
        var holder = new SceneObject(rig.World, "BoothHolder");
        // Switched off before the booth is added, since the hall only needs it as the owner of the
        // palette.
        holder.SetActive(false);
        GameControllerCamera booth = holder.AddComponent<GameControllerCamera>();
        booth.items = [PaletteItem(rig, "sticker00crown"), PaletteItem(rig, "sticker01bow")];
        rig.Hall.frames = [.. Enumerable.Range(0, GameControllerHall.FRAMES).Select(n => new SceneObject(rig.World, "FrameStickers" + n, rig.Hall.Transform))];
        return booth;
    }

    private static SceneObject PaletteItem(HallRig rig, string template)
    {
        var item = new SceneObject(rig.World, "Item");
        // The template hangs below the item and is not the item itself; its name is what a placed
        // sticker is later checked by.
        new SceneObject(rig.World, template, item.Transform).AddComponent<SkeletonRenderer>();
        return item;
    }
}
