/*
 * Tests the hall as HallScene.Build makes it, with mouse taps sent through the camera and the
 * world's input. The constructor prepares the screen size, a tagged camera, the switcher and a
 * recording booth before building the hall, and xUnit creates a new instance for every test.
 * Interaction tests call hall.Init, let 2.1 seconds pass, and then tap objects by name. Tap finds
 * the object, turns its collider's centre into screen coordinates and plays a press and a release
 * over several frames. The layout tests read positions and bounds without starting the hall.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Core;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using GameSwitcher = global::Game;

namespace Zirafel.Game.Tests.hall;

/// <summary>The hall as the game scene builds it: its named controls are where a child touches them and do what they show.</summary>
public sealed class HallSceneTests : IDisposable
{
    private readonly GameTestWorld test;
    private readonly ViewCamera camera;
    private readonly GameControllerHall hall;
    private readonly RecordingScreen booth;

    public HallSceneTests()
    {
        // Fixes the screen size before the camera is made, so that the world-to-screen positions
        // used by Tap are the same on every machine.
        ScreenInfo.Set(1280, 720);
        test = new GameTestWorld();
        PlatformServices.Settings.Set(GameControllerHall.PLAY_TUTO, 1);
        // Build is not handed a camera, yet hall.camera must turn out to be this one, so the
        // tagged camera has to exist before Build runs.
        var cameraObject = new SceneObject(test.World, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<ViewCamera>();
        var switcher = new SceneObject(test.World, "Game");
        switcher.SetActive(false);
        GameSwitcher game = switcher.AddComponent<GameSwitcher>();
        var screens = new SceneObject(test.World, "Screens");
        booth = new SceneObject(test.World, "Booth").AddComponent<RecordingScreen>();
        booth.SceneObject.SetActive(false);
        hall = HallScene.Build(screens.Transform, game, null, null);
        // The hall takes slot 1 to agree with GameSwitcher.game below. The array is set after
        // Build because it needs the finished hall.
        game.gameControllers = [null, hall, booth];
        GameSwitcher.game = 1;
        game.actualGameController = hall;
    }

    public void Dispose()
    {
        test.Dispose();
    }

    [Fact]
    public void Every_control_a_script_names_exists_and_every_frame_has_its_parts()
    {
        // Six frames with three named parts each, plus five single objects, make 23 names. A
        // renamed object fails here by name, before a tap elsewhere fails on a null.
        string[] names =
        [
            .. Enumerable.Range(0, 6).SelectMany(n => new[] { "TakePhotoButton" + n, "UpdateButton" + n, "FramePhoto" + n }),
            "NextHallButton", "PreviousHallButton", "TutorialButton", "ViewerCloseButton", "ElfDoor",
        ];
        Assert.All(names, name => Assert.NotNull(FindAnywhere(name)));
        Assert.All(hall.spriteRenderersFrame, r => Assert.NotNull(r));
        Assert.All(hall.framePositions, p => Assert.Equal(GameControllerHall.PRINCESS_Y, p!.Position.Y));
        Assert.NotNull(hall.armor?.Data);
        Assert.Same(camera, hall.camera);
        // Frames stand in pairs, 3.9 units either side of a block's centre, and centres are 15
        // apart. Integer division picks the block: frame 3 gives 3 / 2 = 1, so 15 + 3.9 = 18.9;
        // frame 0 gives -3.9.
        Assert.All(Enumerable.Range(0, 6), n => Assert.Equal((n / 2 * 15f) + (n % 2 == 0 ? -3.9f : 3.9f), hall.spriteRenderersFrame[n]!.Transform.Position.X, 3));
    }

    [Fact]
    public void Taps_move_between_blocks_once_per_lock_and_open_the_booth_for_the_tapped_frame()
    {
        hall.Init();
        test.RunFor(2.1);
        Tap(SceneNames.NextHallButton);
        // This second tap comes a few frames after the first, while the move lock still holds, so
        // it must be ignored. Without the lock the hall would end in block 3.
        Tap(SceneNames.NextHallButton);
        test.RunFor(0.5);
        Assert.Equal(2, hall.currentBlock);
        Assert.Equal(15f, camera.Transform.Position.X, 3);

        // Frame 3 is the right-hand frame of block 2, so it can be tapped only because the camera
        // has moved to x = 15.
        Tap(SceneNames.TakePhotoButton(3));
        test.RunFor(0.8);
        // One tap opens the booth exactly once, and photo_id carries the number of the tapped
        // frame over to it.
        Assert.Equal(1, booth.Inits);
        Assert.Equal(3, GameControllerCamera.photo_id);
    }

    [Fact]
    public void A_tapped_picture_opens_in_the_viewer_and_its_close_control_brings_the_move_controls_back()
    {
        Directory.CreateDirectory(PlatformServices.Data.PrivateDirectory);
        // The picture is written before Init, so the hall finds it when it starts. Frame 1 belongs
        // to the first block and is in view without moving.
        File.WriteAllBytes(PhotoFile.pathOf(1), PngCodec.EncodeRgb(new Zirafel.Platform.Graphics.Texture(8, 6)));
        hall.Init();
        test.RunFor(2.1);

        Tap(SceneNames.FramePhoto(1));
        Assert.True(hall.previewIsOpen);
        Assert.Equal(1, hall.id_view);
        Assert.False(hall.nextHallButton!.ActiveSelf);
        // The open viewer must swallow taps on controls behind it. The wait of 1 second is longer
        // than the 0.8 seconds in which the booth opens in the test above, so a count of 0 shows
        // the tap was ignored and not merely slow.
        Tap(SceneNames.TakePhotoButton(0));
        test.RunFor(1);
        Assert.Equal(0, booth.Inits);

        Tap("ViewerCloseButton");
        Assert.False(hall.viewPhotoModal!.ActiveSelf);
        Assert.False(hall.previewIsOpen);
        Assert.True(hall.nextHallButton.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_elf_door_opens_it_and_balloons_come_out()
    {
        // Set before Init so that the hall opens on the door's block; Tap aims through the camera
        // and needs the door in view.
        hall.currentBlock = 2;
        hall.Init();
        test.RunFor(2.1);
        Assert.Equal(GameControllerHall.ElfDoorClosed, hall.elfDoor!.Transform.LocalPosition);

        Tap("ElfDoor");
        test.RunFor(0.4);
        Assert.Equal(GameControllerHall.ElfDoorOpen, hall.elfDoor.Transform.LocalPosition);
        // The number of balloons varies from 3 to 5, so a range is checked.
        Assert.InRange(hall.pos!.Transform.Children.Count(c => c.Owner.Exists), 3, 5);

        // Each balloon has grown in with its string hanging from its knot; a burst takes both.
        test.RunFor(0.6);
        ballon balloon = hall.pos.Transform.Children.First(c => c.Owner.Exists).Owner.GetComponent<ballon>()!;
        SpriteRenderer body = balloon.GetComponent<SpriteRenderer>()!;
        // The search includes the balloon's own renderer, which is filtered out. Single also
        // demands that the string is the one other renderer.
        SpriteRenderer line = balloon.SceneObject.GetComponentsInChildren<SpriteRenderer>().Single(r => r != body);
        Assert.NotNull(line.Sprite);
        // Y is the lower edge and YMax the upper one: the string's top must lie between the
        // balloon's bottom and 0.2 above it, so no gap shows. The next check wants its lower end
        // more than 0.5 below the balloon.
        Assert.InRange(line.Bounds.YMax, body.Bounds.Y, body.Bounds.Y + 0.2f);
        Assert.True(line.Bounds.Y < body.Bounds.Y - 0.5f, $"the string {line.Bounds} hangs below the balloon {body.Bounds}");
        Assert.Equal(body.Bounds.Center.X, line.Bounds.Center.X, 0.01f);

        // Called directly because the balloon is moving, which would make a tap at a computed
        // point unreliable.
        balloon.touch();
        Assert.False(body.Enabled);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void A_princess_standing_before_any_frame_keeps_clear_of_the_armour_the_cat_and_the_other_floor_pieces()
    {
        // Her widest figure in her widest skin, at the template's scale.
        float halfWidth = 0f;
        foreach (SceneObject? figure in hall.princess!.princessFigures)
        {
            SkeletonRenderer renderer = figure!.GetComponent<SkeletonRenderer>()!;
            foreach (string skin in hall.princess.skinName)
            {
                renderer.SkinName = skin;
                // Bounds follow the posed skeleton, so the figure is posed again after each change
                // of skin before it is measured.
                renderer.Pose();
                halfWidth = MathF.Max(halfWidth, renderer.Bounds.Width / 2f);
            }
        }

        // Guards the measurement itself: with a width near zero the checks below could pass
        // without proving anything.
        Assert.True(halfWidth > 0.7f, $"a princess is {2 * halfWidth} units wide");
        const float clearance = 0.15f;
        foreach (string name in new[] { "Armour", "Cat", "FlowerPot", "Fireplace" })
        {
            RectF piece = FindAnywhere(name)!.GetComponent<SkeletonRenderer>()!.Bounds;
            foreach (Transform? spot in hall.framePositions)
            {
                float x = spot!.Position.X;
                // She is clear if she ends left of the piece or starts right of it. With a half
                // width of 0.7 at x = -3.9, the piece must begin beyond -3.05 or end before -4.75.
                bool clear = x + halfWidth + clearance < piece.X || x - halfWidth - clearance > piece.XMax;
                Assert.True(clear, $"a princess before the frame at x = {x} ({x - halfWidth:0.00} to {x + halfWidth:0.00}) stands over the {name} ({piece.X:0.00} to {piece.XMax:0.00})");
            }
        }
    }

    /// <summary>
    /// Searches the tree under each root in turn and returns the first match, or null. Active state
    /// is not checked, so hidden controls below a root are found as well.
    /// </summary>
    private SceneObject? FindAnywhere(string name)
    {
        foreach (SceneObject root in test.World.Roots)
        {
            if (Find(root.Transform, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Looks at the object itself before its children, depth first, so with duplicate names a
    /// parent wins over its descendants.
    /// </summary>
    private static SceneObject? Find(Transform t, string name)
    {
        if (t.Owner.Name == name)
        {
            return t.Owner;
        }

        foreach (Transform child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Presses and releases the mouse on the centre of the named object's collider, one frame each.</summary>
    private void Tap(string name)
    {
        // The name must belong to an object with a collider; otherwise the tap fails on a null.
        SceneObject target = FindAnywhere(name)!;
        Collider collider = target.GetComponent<Collider>()!;
        Vector3 screen = camera.WorldToScreen(new Vector3(collider.WorldCenter, 0f));
        var at = new Vector2(screen.X, screen.Y);
        test.World.Input.SetMouse(at, down: true, held: true, up: false);
        test.World.RunFrame();
        test.World.Input.SetMouse(at, down: false, held: false, up: true);
        test.World.RunFrame();
        // Leaves the mouse idle, so the release is not still set in the frames that follow. One
        // tap thus uses three frames, about 0.05 seconds of hall time.
        test.World.Input.SetMouse(at, down: false, held: false, up: false);
        test.World.RunFrame();
    }
}
