/*
 * Builds the game scene directly in a test world and checks it as a player would meet it: the
 * title, the change to the hall and back, the sizes of the controls, the corner button, the modal
 * shade and the sign for a picture that waits to be stored. Only the title screen exists after the
 * build, so tests that need the hall or the booth call BuildHallAndBooth or tap the play control.
 * Time moves only through RunFor, which makes the waits between a tap and its checks part of what
 * is tested. The recorder set in the constructor gathers the names of played clips for the sound
 * checks.
 */
using System.Numerics;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;
using ScreenSwitcher = global::Game;

namespace Zirafel.Game.Tests.scenes;

public sealed class GameSceneTests : IDisposable
{
    private readonly GameTestWorld test = new();
    private readonly List<string> played = [];

    public GameSceneTests()
    {
        GameControllerHall.inTransition = false;
        // A low density keeps rasterising the artwork quick; layout is in world units either way.
        SceneArt.Library = new ArtLibrary(Path.Combine(PlatformServices.Resources.Root, "Game", "art"), 10f);
        // A source without a clip is recorded as an empty name, so the recorder itself does not
        // fail on it.
        test.World.Recorder = s => played.Add(s.Clip?.Name ?? "");
        GameScene.Build(test.World);
    }

    public void Dispose()
    {
        // Reset here as well, because a test may end in the middle of a wipe and the static flag
        // would outlive its world.
        GameControllerHall.inTransition = false;
        test.Dispose();
    }

    [Fact]
    public void A_picture_waiting_for_room_shows_the_sign_over_every_screen_until_a_retry_writes_it()
    {
        test.RunFor(1.0);
        SceneObject sign = test.World.Find("StoreWaitingSignHolder")!.Transform.GetChild(0).Owner;
        Assert.False(sign.ActiveSelf);
        string blocker = Path.Combine(PlatformServices.Data.PrivateDirectory, "photo_2.png");
        // A directory standing at the picture's own path keeps the file from being written there,
        // which makes the store answer Waiting.
        Directory.CreateDirectory(blocker);

        Assert.Equal(StoreOutcome.Waiting, test.Session.album.store(2, PngCodec.EncodeRgb(new Texture(8, 6)), []));
        test.RunFor(0.5);
        Assert.True(sign.ActiveInHierarchy);

        Directory.Delete(blocker);
        // No second call to store is made: the retry has to come from the running world within
        // these 3.5 seconds.
        test.RunFor(3.5);
        Assert.False(sign.ActiveSelf);
        // File.Exists is false for a directory, so this holds only once the picture has really
        // been written where the blocker stood.
        Assert.True(File.Exists(blocker));
        Assert.False(test.Session.album.hasWaitingStores);
    }

