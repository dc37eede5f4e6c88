/*
 * Builds a hall inside a fresh test world and gives tests the handles to drive it. The constructor
 * makes the camera, the switcher and the booth, then an inactive hall object whose fields it fills
 * one after another. A test writes any photos it needs, calls Open to start the hall, advances
 * time with RunFor, and reads the outcome from Princesses, Balloons and the hall's own fields.
 * Skeleton data is held in a static cache that outlives a single rig, while disposing the rig
 * disposes its world.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tests.Audio;
using GameSwitcher = global::Game;

namespace Zirafel.Game.Tests.hall;

/// <summary>
/// A small hall without artwork: the controller with every field it uses, its move controls on the
/// camera, frame renderers and controls, the elf door, a balloon template, the armour (real skeleton
/// data, no images), a princess template with the real princess skeletons, and a screen switcher
/// whose booth is a recording screen. Its world brings a fresh game session.
/// </summary>
internal sealed class HallRig : IDisposable
{
    /// <summary>
    /// Keyed by skeleton name without extension. Rigs get the same SkeletonData object for a name,
    /// so changing that object in one test would show up in the next.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> SkeletonCache = [];

    /// <summary>
    /// With firstRun the PLAY_TUTO setting is stored as 0, otherwise as 1. It is written here, well
    /// before Open calls Hall.Init.
    /// </summary>
    public HallRig(bool firstRun = false)
    {
        // Must be assigned before anything else: World reads through Test, and the scene objects
        // below are created in that world.
        Test = new GameTestWorld();
        Audio = new FakeAudioBackend();
        World.Audio = Audio;
        PlatformServices.Settings.Set(GameControllerHall.PLAY_TUTO, firstRun ? 0 : 1);

        var cameraObject = new SceneObject(World, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, GameControllerHall.CAMERA_Z);
        Camera = cameraObject.AddComponent<ViewCamera>();

        var screens = new SceneObject(World, "Game");
        screens.SetActive(false);
        Game = screens.AddComponent<GameSwitcher>();
        Booth = new SceneObject(World, "Booth").AddComponent<RecordingScreen>();
        Booth.SceneObject.SetActive(false);

        var root = new SceneObject(World, "Hall");
        // The hall's object is inactive while its fields are filled, and the constructor leaves it
        // so. Starting the hall is left to Open.
        root.SetActive(false);
        root.AddComponent<AudioSource>();
        Hall = root.AddComponent<GameControllerHall>();
        Hall.game = Game;
        // Slot 1 holds the hall, matching the index Open stores in GameSwitcher.game. Slot 0 is
        // empty and the booth sits in slot 2.
        Game.gameControllers = [null, Hall, Booth];
        Hall.camera = Camera;
        Hall.audio = Source(root, "Audio");
        Hall.thirdAudio = Source(root, "ThirdAudio");
        Hall.button4 = Source(root, "Button4", Clip("frame_control", 0.5f));
        Hall.whoosh = Source(root, "Whoosh", Clip("whoosh", 0.4f));
        Hall.duenderisa = Source(root, "Laugh", Clip("laugh", 1f));
        Hall.audioClipSlideIn = Clip("slide_in", 0.6f);
        Hall.audioClipSlideOut = Clip("slide_out", 0.7f);
        Hall.audioClipArmor = Clip("armour", 0.7f);
        Hall.closeDoor = Clip("door", 1f);
        Hall.trompet = Clip("trumpet", 1.2f);

        Hall.loadScreen = new SceneObject(World, "LoadScreen");
        Hall.circleTransition = new SceneObject(World, "Circle", Hall.loadScreen.Transform);
        // The circle starts at zero scale, so it covers nothing until something enlarges it.
        Hall.circleTransition.Transform.LocalScale = Vector3.Zero;

        // Both move controls are children of the camera at 6.6 units to either side, so they keep
        // their place on screen when the camera moves to another block.
        Hall.nextHallButton = MoveControl("NextHallButton", 6.6f);
        Hall.previousHallButton = MoveControl("PreviousHallButton", -6.6f);
        Hall.camleft = new SceneObject(World, "ViewLeft", cameraObject.Transform).Transform;
        // The two view markers lie 7.5 units left and right of the camera, 15 units apart, which
        // is also the distance between neighbouring blocks.
        Hall.camleft.LocalPosition = new Vector3(-7.5f, 0, 10);
        Hall.camright = new SceneObject(World, "ViewRight", cameraObject.Transform).Transform;
        Hall.camright.LocalPosition = new Vector3(7.5f, 0, 10);

        // The controller's arrays exist already; this fills their first FRAMES slots. A frame's
        // picture and the spot where a princess stops share one x and differ in height.
        for (int n = 0; n < GameControllerHall.FRAMES; n++)
        {
            float x = FrameX(n);
            var photo = new SceneObject(World, "FramePhoto" + n, root.Transform);
            photo.Transform.Position = new Vector3(x, 1.45f, 4);
            Hall.spriteRenderersFrame[n] = photo.AddComponent<SpriteRenderer>();
            Hall.photoButton[n] = new SceneObject(World, "TakePhotoButton" + n, root.Transform);
            Hall.updateButton[n] = new SceneObject(World, "UpdateButton" + n, root.Transform);
            // The update control starts hidden while the take-photo control of the same frame is
            // left active.
            Hall.updateButton[n]!.SetActive(false);
            Hall.framePositions[n] = new SceneObject(World, "FramePosition" + n, root.Transform).Transform;
            Hall.framePositions[n]!.Position = new Vector3(x, GameControllerHall.PRINCESS_Y, 0);
        }

        var doorway = new SceneObject(World, "Doorway", root.Transform);
        // An x of 15 is where the camera stands for block 2, so the door and its balloons belong
        // to that block.
        doorway.Transform.Position = new Vector3(15, -0.84f, 3);
        Hall.elfDoor = new SceneObject(World, "ElfDoor", doorway.Transform);
        Hall.elfDoor.Transform.LocalPosition = GameControllerHall.ElfDoorClosed;
        // Balloons that come out become children of this object, which is where Balloons looks for
        // them.
        Hall.pos = new SceneObject(World, "BalloonSpawn", doorway.Transform);
        Hall.ballon = BalloonTemplate(root.Transform);

        Hall.armor = new SceneObject(World, "Armour", root.Transform).AddComponent<SkeletonRenderer>();
        // The data goes in before SetAnimation, because the idle animation is found by name in
        // that data.
        Hall.armor.Data = Skeleton("armour");
        Hall.armor.SetAnimation(0, GameControllerHall.ARMOR_IDLE, loop: true);

        Hall.banner = new SceneObject(World, "Banner", root.Transform);
        Hall.banner.SetActive(false);
        Hall.tutorial = new SceneObject(World, "Tutorial", root.Transform);
        Hall.tutorial.SetActive(false);
        // Fade and the tutorial princess are children of the inactive tutorial object, so they
        // stay unseen until it is activated. The princess is also inactive herself, and waits 11
        // units below the tutorial's origin.
        Hall.fade = new SceneObject(World, "Fade", Hall.tutorial.Transform).AddComponent<SpriteRenderer>();
        Hall.fade.Color = ColorF.Clear;
        Hall.princessTutorial = new SceneObject(World, "TutorialPrincess", Hall.tutorial.Transform);
        Hall.princessTutorial.Transform.LocalPosition = new Vector3(0, -11, 0);
        Hall.princessTutorial.AddComponent<SkeletonRenderer>().Data = Skeleton("princess_tutorial");
        Hall.princessTutorial.SetActive(false);
        Hall.viewPhotoModal = new SceneObject(World, "ViewPhotoModal", root.Transform);
        Hall.viewPhotoModal.SetActive(false);

        // Keep this parent for princesses alone: Princesses asks for a Princess component on every
        // living child, and a child without one would put a null in its list.
        Hall.parentPrincess = new SceneObject(World, "Princesses", root.Transform).Transform;
        Hall.xLeft = new SceneObject(World, "RoomLeft", root.Transform).Transform;
        // The ends come from the scene's constants, so walking times match the built hall. They
        // lie at x = -9.5 and 39.5, 5.6 units before frame 0 and 13.4 units beyond frame 4.
        Hall.xLeft.Position = new Vector3(HallScene.ROOM_LEFT_X, GameControllerHall.PRINCESS_Y, 0);
        Hall.xRight = new SceneObject(World, "RoomRight", root.Transform).Transform;
        Hall.xRight.Position = new Vector3(HallScene.ROOM_RIGHT_X, GameControllerHall.PRINCESS_Y, 0);
        // The template hangs under the hall's root and not under parentPrincess, so Princesses
        // does not count it.
        Hall.princess = PrincessTemplate(root.Transform);
    }

    public GameTestWorld Test { get; }

    public SceneWorld World => Test.World;

    public FakeAudioBackend Audio { get; }

    public ViewCamera Camera { get; }

    public GameSwitcher Game { get; }

    public RecordingScreen Booth { get; }

    public GameControllerHall Hall { get; }

    public float CameraX => Camera.Transform.Position.X;

    /// <summary>The world x of frame <paramref name="n"/>'s centre (the spot a princess stops at).</summary>
    public static float FrameX(int n) => HallFrame.CentreOf(n).X;

    /// <summary>The real skeleton data of <paramref name="name"/>, without its images (shared between tests).</summary>
    public static SkeletonData Skeleton(string name)
    {
        // A miss loads the file and stores it only after success. A missing file throws with the
        // skeleton's name and leaves the cache unchanged, so a later call tries again.
        if (!SkeletonCache.TryGetValue(name, out SkeletonData? data))
        {
            // The path starts at the directory the tests run from, so the skeleton files have to
            // be copied there with the test build.
            string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Game", "skeletons", name + ".json");
            data = SkeletonDataLoader.TryLoadFile(path) ?? throw new InvalidOperationException("missing skeleton " + name);
            SkeletonCache[name] = data;
        }

        return data;
    }

    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new short[Math.Max(1, (int)(seconds * 1000))], 1, 1000);

    /// <summary>Writes a small RGB photo file for each of <paramref name="ids"/>.</summary>
    public void WritePhotos(params int[] ids)
    {
        // Creating a directory that exists does nothing, and without it the writes below would
        // fail. With no ids the directory is made and no file is written.
        Directory.CreateDirectory(PlatformServices.Data.PrivateDirectory);
        var texture = new Texture(8, 6);
        foreach (int id in ids)
        {
            // Replaces any earlier file of the same id. The pictures are identical, since tests
            // care about which frames have one and not about what they show.
            File.WriteAllBytes(PhotoFile.pathOf(id), PngCodec.EncodeRgb(texture));
        }
    }

    /// <summary>Opens the hall (its Init) and runs one frame, so that its first-frame work is done.</summary>
    public void Open()
    {
        // The switcher's index and current controller are set before Init, so the hall starts as
        // the current screen. Tests write photos and seed the random numbers before calling Open,
        // because the first pair of princesses is already there when it returns.
        GameSwitcher.game = 1;
        Game.actualGameController = Hall;
        Hall.Init();
        World.RunFrame();
    }

    public void RunFor(double seconds) => Test.RunFor(seconds);

    /// <summary>
    /// Destroyed objects are filtered out, so a test can count right after a destroy. Each call
    /// builds a new list: a test that keeps an old one can still ask its princesses whether they
    /// exist.
    /// </summary>
    public List<Princess> Princesses() =>
        [.. Hall.parentPrincess!.Children.Where(c => c.Owner.Exists).Select(c => c.Owner.GetComponent<Princess>()!)];

    /// <summary>
    /// Works like Princesses, but on the children of the balloon spawn point.
    /// </summary>
    public List<ballon> Balloons() =>
        [.. Hall.pos!.Transform.Children.Where(c => c.Owner.Exists).Select(c => c.Owner.GetComponent<ballon>()!)];

    public void Dispose()
    {
        Test.Dispose();
    }

    /// <summary>
    /// Gives the source an object of its own below the given root. Without a clip the source is
    /// left empty.
    /// </summary>
    private AudioSource Source(SceneObject root, string name, AudioClip? clip = null)
    {
        AudioSource source = new SceneObject(World, name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The collider makes the control touchable. It is handed over inactive, so it has to be
    /// switched on before a tap can reach it.
    /// </summary>
    private SceneObject MoveControl(string name, float x)
    {
        var control = new SceneObject(World, name, Camera.Transform);
        control.Transform.LocalPosition = new Vector3(x, -1.75f, 8);
        control.AddComponent<CircleCollider>().Radius = 0.65f;
        control.SetActive(false);
        return control;
    }

    private SceneObject BalloonTemplate(Transform parent)
    {
        var template = new SceneObject(World, "Balloon", parent);
        // Switched off before its components are added, so the template itself neither floats up
        // nor takes touches; copies made from it do that.
        template.SetActive(false);
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<CircleCollider>().Radius = 0.4f;
        // A negative gravity scale turns gravity round, so a balloon rises slowly at a tenth of
        // the usual pull.
        template.AddComponent<RigidBody>().GravityScale = -0.1f;
        template.AddComponent<AudioSource>().Clip = Clip("pop", 0.2f);
        ParticleEffect burst = new SceneObject(World, "Burst", template.Transform).AddComponent<ParticleEffect>();
        // Keeps the burst from playing as soon as a balloon appears; it has to be started.
        burst.PlayWhenCreated = false;
        burst.Duration = 0.5f;
        ballon balloon = template.AddComponent<ballon>();
        balloon.brush = burst;
        balloon.tono = [ColorF.Black, new ColorF(1, 0, 0, 1)];
        return template;
    }

    private Princess PrincessTemplate(Transform parent)
    {
        var template = new SceneObject(World, "PrincessTemplate", parent);
        template.SetActive(false);
        template.AddComponent<AudioSource>();
        Princess princess = template.AddComponent<Princess>();
        // The clips have distinct names and are separate objects, because tests identify a
        // princess's sound by clip name or by reference.
        princess.highShoes = Clip("steps", 2f);
        princess.audioClipWow = Clip("wow", 0.8f);
        princess.audioClipLaugh = Clip("laugh", 1f);
        princess.audioClipSnore = Clip("snore", 1.8f);
        princess.audioClipMad = Clip("mad", 0.9f);
        // The order is fixed by how the figures are used: 0 walks, 1 looks at a picture, 2 reacts.
        // Tests read the same indices.
        string[] skeletons = ["princess_walk", "princess_look", "princess_react"];
        princess.princessFigures = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var figure = new SceneObject(World, "Figure" + i, template.Transform);
            figure.AddComponent<SkeletonRenderer>().Data = Skeleton(skeletons[i]);
            // Only the walking figure is active at the start, so a new princess shows one body and
            // not three.
            figure.SetActive(i == 0);
            princess.princessFigures[i] = figure;
        }

        return princess;
    }
}
