using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

/// <summary>
/// The hall screen (screen 1): a long castle room of <see cref="BLOCKS"/> blocks, 15 units wide each,
/// whose six frames show the album's pictures (frame n in block n div 2 + 1, the even one on the
/// left). The camera shows one block at a time; the next and previous controls move it.
/// The moves between blocks are in GameControllerHall.Moves.cs, the hall's timed sequences in
/// GameControllerHall.Transitions.cs, the princess generator in GameControllerHall.Princesses.cs
/// and the photo viewer in GameControllerHall.PhotoViewer.cs.
/// </summary>
/// <remarks>
/// Scene contract: <see cref="nextHallButton"/>, <see cref="previousHallButton"/>, <see cref="camleft"/>
/// and <see cref="camright"/> travel with the camera (they are not moved by the block moves), and the
/// move controls carry a circle collider each. Templates (<see cref="princess"/>, <see cref="ballon"/>)
/// are kept inactive; their clones are switched on once set up.
/// </remarks>
public partial class GameControllerHall : GameControllerBase
{
    /// <summary>The number of blocks of the room.</summary>
    public const int BLOCKS = 3;

    /// <summary>World width of one block; the camera of block b stands at x = (b − 1) × 15.</summary>
    public const float BLOCK_WIDTH = 15f;

    /// <summary>The camera's distance in front of the room.</summary>
    public const float CAMERA_Z = -10f;

    /// <summary>The number of frames (photo ids 0 to 5).</summary>
    public const int FRAMES = 6;

    /// <summary>The stored setting that is 0 until the photo booth has been opened once.</summary>
    public const string PLAY_TUTO = Album.PLAY_TUTO_KEY;

    /// <summary>The screen-change guard shared by the three screens (class-wide: the game session's).</summary>
    public static bool inTransition
    {
        get => GameSession.Current.inTransition;
        set => GameSession.Current.inTransition = value;
    }

    /// <summary>How many times the hall has finished uncovering itself in this game (the session's).</summary>
    public static int timesToEnterHall
    {
        get => GameSession.Current.timesToEnterHall;
        set => GameSession.Current.timesToEnterHall = value;
    }

    /// <summary>True until the first banner has been shown in this game (the session's).</summary>
    public static bool firstTime
    {
        get => GameSession.Current.firstTime;
        set => GameSession.Current.firstTime = value;
    }

    /// <summary>A princess is playing a reaction voice, one at a time across the hall (the session's).</summary>
    public static bool voice
    {
        get => GameSession.Current.reactionVoicePlaying;
        set => GameSession.Current.reactionVoicePlaying = value;
    }

    public Game? game;

    /// <summary>The photo booth the take-photo controls open.</summary>
    public GameControllerCamera? gc;

    /// <summary>
    /// The sticker display frames of the six frames, by photo id: the hall's own, built with its
    /// frames. The hall fills and empties them; the booth asks <see cref="clearFrameStickers"/> when
    /// it replaces a frame's picture.
    /// </summary>
    public SceneObject?[] frames = new SceneObject?[FRAMES];

    /// <summary>Shown while the advertising banner is shown.</summary>
    public SceneObject? banner;

    /// <summary>Element n shows the photo of frame n.</summary>
    public SpriteRenderer?[] spriteRenderersFrame = new SpriteRenderer?[FRAMES];

    /// <summary>Element n is frame n's take-photo control.</summary>
    public SceneObject?[] photoButton = new SceneObject?[FRAMES];

    /// <summary>Element n is frame n's update (take again) control.</summary>
    public SceneObject?[] updateButton = new SceneObject?[FRAMES];

    public SceneObject? nextHallButton;

    public SceneObject? previousHallButton;

    /// <summary>The home and grown-ups' controls in the view's top corners, shown while the hall is open (scene data).</summary>
    public SceneObject? cornerControls;

    /// <summary>The balloon template.</summary>
    public SceneObject? ballon;

    /// <summary>Where balloons appear.</summary>
    public SceneObject? pos;

    /// <summary>The elf's laugh.</summary>
    public AudioSource? duenderisa;

    public ViewCamera? camera;

    /// <summary>The princess template.</summary>
    public Princess? princess;

    /// <summary>Parent of every princess clone.</summary>
    public Transform? parentPrincess;

    /// <summary>The right end of the room.</summary>
    public Transform? xRight;

    /// <summary>The left end of the room.</summary>
    public Transform? xLeft;

    /// <summary>Element n is the spot in front of frame n where a princess stops.</summary>
    public Transform?[] framePositions = new Transform?[FRAMES];

    /// <summary>The block the camera shows, 1 to 3; kept when the hall is closed and reopened.</summary>
    public int currentBlock = 1;