    [Fact]
    public void The_switcher_opens_the_main_one_and_holds_the_three_screens_in_index_order_once_built()
    {
        test.RunFor(2.0);
        SceneObject game = test.World.Find("Game")!;
        // The order of the children matters as well as their names, since the screen numbers used
        // elsewhere are 0 for Main, 1 for Hall and 2 for Booth.
        Assert.Equal(["Main"], game.Transform.Children.Select(c => c.Owner.Name));

        BuildHallAndBooth();
        Assert.Equal(["Main", "Hall", "Booth"], game.Transform.Children.Select(c => c.Owner.Name));
        Assert.IsType<GameControllerMain>(game.Transform.GetChild(0).Owner.GetComponent<GameControllerBase>());
        Assert.IsType<GameControllerHall>(game.Transform.GetChild(1).Owner.GetComponent<GameControllerBase>());
        Assert.IsType<GameControllerCamera>(game.Transform.GetChild(2).Owner.GetComponent<GameControllerBase>());
        // Building a screen does not open it: the title stays the only active one.
        Assert.Equal([true, false, false], game.Transform.Children.Select(c => c.Owner.ActiveSelf));
        Assert.Same(test.World.Find("Main Camera"), ViewCamera.Main!.SceneObject);
        Assert.DoesNotContain(test.Log, l => !l.StartsWith("Info", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hall_owns_a_display_frame_inside_each_frame_and_the_palette_fills_the_games_sticker_catalogue()
    {
        BuildHallAndBooth();
        GameControllerHall hall = test.World.FindFirst<GameControllerHall>()!;
        GameControllerCamera booth = test.World.FindFirst<GameControllerCamera>()!;

        Assert.Equal(GameControllerHall.FRAMES, hall.frames.Length);
        for (int n = 0; n < GameControllerHall.FRAMES; n++)
        {
            // The stickers of frame n hang on their own object, FrameStickers n, whose parent is
            // Frame n, so the hall's array must point at the inner object.
            Assert.Equal("FrameStickers" + n, hall.frames[n]!.Name);
            Assert.Equal("Frame" + n, hall.frames[n]!.Transform.Parent!.Owner.Name);
        }

        Assert.Same(hall, booth.hall);
        // Same, not Equal: the booth and the hall must share one array, so that a change made
        // through one is seen by the other.
        Assert.Same(hall.frames, booth.frames);
        Assert.Same(booth.items, test.Session.stickers.items);
        Assert.Equal(BoothPalette.Templates.Length, test.Session.stickers.items.Length);
        // Ids run from 0 to Length - 1 without a gap, and each one must lead to a template.
        Assert.All(Enumerable.Range(0, BoothPalette.Templates.Length), id => Assert.NotNull(test.Session.stickers.template(id)));
    }

    [Fact]
    public void The_main_princess_pops_in_with_her_pupils_in_her_eyes()
    {
        test.RunFor(2.5);

        SceneObject figure = test.World.Find("PrincessFigure")!;
        Skeleton skeleton = figure.GetComponent<SkeletonRenderer>()!.Skeleton!;
        foreach (string name in new[] { "eye_left", "eye_right" })
        {
            Transform eye = figure.Transform.Children.Single(c => c.Owner.Name == name);
            // The bone's position can be compared with the eye's local position because the eye is
            // a direct child of the figure; z is dropped.
            Vector2 rest = skeleton.FindBone(name)!.WorldPosition;
            float away = Vector2.Distance(rest, new Vector2(eye.LocalPosition.X, eye.LocalPosition.Y));
            Assert.True(away <= 0.06f, $"{name} is {away} from its bone");
            // The distance alone would also pass if the bone and the eye both lay at the figure's
            // origin, so the height is checked too.
            Assert.True(rest.Y > 2f, $"{name}'s bone at {rest}: in her head, not at her feet");
        }
    }

    [Fact]
    public void The_main_screen_is_wired_and_its_title_is_the_localised_key()
    {
        GameControllerMain main = test.World.FindFirst<GameControllerMain>()!;

        Assert.NotNull(main.game);
        Assert.Equal("LoadScreen", main.loadScreen!.Name);
        Assert.Equal(SceneNames.MainPhoto, main.mainPhoto!.Name);
        Assert.NotNull(main.mainPhoto.Sprite);
        Assert.Equal(new Vector3(0.1f), main.mainFrame!.Transform.LocalScale);
        // Frame and photo are siblings, so their local positions and scales are measured in the
        // same space.
        Assert.Equal(main.mainPhoto.Transform.Parent, main.mainFrame.Transform.Parent);
        Assert.NotNull(main.audioClipSlideIn);
        // Single fails on a second localised text under the title as well as on none.
        SceneObject text = main.title!.GetComponentsInChildren<MultilanguageText>(includeInactive: true).Single().SceneObject;
        Assert.Equal("title", text.GetComponent<MultilanguageText>()!.nameID);
        Assert.NotNull(text.GetComponent<TextLabel>());
    }

    [Fact]
    public void Tapping_the_play_control_sounds_and_opens_the_hall_behind_the_closed_wipe()
    {
        test.RunFor(2.0);
        SceneObject play = test.World.Find(SceneNames.PlayButton)!;
        // The tap is given in screen pixels, so the control's world position is projected through
        // the main camera first.
        var tap = new TapAt(ViewCamera.Main!.WorldToScreen(play.Transform.Position));
        test.World.InputSource = tap;

        test.RunFor(0.5);
        Assert.Contains("Game/sounds/button", played);
        Assert.Contains("Game/sounds/slide_in", played);
        Assert.True(test.World.Find("CircleTransition")!.ActiveInHierarchy);
        // After half a second the wipe and both sounds have started but the title is still the
        // current screen; the change comes within the next 1.4 seconds.
        Assert.Equal(0, ScreenSwitcher.game);
        test.RunFor(1.4);

        Assert.Equal(1, ScreenSwitcher.game);
        Assert.True(test.World.FindFirst<GameControllerHall>()!.SceneObject.ActiveSelf);
        Assert.False(test.World.FindFirst<GameControllerMain>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_halls_home_control_covers_the_hall_and_the_title_screen_uncovers_itself_with_the_title_music_on()
    {
        PlatformServices.Settings.Set(Album.PLAY_TUTO_KEY, 1);
        test.RunFor(2.0);
        Tap(SceneNames.PlayButton);
        test.RunFor(4.0);
        Assert.Equal(1, ScreenSwitcher.game);
        Assert.True(test.World.Find(SceneNames.HallParentsButton)!.ActiveInHierarchy);

        Tap(SceneNames.HomeButton);
        test.RunFor(0.5);
        // The hall stays current while the wipe closes over it, and the flag shows that the
        // transition is under way.
        Assert.Equal(1, ScreenSwitcher.game);
        Assert.True(GameControllerHall.inTransition);
        test.RunFor(2.0);

        Assert.Equal(0, ScreenSwitcher.game);
        GameControllerMain main = test.World.FindFirst<GameControllerMain>()!;
        Assert.True(main.SceneObject.ActiveSelf);
        // The cover must be gone again at the end, otherwise the title would be current but
        // hidden.
        Assert.False(main.loadScreen!.ActiveSelf);
        Assert.False(GameControllerHall.inTransition);
        Assert.False(main.game!.gameControllers.OfType<GameControllerHall>().Single().cornerControls!.ActiveSelf);
        Assert.NotNull(MusicManager.instance);
        AudioSource? music = MusicManager.instance.GetComponent<AudioSource>();
        Assert.NotNull(music);
        Assert.Equal("Game/music/hall_waltz", music.Clip?.Name);
        // The source holding the clip does not prove that it was started; the recorder's entry
        // does.
        Assert.Contains("Game/music/hall_waltz", played);

        // The title screen is open again: its play control leads to the hall once more.
        Tap(SceneNames.PlayButton);
        test.RunFor(2.0);
        Assert.Equal(1, ScreenSwitcher.game);
    }

    [Fact]
    public void Every_control_a_child_touches_is_at_least_one_and_a_fifth_units_across()
    {
        // The grown-ups' key is small on purpose; balloons are moving targets, not controls. A hall
        // frame's picture gets its touch area, the picture's size, only when a picture is shown.
        string[] notForChildren = ["ParentsButton", "HallParentsButton", "BalloonTemplate"];
        BuildHallAndBooth();
        var tooSmall = new List<string>();
        foreach (ButtonWorld button in AllButtons())
        {
            SceneObject o = button.SceneObject;
            // A button without a collider has no touch area to measure, so it is passed over.
            if (notForChildren.Contains(o.Name) || o.GetComponent<Zirafel.Platform.Physics.Collider>() == null)
            {
                continue;
            }

            Vector3 scale = o.Transform.LossyScale;
            // A circle counts by its diameter and a box by its shorter scaled side. The absolute
            // values allow for mirrored objects: a 2 × 1 box at scale (-1.5, 1) gives min(3, 1) =
            // 1, which is too small. Any other collider type counts as 0 and is reported, not
            // skipped.
            float across = o.GetComponent<Zirafel.Platform.Physics.Collider>() switch
            {
                Zirafel.Platform.Physics.CircleCollider c => 2f * c.WorldRadius,
                Zirafel.Platform.Physics.BoxCollider b => MathF.Min(b.Size.X * MathF.Abs(scale.X), b.Size.Y * MathF.Abs(scale.Y)),
                _ => 0f,
            };
            // The tolerance lets a control of exactly 1.2 units pass when float rounding leaves it
            // slightly under.
            if (across < 1.2f - 1e-4f)
            {
                tooSmall.Add($"{o.Name} ({across:0.00})");
            }
        }

        // The names are gathered first, so one failing run lists all the controls that are too
        // small.
        Assert.True(tooSmall.Count == 0, string.Join(", ", tooSmall));
        // Guards against an empty pass: the list of buttons must have reached at least this
        // control.
        Assert.Contains(AllButtons(), b => b.SceneObject.Name == "UpdateButton0");
    }

    [Fact]
    public void The_more_apps_button_and_its_press_pulse_stay_inside_the_view_in_its_corner_clear_of_the_princess()
    {
        Zirafel.Platform.Core.ScreenInfo.Set(1280, 720);
        test.RunFor(2.5); // the princess has slid into her place
        OrvexAds panel = test.World.FindFirst<OrvexAds>()!;
        panel.adjustMoreAppsButton(OrvexAds.PANEL_POSITION.BOTTOM_RIGHT);

        ViewCamera camera = ViewCamera.Main!;
        Vector3 topRight = camera.ScreenToWorld(new Vector3(1280, 720, 0));
        Vector3 bottomLeft = camera.ScreenToWorld(Vector3.Zero);
        SceneObject button = panel.buttonMoreApps!;
        Vector3 at = button.Transform.Position;

        // The widest of its pictures (the gold ring) at the top of its press pulse.
        float rest = button.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Max(r => r.Bounds.Width / 2f);
        // Dividing the button's scale by its present local scale gives the growth of the pulse:
        // half a width of 0.7 at local scale 1 and a pulse scale of 1.2 reaches 0.84.
        float reach = rest * button.GetComponent<ButtonWorld>()!.scale / button.Transform.LocalScale.X;
        // If the ring were missing from the measurement, the small reach would make the checks
        // below pass too easily.
        Assert.True(reach > 0.6f, $"the button's reach {reach} is its whole ring");
        // The lower bound is the button's own centre, so the range also rejects a negative reach.
        Assert.InRange(at.X + reach, at.X, topRight.X);
        Assert.InRange(at.Y - reach, bottomLeft.Y, at.Y);
        Assert.True(at.X > topRight.X - 1.5f && at.Y < bottomLeft.Y + 1.5f, "the button stands in the bottom-right corner");

        // Through a whole idle loop (she breathes, tilts and swings her arms) no part of her comes
        // within the pulsing button's reach.
        SkeletonRenderer princess = test.World.Find("PrincessFigure")!.GetComponent<SkeletonRenderer>()!;
        // Twelve steps of 0.25 seconds sample three seconds of her animation.
        for (int step = 0; step < 12; step++)
        {
            RectF her = princess.Bounds;
            // Clamping the button's centre to her bounds gives the nearest point of that box. The
            // distance to it minus the reach is the free gap; with the centre inside the box the
            // distance is 0 and the gap is -reach, which fails.
            var nearest = Vector2.Clamp(new Vector2(at.X, at.Y), her.Min, her.Max);
            float gap = Vector2.Distance(nearest, new Vector2(at.X, at.Y)) - reach;
            Assert.True(gap > 0f, $"the button at {at} reaches {-gap} into the princess at {her}");
            test.RunFor(0.25);
        }
    }

    [Theory]
    [InlineData(1280, 1024)] // bars above and below the view
    [InlineData(1920, 800)] // bars left and right
    public void On_a_window_of_another_shape_the_more_apps_button_stands_in_the_views_corner_not_in_a_bar(int width, int height)
    {
        // The view keeps its 16:9 shape inside the window: at 1280 × 1024 it is 720 pixels high,
        // and at 1920 × 800 it is about 1422 wide with bars of about 249 on each side.
        Zirafel.Platform.Core.ScreenInfo.Set(width, height);
        test.RunFor(0.1);
        OrvexAds panel = test.World.FindFirst<OrvexAds>()!;
        panel.adjustMoreAppsButton(OrvexAds.PANEL_POSITION.BOTTOM_RIGHT);

        ViewCamera camera = ViewCamera.Main!;
        RectF view = camera.PixelRect;
        // The corners come from the view's pixel rectangle and not from the window, otherwise a
        // button standing in a bar could pass.
        Vector3 topRight = camera.ScreenToWorld(new Vector3(view.XMax, view.YMax, 0));
        Vector3 bottomLeft = camera.ScreenToWorld(new Vector3(view.X, view.Y, 0));
        Vector3 at = panel.buttonMoreApps!.Transform.Position;
        // The centre must lie between half a unit and one and a half units in from the edge, which
        // rules out both a bar and a place further into the view.
        Assert.InRange(at.X, topRight.X - 1.5f, topRight.X - 0.5f);
        Assert.InRange(at.Y, bottomLeft.Y + 0.5f, bottomLeft.Y + 1.5f);
    }

    [Fact]
    public void An_open_modal_darkens_only_the_view_yet_stops_touches_on_the_bars_too()
    {
        Zirafel.Platform.Core.ScreenInfo.Set(1280, 1024); // a bar of 152 px above and below the view
        test.RunFor(0.1);
        test.World.FindFirst<ParentalControl>()!.SceneObject.SetActive(true);
        test.RunFor(0.1);

        SceneObject dim = test.World.Find("ModalDim")!;
        Assert.True(dim.ActiveInHierarchy);
        var shaded = new List<RectF>();
        foreach (UiImage image in dim.GetComponentsInChildren<UiImage>())
        {
            // Images with zero alpha darken nothing, so they are left out here; whether touches
            // are stopped is checked separately below.
            if (image.Color.A > 0f)
            {
                shaded.Add(OnScreen(image.GetComponent<UiRect>()!));
            }
        }

        RectF view = ViewCamera.Main!.PixelRect;
        // The bars share what is left of the height: (1024 - 720) / 2 = 152.
        Assert.Equal((0f, 152f, 1280f, 720f), (view.X, view.Y, view.Width, view.Height));
        RectF shade = Assert.Single(shaded);
        Assert.Equal(view.X, shade.X, 0.5f);
        Assert.Equal(view.Y, shade.Y, 0.5f);
        Assert.Equal(view.XMax, shade.XMax, 0.5f);
        Assert.Equal(view.YMax, shade.YMax, 0.5f);
        // The view spans y from 152 to 872, so 1000 lies in the top bar and 20 in the bottom one.
        Assert.True(UiSystem.IsPointerOverUi(new Vector2(640f, 1000f)), "a tap on the top bar is stopped");
        Assert.True(UiSystem.IsPointerOverUi(new Vector2(20f, 20f)), "a tap on the bottom bar is stopped");
    }

    /// <summary>The screen rectangle (pixels, origin bottom-left) an unturned UI element covers.</summary>
    private static RectF OnScreen(UiRect rect)
    {
        RectF local = rect.LocalRect;
        // Two opposite corners are enough because the element is not turned; a rotated one would
        // need all four.
        Vector2 min = Vector2.Transform(local.Min, rect.ToCanvas);
        Vector2 max = Vector2.Transform(local.Max, rect.ToCanvas);
        RectF canvas = UiCanvas.ScreenRect;
        float s = UiCanvas.ScaleFactor;
        // Canvas units are scaled first and then shifted by the canvas's place on the screen: with
        // an origin of (0, 152) and a factor of 1, the canvas point (1280, 720) lands at (1280,
        // 872).
        return RectF.FromMinMax(
            new Vector2(canvas.X + (min.X * s), canvas.Y + (min.Y * s)),
            new Vector2(canvas.X + (max.X * s), canvas.Y + (max.Y * s)));
    }

    /// <summary>Builds the screens the title does not build, as their first opening would.</summary>
    private void BuildHallAndBooth()
    {
        // The builder is called directly, without a wipe or a change of screen, so the title stays
        // open and both new screens stay inactive.
        ScreenBuilder screens = test.World.FindFirst<ScreenSwitcher>()!.screens!;
        screens.Hall();
        screens.Booth();
    }

    private List<ButtonWorld> AllButtons()
    {
        var buttons = new List<ButtonWorld>();
        // Starts from the roots and includes inactive objects, because the controls of closed
        // screens must be found too.
        foreach (SceneObject root in test.World.Roots)
        {
            buttons.AddRange(root.GetComponentsInChildren<ButtonWorld>(includeInactive: true));
        }

        return buttons;
    }

    private void Tap(string name) => TapAt.Object(test.World, name);
}
