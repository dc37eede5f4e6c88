using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Core;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.booth;

/// <summary>
/// The photo booth as the game scene builds it, in a headless 1280 × 720 world: a main camera that
/// shows 15 × 8.44 units around the origin, the shared cover, and a screen switcher whose screens 0
/// and 1 are bare stand-ins, so the booth can be opened and left. Read-back gives the known picture
/// of <see cref="FakeFrameBackend"/>; the cameras and the permission answer are the test's. Every
/// clip played is listed in <see cref="Played"/> by resource name.
/// </summary>
internal sealed class BoothRig : IDisposable
{
    public BoothRig(FakeCameras? cameras = null, PermissionState permission = PermissionState.Granted)
    {
        ScreenInfo.Set(1280, 720);
        GameRandom.Seed(11);
        Test = new GameTestWorld();
        World.RenderBackend = Backend;
        World.Recorder = source => Played.Add(source.Clip?.Name ?? "");
        Cameras = cameras ?? new FakeCameras(new CameraDeviceInfo("Webcam", IsFrontFacing: true));
        PlatformServices.Cameras = Cameras;
        PlatformServices.Permissions = new FixedPermissions(permission);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<ViewCamera>();
        Camera.OrthographicSize = 4.22f;
        cameraObject.AddComponent<ScaleWidthCamera>().targetWidth = 1500;

        LoadScreen = new SceneObject("LoadScreen");
        var circle = new SceneObject("CircleTransition", LoadScreen.Transform);
        circle.AddComponent<CircleWipeMask>().BaseRadius = 2f;
        LoadScreen.SetActive(false);

        var root = new SceneObject("Game");
        Switcher = root.AddComponent<global::Game>();
        Main = new SceneObject("Main", root.Transform).AddComponent<StandInScreen>();
        Hall = new SceneObject("Hall", root.Transform).AddComponent<StandInScreen>();
        Hall.SceneObject.SetActive(false);
        Booth = BoothScene.Build(root.Transform, Switcher, LoadScreen, circle);
        World.RunFrame();
    }

    public GameTestWorld Test { get; }

    public SceneWorld World => Test.World;

    public FakeFrameBackend Backend { get; } = new();

    public FakeCameras Cameras { get; }

    public ViewCamera Camera { get; }

    public SceneObject LoadScreen { get; }

    public global::Game Switcher { get; }

    public StandInScreen Main { get; }

    public StandInScreen Hall { get; }

    public GameControllerCamera Booth { get; }

    public List<string> Played { get; } = [];

    /// <summary>The world position the main camera shows at a screen pixel.</summary>
    public Vector3 WorldAt(float x, float y) => Camera.ScreenToWorld(new Vector3(x, y, 0));

    /// <summary>Opens the booth the way the hall does (the cover closed first) and waits until it has uncovered itself.</summary>
    public void OpenBooth(int photoId = 0)
    {
        GameControllerCamera.photo_id = photoId;
        LoadScreen.SetActive(true);
        GameControllerHall.inTransition = true;
        Switcher.selectGame(2);
        Test.RunFor(1.6);
    }

    /// <summary>Takes the picture straight away (no countdown) and waits until the palette has popped up.</summary>
    public void TakePicture()
    {
        Booth.shoot();
        Test.RunFor(1.0);
    }

    /// <summary>Opens the booth and takes a picture.</summary>
    public void OpenAndTake(int photoId = 0)
    {
        OpenBooth(photoId);
        TakePicture();
    }

    /// <summary>One touch sample through the booth's own dispatcher.</summary>
    public void Touch(Vector3 at, TouchPhase phase) => Booth.touchHandler!.HandleTouch(0, new Vector2(at.X, at.Y), phase);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        Touch(from, TouchPhase.Began);
        Touch(Vector3.Lerp(from, to, 0.5f), TouchPhase.Moved);
        Touch(to, TouchPhase.Moved);
        Touch(to, TouchPhase.Ended);
    }

    /// <summary>The palette item shown in palette slot <paramref name="slot"/> now.</summary>
    public SceneObject ItemInSlot(int slot)
    {
        Vector3 at = Booth.itemPositions[slot].Position;
        return Booth.items.Single(i => i.ActiveInHierarchy && Vector3.Distance(i.Transform.Position, at) < 1e-3f);
    }

    /// <summary>The live sticker holders of the editing container, oldest first.</summary>
    public List<SceneObject> Holders() =>
        [.. Booth.parentTempItems.Children.Select(c => c.Owner).Where(o => o.Exists)];

    /// <summary>A point on the picture, <paramref name="dx"/>, <paramref name="dy"/> units from its centre.</summary>
    public static Vector3 OnPicture(float dx = 0f, float dy = 0f) => BoothEditScreen.PictureCentre + new Vector3(dx, dy, 0f);

    /// <summary>A point on neither drop target (between the picture and the palette, low on the screen).</summary>
    public static Vector3 Elsewhere => new(1.6f, -3.6f, 0f);

    public static Vector3 OnTray => new(BoothEditScreen.PictureCentre.X, -3.4f, 0f);

    /// <summary>Drags the sticker of palette slot <paramref name="slot"/> onto the picture and waits for the next page to pop up.</summary>
    public SceneObject PlaceFromSlot(int slot, Vector3 onPicture)
    {
        SceneObject item = ItemInSlot(slot);
        Drag(item.Transform.Position, onPicture);
        Test.RunFor(0.6);
        return item;
    }

    public void Dispose()
    {
        Test.Dispose();
        PlatformServices.Cameras = NoCameras.Instance;
        PlatformServices.Permissions = FixedPermissions.GrantAll;
    }
}

/// <summary>A screen that only opens and closes itself (the booth's neighbours in the switcher).</summary>
internal sealed class StandInScreen : GameControllerBase
{
    public int Inits { get; private set; }

    public override void Init()
    {
        Inits++;
        SceneObject.SetActive(true);
    }

    public override void Restart()
    {
    }

    public override void Exit() => SceneObject.SetActive(false);
}