    /// <summary>Element n: a princess stands before frame n.</summary>
    public bool[] isTaken = [];

    /// <summary>The elf door in block 2.</summary>
    public SceneObject? elfDoor;

    /// <summary>The cover shown while the hall opens and closes.</summary>
    public SceneObject? loadScreen;

    /// <summary>The cover's circle wipe: scale 0 covers, 5 uncovers.</summary>
    public SceneObject? circleTransition;

    /// <summary>Transition sounds.</summary>
    public AudioSource? audio;

    /// <summary>Door, trumpet and armour sounds.</summary>
    public AudioSource? thirdAudio;

    public AudioClip? audioClipSlideIn;

    public AudioClip? audioClipSlideOut;

    public AudioClip? audioClipArmor;

    public AudioClip? closeDoor;

    public AudioClip? trompet;

    /// <summary>Whole seconds before the next princess pair.</summary>
    public int secondsToGenerate;

    /// <summary>Lets the armour perform on every second return to block 1.</summary>
    public int doAnimationArmor = 1;

    /// <summary>Lets the elf door perform on every second arrival at block 2.</summary>
    public int doAnimationDoor = 2;

    /// <summary>The armour in block 1.</summary>
    public SkeletonRenderer? armor;

    /// <summary>Element n: frame n shows a picture.</summary>
    public bool[] hasPhoto = new bool[FRAMES];

    /// <summary>The first-run tutorial overlay.</summary>
    public SceneObject? tutorial;

    /// <summary>The tutorial's darkening sheet.</summary>
    public SpriteRenderer? fade;

    /// <summary>The tutorial princess.</summary>
    public SceneObject? princessTutorial;

    /// <summary>Left limit of the camera's view (travels with the camera).</summary>
    public Transform? camleft;

    /// <summary>Right limit of the camera's view (travels with the camera).</summary>
    public Transform? camright;

    /// <summary>The sound of a frame control.</summary>
    public AudioSource? button4;

    /// <summary>The circle collider of <see cref="nextHallButton"/>, found before the first frame.</summary>
    public CircleCollider? coln;

    /// <summary>The circle collider of <see cref="previousHallButton"/>, found before the first frame.</summary>
    public CircleCollider? colp;

    /// <summary>The shuffled skin numbers of the next princess pair.</summary>
    public int[] randomIndexSkin = [0, 1, 2];

    /// <summary>The elf door sequence is running or about to run.</summary>
    public bool elfDoorIsOpen;

    /// <summary>The sound of a move between blocks.</summary>
    public AudioSource? whoosh;

    /// <summary>The first-run tutorial is showing: moves and frame controls are refused.</summary>
    public bool isInTutorial;

    // Between leaving for the booth and the next opening: a glide started now would carry the
    // camera past the booth's opening.
    private bool leaving;

    /// <summary>The princess generator was restarted after a princess's anger.</summary>
    public bool isGeneratePricessRun;

    /// <summary>Opens the hall: uncovers it, then either shows the pictures and sends princesses, or, on the first run, plays the tutorial.</summary>
    public override void Init()
    {
        session.reactionVoicePlaying = false;
        isInTutorial = false;
        leaving = false;
        isTaken = new bool[framePositions.Length];
        Array.Clear(hasPhoto);
        placeCamera((currentBlock - 1) * BLOCK_WIDTH);
        SceneObject.SetActive(true);
        cornerControls?.SetActive(true);
        StartSequence(finishTransition());
        if (PlatformServices.Settings.Get(PLAY_TUTO, 0) != 0)
        {
            switch (currentBlock)
            {
                case 3:
                    previousHallButton?.SetActive(true);
                    break;
                case 1:
                    nextHallButton?.SetActive(true);
                    StartSequence(animateArmor());
                    break;
                case 2:
                    nextHallButton?.SetActive(true);
                    previousHallButton?.SetActive(true);
                    break;
            }

            StartSequence(generatePrincess());
            session.album.load();
            onLoadPicture();
        }
        else
        {
            StartSequence(playTutorial());
        }

        MusicManager.instance?.playDefaultTrack();
    }

    /// <summary>Closes the hall: the princesses go, the camera returns to x = 0, the set pieces rest and the hall's object is switched off.</summary>
    public override void Exit()
    {
        if (parentPrincess.IsAlive())
        {
            foreach (Transform child in parentPrincess!.Children.ToArray())
            {
                child.Owner.Destroy();
            }
        }

        previousHallButton?.SetActive(false);
        nextHallButton?.SetActive(false);
        cornerControls?.SetActive(false);
        placeCamera(0f);
        restSetPieces();
        audio?.Stop();
        SceneObject.SetActive(false);
    }

