/*
 * Drives the main screen in a small hand-built scene: a root with the ScreenSwitcher over Main,
 * Hall and Booth, plus a wipe and the more-apps button. The constructor wires the scene; a test
 * then stores settings, photos and album records, runs frames so the main screen opens, and checks
 * what it shows. The photo shown comes from the id stored under Album.MAIN_PHOTO_KEY, joined with
 * that picture's record in StorageFrameData. Stored data must therefore be in place before the
 * frames run or the screen is reopened.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using static Zirafel.Game.Tests.shell.StickerFixtures;
using ScreenSwitcher = global::Game;

namespace Zirafel.Game.Tests.shell;

public sealed class MainScreenTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    private readonly GameTestWorld test = new();
    private readonly ScreenSwitcher game;
    private readonly GameControllerMain main;
    private readonly SceneObject frame;
    private readonly Sprite placeholder;
    private readonly SceneObject moreApps;
    private readonly List<AudioClip?> played = [];

    public MainScreenTests()
    {
        GameControllerHall.inTransition = false;
        // Collects the clip of each sound the world reports, so tests can check what was played
        // without listening to it.
        test.World.Recorder = s => played.Add(s.Clip);

        var root = new SceneObject("Game");
        game = root.AddComponent<ScreenSwitcher>();
        var mainObject = new SceneObject("Main", root.Transform);
        // Inactive while its components are added and wired below; the screen opens only once
        // frames run.
        mainObject.SetActive(false);
        var hallObject = new SceneObject("Hall", root.Transform);
        hallObject.SetActive(false);
        hallObject.AddComponent<GameControllerHall>();
        var boothObject = new SceneObject("Booth", root.Transform);
        boothObject.SetActive(false);
        GameControllerCamera booth = boothObject.AddComponent<GameControllerCamera>();
        // GameControllerMain is given no sticker palette in this scene; the booth's items are the
        // ones set up.
        booth.items = StandardPalette();

        var photo = new SceneObject("MainPhoto", mainObject.Transform);
        // Kept in a field so that tests can check by reference that the scene's own sprite was
        // left in place.
        placeholder = new Sprite(new Texture(4, 4));
        SpriteRenderer photoRenderer = photo.AddComponent<SpriteRenderer>();
        photoRenderer.Sprite = placeholder;
        frame = new SceneObject("MainFrame", mainObject.Transform);
        var loadScreen = new SceneObject("LoadScreen");
        loadScreen.SetActive(false);
        var circle = new SceneObject("Circle", loadScreen.Transform);
        // Starts well above zero, so the wipe test can see the circle shrink to nothing.
        circle.Transform.LocalScale = new Vector3(5);

        main = mainObject.AddComponent<GameControllerMain>();
        main.game = game;
        main.loadScreen = loadScreen;
        main.circleTransition = circle;
        main.audio = mainObject.AddComponent<AudioSource>();
        main.audioClipSlideIn = new AudioClip("slide_in", new short[100], 1, 100);
        main.mainPhoto = photoRenderer;
        main.mainFrame = frame;
        main.princess = new SceneObject("Princess", mainObject.Transform);
        // Princess, button and title start away from their final places, so the end positions
        // prove that the intro moved them: the princess from x 10 to 5.96, the button from y -7 to
        // -2.34, the title from y 7 to 2.05.
        main.princess.Transform.Position = new Vector3(10, -4.726925f, 0.5f);
        main.button = new SceneObject("PlayButton", mainObject.Transform);
        main.button.Transform.Position = new Vector3(3.6f, -7, 0);
        main.title = new SceneObject("Title", mainObject.Transform);
        main.title.Transform.Position = new Vector3(0, 7, 0);

        OrvexAds.instance = new SceneObject("OrvexAds").AddComponent<OrvexAds>();
        moreApps = new SceneObject("MoreAppsButton");
        moreApps.SetActive(false);
        OrvexAds.instance.buttonMoreApps = moreApps;
    }

    public void Dispose()
    {
        GameControllerHall.inTransition = false;
        // The instance is static and would otherwise keep pointing at objects of a disposed world.
        OrvexAds.instance = null;
        test.Dispose();
    }

    [Fact]
    public void First_run_shows_the_scene_content_plays_the_intro_and_keeps_more_apps_hidden()
    {
        test.RunFor(2.0);

        Assert.Same(placeholder, main.mainPhoto!.Sprite);
        Assert.Empty(Stickers(frame));
        // With no main photo stored, the id falls back to 0, and no photo file exists for it.
        Assert.Equal(0, main.id_photo);
        AssertClose(new Vector3(5.96f, -4.726925f, 0.5f), main.princess!.Transform.Position);
        Assert.Equal(-2.34f, main.button!.Transform.Position.Y, 4);
        Assert.Equal(3.6f, main.button.Transform.Position.X, 4);
        Assert.Equal(2.05f, main.title!.Transform.Position.Y, 4);
        Assert.False(moreApps.ActiveSelf);
    }

    [Fact]
    public void The_intro_asks_for_more_apps_once_the_booth_was_opened_which_stay_hidden_with_no_app_listed()
    {
        PlatformServices.Settings.Set(Album.PLAY_TUTO_KEY, 1);

        test.RunFor(1.2);
        Assert.False(moreApps.ActiveSelf);
        test.RunFor(0.5);

        // The panel loaded nothing (no configured list): a button with nothing behind it is not shown.
        Assert.False(OrvexAds.instance!.hasApps);
        Assert.False(moreApps.ActiveSelf);
    }

    [Fact]
    public void The_main_photo_is_the_stored_setting_s_picture_with_only_its_own_stickers()
    {
        // Two pictures in different colours, each with its own stickers, reveal a mix-up of either
        // photo or record.
        WritePhoto(0, Blue);
        WritePhoto(4, Red);
        StorageFrameData.save(Picture(0, Sticker(1)));
        // No sticker is shown for id 99, and those before and after it in the record must still
        // appear.
        StorageFrameData.save(Picture(4, Sticker(7, 0.5f, -0.2f, 1.05f, 11), Sticker(99), Sticker(2, orderLayer: 12)));
        PlatformServices.Settings.Set(Album.MAIN_PHOTO_KEY, 4);

        test.RunFrames(2);

        SpriteRenderer photo = main.mainPhoto!;
        Assert.Equal(4, main.id_photo);
        Assert.Equal(new Vector2(410, 320), SpriteSize(photo));
        Assert.Equal(10f, photo.Sprite!.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), photo.Sprite.Pivot);
        // At 10 pixels per unit and a scale of 0.1, a photo of 410 by 320 pixels covers 4.1 by 3.2
        // units.
        Assert.Equal(new Vector3(0.1f), photo.Transform.LocalScale);
        Assert.Equal(Red, photo.Sprite.Texture.GetPixel(200, 160));
        Assert.Equal(["sticker07bow", "sticker02starwand"], Stickers(frame).Select(s => s.Name));
        Assert.Equal("idle", Animation(Stickers(frame)[0]));
    }

    [Fact]
    public void Reopening_after_a_new_picture_shows_only_the_new_picture_s_stickers()
    {
        WritePhoto(1, Red);
        StorageFrameData.save(Picture(1, Sticker(1), Sticker(2)));
        PlatformServices.Settings.Set(Album.MAIN_PHOTO_KEY, 1);
        test.RunFrames(2);
        // Leaves the main screen while picture 1 and its two stickers are on it, so reopening has
        // something old to clear.
        game.selectGame(1);

        WritePhoto(3, Blue);
        StorageFrameData.save(Picture(3, Sticker(5)));
        PlatformServices.Settings.Set(Album.MAIN_PHOTO_KEY, 3);
        // No frame runs between this call and the checks, so the old stickers must be gone and the
        // new photo in place when it returns.
        game.goToMain();

        Assert.Equal(["sticker05bunnyears"], Stickers(frame).Select(s => s.Name));
        Assert.Equal(Blue, main.mainPhoto!.Sprite!.Texture.GetPixel(10, 10));
    }

    [Fact]
    public void A_photo_that_does_not_decode_shows_nothing_and_loses_nothing()
    {
        WriteDamagedPhoto(2);
        StorageFrameData.save(Picture(2, Sticker(1)));
        // Taken before the screen opens, to show that a failed decode doesn't rewrite the album
        // index.
        string album = File.ReadAllText(StorageFrameData.filePath);
        PlatformServices.Settings.Set(Album.MAIN_PHOTO_KEY, 2);

        test.RunFrames(2);

        Assert.Same(placeholder, main.mainPhoto!.Sprite);
        Assert.Empty(Stickers(frame));
        Assert.Single(test.Log, l => l.Contains("photo_2.png"));
        Assert.Equal(album, File.ReadAllText(StorageFrameData.filePath));
        Assert.True(File.Exists(PhotoFile.pathOf(2)));
    }

    [Fact]
    public void The_play_control_closes_the_wipe_and_opens_the_hall_after_one_and_a_half_seconds()
    {
        // The main screen has to be open before its play control can be used.
        test.RunFrames(2);

        main.beginTransition();

        Assert.True(GameControllerHall.inTransition);
        Assert.True(main.loadScreen!.ActiveSelf);
        Assert.Equal([main.audioClipSlideIn], played);
        // 1.4 seconds and then 0.15 more fall on either side of the 1.5 second switch. At the
        // first check the circle is already at zero while the main screen is still the open one.
        test.RunFor(1.4);
        Assert.Equal(0, ScreenSwitcher.game);
        Assert.Equal(Vector3.Zero, main.circleTransition!.Transform.LocalScale);
        test.RunFor(0.15);
        Assert.Equal(1, ScreenSwitcher.game);
        Assert.False(main.SceneObject.ActiveSelf);
        // The open screen's number is also its index in gameControllers, so 1 is the hall.
        Assert.True(game.gameControllers[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_main_screen_hides_more_apps()
    {
        // Switched on by hand, because with no app listed the intro leaves the button hidden and
        // the check would prove nothing.
        moreApps.SetActive(true);
        test.RunFrames(2);

        game.selectGame(1);

        Assert.False(moreApps.ActiveSelf);
    }

    /// <summary>
    /// Compares to four decimals, since exact Vector3 equality would fail on float rounding from
    /// the animated movement.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
