using System.Numerics;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The hall screen group: the long room of three blocks (<see cref="HallBlock1"/>,
/// <see cref="HallBlock2"/>, <see cref="HallBlock3"/>) with its six frames, the princess and
/// balloon templates, the photo viewer, the first-run tutorial, and the move controls that travel
/// with the camera. Built inactive; the controller's Init opens it.
/// Stable names: "Hall", "TakePhotoButton0"…"5", "UpdateButton0"…"5", "FramePhoto0"…"5",
/// "NextHallButton", "PreviousHallButton", "HomeButton", "HallParentsButton", "TutorialButton", "ViewerCloseButton", "ElfDoor".
/// </summary>
public static class HallScene
{
    /// <summary>The room's two ends, where princesses appear and vanish (just outside the end blocks' views).</summary>
    public const float ROOM_LEFT_X = -9.5f;

    public const float ROOM_RIGHT_X = 39.5f;

    /// <summary>
    /// Builds the hall as a child of <paramref name="parent"/> (the screen switcher) and returns its
    /// controller. <paramref name="loadScreen"/> and <paramref name="circleTransition"/> are the game
    /// scene's shared cover; <paramref name="camera"/> is the main camera (found by its tag when not given).
    /// The booth is handed over later through <see cref="Connect"/>.
    /// </summary>
    public static GameControllerHall Build(Transform parent, Game? game, SceneObject? loadScreen, SceneObject? circleTransition, ViewCamera? camera = null)
    {
        var root = new SceneObject(parent.Owner.World, SceneNames.Hall, parent);
        root.SetActive(false);

        // The controller's own source (its first one) plays the tutorial voice and the viewer's touch sound.
        HallSceneParts.SoundOn(root, "sounds/frame_control", 0.8f);
        GameControllerHall hall = root.AddComponent<GameControllerHall>();
        hall.game = game;
        if (game != null)
        {
            hall.session = game.session;
        }

        hall.loadScreen = loadScreen;
        hall.circleTransition = circleTransition;
        hall.camera = camera ?? ViewCamera.Main;
        BuildSounds(root.Transform, hall);

        HallBlock1.Build(root.Transform, hall);
        HallBlock2.Build(root.Transform, hall);
        HallBlock3.Build(root.Transform, hall);

        hall.banner = HallSceneParts.Empty("Banner", root.Transform, new Vector3(3.6f, 3.8f, 0f));
        hall.banner.SetActive(false);
        hall.parentPrincess = HallSceneParts.Empty("Princesses", root.Transform, Vector3.Zero).Transform;
        hall.xLeft = HallSceneParts.Empty("RoomLeftEnd", root.Transform, new Vector3(ROOM_LEFT_X, GameControllerHall.PRINCESS_Y, 0f)).Transform;
        hall.xRight = HallSceneParts.Empty("RoomRightEnd", root.Transform, new Vector3(ROOM_RIGHT_X, GameControllerHall.PRINCESS_Y, 0f)).Transform;
        hall.princess = HallPrincessTemplate.Build(root.Transform);
        hall.ballon = HallBalloonTemplate.Build(root.Transform);
        HallViewer.Build(root.Transform, hall);
        HallTutorial.Build(root.Transform, hall);
        if (hall.camera != null)
        {
            BuildCameraControls(hall.camera.Transform, hall);
        }

        EnsureMusic(parent.Owner.World);
        return hall;
    }

    /// <summary>Hands the photo booth to the hall, and the hall (with its six sticker display frames) to the booth.</summary>
    public static void Connect(GameControllerHall hall, GameControllerCamera booth)
    {
        hall.gc = booth;
        booth.hall = hall;
    }

    private static void BuildSounds(Transform root, GameControllerHall hall)
    {
        Transform sounds = HallSceneParts.Empty("Sounds", root, Vector3.Zero).Transform;
        hall.audio = HallSceneParts.Output("TransitionAudio", sounds, null);
        hall.thirdAudio = HallSceneParts.Output("SetPieceAudio", sounds, null, 0.8f);
        hall.button4 = HallSceneParts.Output("FrameControlAudio", sounds, "sounds/frame_control");
        hall.whoosh = HallSceneParts.Output("WhooshAudio", sounds, "sounds/whoosh", 0.8f);
        hall.duenderisa = HallSceneParts.Output("ElfLaugh", sounds, "sounds/laugh");
        hall.audioClipSlideIn = SceneArt.Sound("sounds/slide_in");
        hall.audioClipSlideOut = SceneArt.Sound("sounds/slide_out");
        hall.audioClipArmor = SceneArt.Sound("sounds/armour_clank");
        hall.closeDoor = SceneArt.Sound("sounds/door_creak");
        hall.trompet = SceneArt.Sound("sounds/trumpet");
    }

    /// <summary>The move controls at the view's edges and the view's limits: children of the camera, so they travel with it.</summary>
    private static void BuildCameraControls(Transform camera, GameControllerHall hall)
    {
        float depth = -GameControllerHall.CAMERA_Z - 2f;
        const float halfView = GameControllerHall.BLOCK_WIDTH / 2f;
        hall.camleft = HallSceneParts.Empty("HallViewLeft", camera, new Vector3(-halfView, 0f, -GameControllerHall.CAMERA_Z)).Transform;
        hall.camright = HallSceneParts.Empty("HallViewRight", camera, new Vector3(halfView, 0f, -GameControllerHall.CAMERA_Z)).Transform;

        // Each arrow sits on a holder that nudges it the way it leads, so it reads as "go this way";
        // the press pulse stays on the arrow itself.
        const int arrowOrder = 700;
        SceneObject nextHolder = HallSceneParts.Empty("NextHallHolder", camera, new Vector3(halfView - 0.85f, -1.75f, depth));
        SceneObject previousHolder = HallSceneParts.Empty("PreviousHallHolder", camera, new Vector3(-halfView + 0.85f, -1.75f, depth));
        HallSceneParts.Nudge(nextHolder, 0.12f, 1.2f);
        HallSceneParts.Nudge(previousHolder, -0.12f, 1.2f);
        hall.nextHallButton = HallSceneParts.ControlSprite(SceneNames.NextHallButton, nextHolder.Transform, "hall/arrow_next", Vector3.Zero, arrowOrder, null, 1f, hall.nextHall);
        hall.previousHallButton = HallSceneParts.ControlSprite("PreviousHallButton", previousHolder.Transform, "hall/arrow_prev", Vector3.Zero, arrowOrder, null, 1f, hall.previousHall);
        hall.nextHallButton.SetActive(false);
        hall.previousHallButton.SetActive(false);

        // Home (the booth's back control's look) top left; the grown-ups' key is added beside the corner panel.
        SceneObject corners = HallSceneParts.Empty(CORNER_CONTROLS, camera, new Vector3(0f, 0f, depth));
        HallSceneParts.ControlSprite(SceneNames.HomeButton, corners.Transform, "booth/button_back", new Vector3(-halfView + 0.75f, 3.45f, 0f), arrowOrder, null, 1f, hall.goHome);
        corners.SetActive(false);
        hall.cornerControls = corners;
    }

    /// <summary>The holder of the hall's home and grown-ups' controls (a child of the camera).</summary>
    public const string CORNER_CONTROLS = "HallCornerControls";

    /// <summary>
    /// The process-wide music, when no scene has made it yet: the hall's waltz as the default track
    /// and the booth's track 0. The game scene makes it with the title, which plays it.
    /// </summary>
    internal static void EnsureMusic(SceneWorld world)
    {
        if (MusicManager.instance.IsAlive())
        {
            return;
        }

        var music = new SceneObject(world, "[Music]");
        AudioSource source = music.AddComponent<AudioSource>();
        source.Clip = SceneArt.Sound("music/hall_waltz");
        source.Volume = 0.55f;

        // The title screen plays the default track from the start.
        source.PlayWhenCreated = true;
        MusicManager manager = music.AddComponent<MusicManager>();
        if (SceneArt.Sound("music/booth_bounce") is { } booth)
        {
            manager.tracks = [booth];
        }
    }
}