    /// <summary>The hall has nothing to restart.</summary>
    public override void Restart()
    {
    }

    /// <summary>
    /// Shows every frame that has a photo file: its picture, its update control instead of the
    /// take-photo control, a touch area fitted to the picture and the stickers of its album record.
    /// Frames without a photo file keep their scene state.
    /// </summary>
    /// <remarks>
    /// The album gives the display sprites: a photo is decoded once (side by side on worker threads,
    /// finished before anything is shown) and kept until its file changes; the scene is changed on
    /// this thread only.
    /// </remarks>
    public void onLoadPicture()
    {
        Album album = session.album;
        album.preparePhotos([.. Enumerable.Range(0, FRAMES).Where(n => elementOf(spriteRenderersFrame, n) != null)]);
        for (int n = 0; n < FRAMES; n++)
        {
            SpriteRenderer? renderer = elementOf(spriteRenderersFrame, n);
            Sprite? sprite = renderer == null ? null : album.photo(n);
            if (renderer == null || sprite == null)
            {
                continue;
            }

            renderer.Sprite = sprite;
            renderer.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
            elementOf(photoButton, n)?.SetActive(false);
            elementOf(updateButton, n)?.SetActive(true);
            hasPhoto[n] = true;
            fitTouchArea(renderer);
            clearFrameStickers(n);
            int frame = n;
            session.stickers.forEachSticker(
                album.picture(n),
                (template, s) => createSticker(template, s.orderLayer, s.scale, s.x, s.y, frame));
        }
    }

    /// <summary>Empties the frames whose photo file is gone (deleted by a grown-up while the hall is open): take-photo control back, no picture, no stickers.</summary>
    public void forgetDeletedPictures()
    {
        for (int n = 0; n < FRAMES; n++)
        {
            if (!hasPhoto[n] || PhotoFile.exists(n))
            {
                continue;
            }

            hasPhoto[n] = false;
            if (elementOf(spriteRenderersFrame, n) is { } renderer)
            {
                renderer.Sprite = null;
            }

            elementOf(photoButton, n)?.SetActive(true);
            elementOf(updateButton, n)?.SetActive(false);
            clearFrameStickers(n);
        }
    }

    /// <summary>Removes the stickers frame <paramref name="photoId"/> shows (nothing for an id without a frame).</summary>
    public void clearFrameStickers(int photoId)
    {
        if (elementOf(frames, photoId) is { } display && display.IsAlive())
        {
            StickerLayout.destroyStickers(display.Transform);
        }
    }

    /// <summary>Plays <paramref name="audioClip"/> from its start on <see cref="audio"/> and returns its length in seconds.</summary>
    public float playSecondAudioClip(AudioClip? audioClip) => PlayOn(audio, audioClip);

    /// <summary>Plays <paramref name="audioClip"/> from its start on <see cref="thirdAudio"/> and returns its length in seconds.</summary>
    public float playThirdAudioClip(AudioClip? audioClip) => PlayOn(thirdAudio, audioClip);

    /// <summary>Bilinear resampling of a photo, sampling each target pixel's lower-left corner.</summary>
    public Texture ScaleTexture(Texture source, int targetWidth, int targetHeight) =>
        PhotoFile.ScaleTexture(source, targetWidth, targetHeight);

    protected override void OnFirstFrame()
    {
        coln = nextHallButton?.GetComponent<CircleCollider>();
        colp = previousHallButton?.GetComponent<CircleCollider>();
        doAnimationDoor = 2;
        doAnimationArmor = 1;
        secondsToGenerate = 0;
    }

    private static T? elementOf<T>(T?[]? array, int index)
        where T : class => array != null && index >= 0 && index < array.Length ? array[index] : null;

    /// <summary>Replaces the picture's touch area with one that covers the new sprite exactly.</summary>
    private static void fitTouchArea(SpriteRenderer renderer)
    {
        SceneObject owner = renderer.SceneObject;
        if (owner.GetComponent<BoxCollider>() is { } old)
        {
            owner.World.Destroy(old);
        }

        BoxCollider collider = owner.AddComponent<BoxCollider>();
        if (renderer.Sprite is { } sprite)
        {
            RectF rect = sprite.LocalRect;
            collider.Size = new Vector2(rect.Width, rect.Height);
            collider.Offset = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        }
    }

    // Whatever the camera was still doing (a glide between blocks, the booth's zoom-out) ends at its
    // goal first, so it cannot move the camera on after the screen has placed it.
    private void placeCamera(float x)
    {
        if (camera != null)
        {
            SceneObject.World.Tweens.KillAllOn(camera.SceneObject, complete: true);
            camera.Transform.Position = new Vector3(x, 0f, CAMERA_Z);
        }
    }
}
