/*
 * Loads the game scene through the scene loader and checks when each screen comes into being. The
 * title is built at once, the hall when it is first opened, and the booth either when it is opened
 * or already with the title if the title's photo carries stickers. Tests that need pictures store
 * them in the session's album before loading, because the title reads them while it is built.
 * Screens then lists the children of the Game object, which shows both what exists and in which
 * order.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using ScreenSwitcher = global::Game;

namespace Zirafel.Game.Tests.scenes;

/// <summary>The game scene as the scene loader builds it: only the title at first, the hall and the booth when first needed.</summary>
public sealed class ScreenBuilderTests : IDisposable
{
    private readonly GameTestWorld test = new();

    public ScreenBuilderTests()
    {
        GameControllerHall.inTransition = false;
        SceneArt.Library = new ArtLibrary(Path.Combine(PlatformServices.Resources.Root, "Game", "art"), 10f);
        PlatformServices.Settings.Set(Album.PLAY_TUTO_KEY, 1);
        // The scene is only registered here; each test loads it after it has prepared the album.
        test.World.Scenes.Register(new SceneDefinition(GameScenes.GAME, "Game", GameScene.Build));
    }

    public void Dispose()
    {
        GameControllerHall.inTransition = false;
        test.Dispose();
    }

    [Fact]
    public void The_title_holds_only_the_title_and_the_play_control_builds_the_hall_once_behind_the_closed_wipe()
    {
        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(2.0);
        Assert.Equal(["Main"], Screens());
        Assert.Null(test.World.FindFirst<GameControllerHall>());
        Assert.Null(test.World.FindFirst<GameControllerCamera>());
        Assert.NotNull(test.World.Find(SceneNames.ParentsButton));

        Tap(SceneNames.PlayButton);
        test.RunFor(0.5);
        // The tap alone builds nothing: half a second later the wipe is showing, but the title is
        // still current and alone.
        Assert.Equal(0, ScreenSwitcher.game);
        Assert.Equal(["Main"], Screens());
        Assert.True(test.World.Find("CircleTransition")!.ActiveInHierarchy);

        // The hall is built when the closed wipe asks for it, and opened in the same frame.
        test.RunFor(1.4);
        Assert.Equal(1, ScreenSwitcher.game);
        Assert.Equal(["Main", "Hall"], Screens());
        GameControllerHall hall = test.World.FindFirst<GameControllerHall>()!;
        Assert.True(hall.SceneObject.ActiveSelf);
        Assert.NotNull(test.World.Find(SceneNames.HallParentsButton));

        // Gives the wipe time to finish opening before the home control is tapped.
        test.RunFor(3.0);
        Tap(SceneNames.HomeButton);
        test.RunFor(3.0);
        Assert.Equal(0, ScreenSwitcher.game);
        Tap(SceneNames.PlayButton);
        test.RunFor(3.0);

        Assert.Equal(1, ScreenSwitcher.game);
        // The same instance must come back on the second visit, so the hall is kept when it closes
        // and not built again.
        Assert.Same(hall, test.World.FindFirst<GameControllerHall>());
        Assert.Equal(["Main", "Hall"], Screens());
        Assert.DoesNotContain(test.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_main_photo_with_stickers_builds_the_booth_at_the_title_and_the_hall_then_slots_in_before_it_with_its_pictures_framed()
    {
        // Picture 4 has no stickers and picture 1 has two, so the counts below tell which of them
        // was used.
        StorePicture(4, stickers: false);
        StorePicture(1, stickers: true);
        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(1.0);

        // The booth's palette holds the sticker templates the title's photo needs.
        Assert.Equal(["Main", "Booth"], Screens());
        GameControllerMain main = test.World.FindFirst<GameControllerMain>()!;
        // Two children match the two stickers of picture 1, so the title shows that picture and
        // not picture 4.
        Assert.Equal(2, main.mainFrame!.Transform.ChildCount);

        Tap(SceneNames.PlayButton);
        test.RunFor(2.5);

        // The booth was built first, yet the hall must be placed before it: a hall simply added at
        // the end would take the booth's place in the order.
        Assert.Equal(["Main", "Hall", "Booth"], Screens());
        GameControllerHall hall = test.World.FindFirst<GameControllerHall>()!;
        GameControllerCamera booth = test.World.FindFirst<GameControllerCamera>()!;
        // The links must hold in both directions although the booth existed before there was a
        // hall to refer to.
        Assert.Same(booth, hall.gc);
        Assert.Same(hall, booth.hall);
        ScreenSwitcher game = test.World.FindFirst<ScreenSwitcher>()!;
        // The switcher's own list must follow the same order as the scene's children.
        Assert.Equal(new GameControllerBase[] { main, hall, booth }, game.gameControllers);
        Assert.NotNull(hall.spriteRenderersFrame[1]!.Sprite);
        Assert.NotNull(hall.spriteRenderersFrame[4]!.Sprite);
        // Nothing was stored under id 0, so its frame stays without a picture.
        Assert.Null(hall.spriteRenderersFrame[0]!.Sprite);
        Assert.Equal(2, hall.frames[1]!.Transform.ChildCount);
        // Frame 4 shows its picture but holds no stickers, since it was stored with an empty list.
        Assert.Equal(0, hall.frames[4]!.Transform.ChildCount);
        Assert.NotNull(booth.cameraSystem!.modalDeniedCameraPermission);
    }

    [Fact]
    public void A_picture_without_stickers_leaves_the_booth_unbuilt_until_the_hall_opens_it()
    {
        StorePicture(0, stickers: false);
        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(1.0);
        // With no stickers to show, the title needs no templates and the booth is not built early.
        Assert.Equal(["Main"], Screens());

        // Selecting the screen directly avoids the play control and its wipe.
        test.World.FindFirst<ScreenSwitcher>()!.selectGame(ScreenBuilder.HALL);
        test.RunFor(0.5);
        Assert.Equal(["Main", "Hall"], Screens());
        Assert.NotNull(test.World.FindFirst<GameControllerHall>()!.spriteRenderersFrame[0]!.Sprite);

        test.World.FindFirst<ScreenSwitcher>()!.selectGame(ScreenBuilder.BOOTH);
        test.RunFor(0.5);
        Assert.Equal(["Main", "Hall", "Booth"], Screens());
        Assert.Equal(2, ScreenSwitcher.game);
        // In this order the hall exists before the booth, which must pick up that same hall.
        Assert.Same(test.World.FindFirst<GameControllerHall>(), test.World.FindFirst<GameControllerCamera>()!.hall);
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to SCREENS - 1, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(ScreenBuilder.SCREENS)]
    public void Asking_for_a_screen_there_is_none_of_builds_nothing_and_the_title_stays(int screen)
    {
        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(0.5);

        test.World.FindFirst<ScreenSwitcher>()!.selectGame(screen);
        test.RunFor(0.1);

        Assert.Equal(0, ScreenSwitcher.game);
        Assert.Equal(["Main"], Screens());
        // The request is refused with an error in the log that names the screen number, not with
        // an exception.
        Assert.Contains(test.Log, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains($"no screen {screen}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_scene_loaded_again_builds_its_screens_afresh()
    {
        StorePicture(1, stickers: true);
        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(0.5);
        test.World.FindFirst<ScreenSwitcher>()!.selectGame(ScreenBuilder.HALL);
        test.RunFor(0.5);
        // Both are kept across the reload so that their end, and the new hall's identity, can be
        // checked afterwards.
        GameControllerHall firstHall = test.World.FindFirst<GameControllerHall>()!;
        GameControllerCamera firstBooth = test.World.FindFirst<GameControllerCamera>()!;

        test.World.Scenes.LoadNow(GameScenes.GAME);
        test.RunFor(0.5);

        // The title's stickers come from a new booth; the old scene's hall is gone and none is built yet.
        Assert.Equal(["Main", "Booth"], Screens());
        // The references are still held here, so this asks whether the objects were destroyed, not
        // whether they can still be found.
        Assert.False(firstBooth.IsAlive());
        Assert.False(firstHall.IsAlive());
        // The album belongs to the session and not to the scene, so the reloaded title gets the
        // picture and its two stickers again.
        Assert.Equal(2, test.World.FindFirst<GameControllerMain>()!.mainFrame!.Transform.ChildCount);
        test.World.FindFirst<ScreenSwitcher>()!.selectGame(ScreenBuilder.HALL);
        test.RunFor(0.5);
        GameControllerHall hall = test.World.FindFirst<GameControllerHall>()!;
        Assert.NotSame(firstHall, hall);
        Assert.Equal(2, hall.frames[1]!.Transform.ChildCount);
    }

    private void StorePicture(int id, bool stickers)
    {
        // The second sticker leaves position and scale at their defaults; the tests count the
        // stickers but do not look at where they lie.
        StickerData[] placed = stickers
            ? [new StickerData { id = 1, x = 0.5f, y = -0.2f, scale = 1f, orderLayer = 11 }, new StickerData { id = 0, orderLayer = 12 }]
            : [];
        // A picture that was only waiting would make later checks fail for a misleading reason, so
        // the setup stops here unless it was stored.
        Assert.Equal(StoreOutcome.Stored, test.Session.album.store(id, PngCodec.EncodeRgb(new Texture(8, 6)), placed));
    }

    /// <summary>
    /// Inactive screens are listed too, so the result shows what has been built and not what is
    /// open.
    /// </summary>
    private string[] Screens() =>
        [.. test.World.Find("Game")!.Transform.Children.Select(c => c.Owner.Name)];

    private void Tap(string name) => TapAt.Object(test.World, name);
}
