using System.Collections;
using System.Numerics;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tweening;

/// <summary>
/// The photo booth, screen 2. It opens on the take-picture screen for the photo id in
/// <see cref="photo_id"/>, captures the photo area of the drawn frame (<see cref="shoot"/>), lets the
/// child decorate the picture with stickers (GameControllerCamera.Editing.cs) and presents and stores
/// the finished picture (GameControllerCamera.Finishing.cs). Three sound outputs: the controller's own
/// audio source, <see cref="secondAudioSource"/> and <see cref="thirdAudioSource"/>.
/// </summary>
public partial class GameControllerCamera : GameControllerBase
{
    /// <summary>Palette page size.</summary>
    public const int EDIT_ITEMS_PER_PAGE = 3;

    /// <summary>The stored setting that marks that the booth has been opened once.</summary>
    public const string PLAY_TUTO_KEY = Album.PLAY_TUTO_KEY;

    /// <summary>The voice table's instruction the sticker tutorial speaks as its hand first glides: "Drag a sticker onto your picture!".</summary>
    public const int STICKER_TUTORIAL_VOICE_ITEM = 4;

    /// <summary>Size of the displayed copies of the captured photo.</summary>
    public const int PREVIEW_WIDTH = 410;

    public const int PREVIEW_HEIGHT = 320;

    /// <summary>Texture pixels per world unit of the displayed photo.</summary>
    public const float PREVIEW_PIXELS_PER_UNIT = 10f;

    public Game game = null!;
    public ViewCamera camera = null!;
    public SceneObject? banner;
    public ParticleEffect? smokeTrash;
    public CameraCaptureSystem cameraSystem = null!;
    public SpriteRenderer spriteRendererPreview = null!;
    public SpriteRenderer spriteRendererFinishPicture = null!;
    public SpriteRenderer spriteRendererFlash = null!;
    public Transform previewFrame = null!;
    public SceneObject screenTakePicture = null!;
    public SceneObject screenEditPicture = null!;
    public SceneObject screenFinish = null!;
    public Transform minTransformPhotoArea = null!;
    public Transform maxTransformPhotoArea = null!;
    public AudioClip? audioClipFlash;
    public AudioClip? audioClipButtonPlop;
    public Transform parentTempItems = null!;
    public Transform parentItems = null!;

    /// <summary>Palette items by sticker id, each item's first child the sticker template: the game's sticker catalogue.</summary>
    public SceneObject[] items
    {
        get => session.stickers.items;
        set => session.stickers.items = value;
    }

    /// <summary>Base scale of a dragged or placed sticker, by sticker id.</summary>
    public float[] itemScale = [];

    /// <summary>The dragged object's local scale before the drag.</summary>
    public Vector3 pivotScale;

    /// <summary>Palette slots, slot 0 first.</summary>
    public Transform[] itemPositions = [];

    public AudioSource? secondAudioSource;
    public SceneObject loadScreen = null!;
    public SceneObject circleTransition = null!;
    public AudioSource? thirdAudioSource;
    public SceneObject undoButton = null!;
    public SceneObject deleteButton = null!;

    /// <summary>The placed stickers' positions in the editing container, read when finishing.</summary>
    public Vector3[] posStickers = [];

    /// <summary>The hall, whose frame of <see cref="photo_id"/> loses its old stickers when a picture is confirmed.</summary>
    public GameControllerHall? hall;

    /// <summary>The display frames of the six hall frames' stickers, by photo id (the hall's).</summary>
    public SceneObject?[] frames => hall?.frames ?? [];

    /// <summary>The capture buffer, the size of the photo area in screen pixels.</summary>
    public Texture? screenCap;

    public Vector3 minPointPhotoArea;
    public Vector3 maxPointPhotoArea;
    public Vector3 sizePhotoArea;

    /// <summary>The first child of <see cref="pivot"/>; set exactly while a drag runs.</summary>
    public SceneObject? movedPiece;

    /// <summary>The last hit of a touch test.</summary>
    public Collider? touchOn;

    public Vector3 movedPiecesOrigin;
    public Vector3 movedPiecesScaleOrigin;

    /// <summary>The object being dragged (a palette item or a sticker holder).</summary>
    public SceneObject? pivot;

    /// <summary>The touch dispatcher on the controller's own scene object.</summary>
    public TouchHandler? touchHandler;

    /// <summary>The palette order: a permutation of the palette item indices, made when the booth opens (class-wide: the game session's).</summary>
    public static int[] randomItemOrder
    {
        get => GameSession.Current.paletteOrder;
        set => GameSession.Current.paletteOrder = value;
    }

    /// <summary>The photo id being photographed; the hall sets it before it opens the booth (class-wide: the game session's).</summary>
    public static int photo_id
    {
        get => GameSession.Current.photoId;
        set => GameSession.Current.photoId = value;
    }

    /// <summary>Local scale of a placed sticker's touch area, by sticker id.</summary>
    public Vector3[] scalesPivot = [];

    /// <summary>Local scale of a sticker template in the palette, by sticker id.</summary>
    public float[] scalesItem = [];

    public int itemsAdded;
    public int editItemPage;
    public int nextEditItemPage;

    /// <summary>The picture was confirmed (and handed to the album) on this opening.</summary>
    public bool isFinished;

    /// <summary>PNG bytes of the last capture.</summary>
    public byte[]? photo;

    /// <summary>The highest sorting order handed out so far.</summary>
    public int maxLayer;

    public SceneObject? backButton;
    public SceneObject? continueButton;
    public SceneObject? flashParticles;

    /// <summary>The tutorial hand.</summary>
    public SceneObject? handTuto;

    /// <summary>Set once a sticker from the palette has been placed on the picture.</summary>
    public bool touchSticker;

    public AudioClip? audioClipButton;
    public AudioClip? audioClipTouchPiece;
    public AudioClip? audioClipBackPiece;
    public AudioClip? audioClipCorrectPiece;
    public AudioClip? audioClipCameraShoot1;
    public AudioClip? audioClipCameraShoot2;
    public AudioClip? audioClipSlideIn;
    public AudioClip? audioClipSlideOut;
    public AudioClip? audioClipUndo;
    public AudioClip? audioClipPreview;

    private static readonly WaitSeconds CaptureSettle = new(0.1f);
    private static readonly WaitSeconds FlashStep = new(0.25f);
    private static readonly WaitSeconds CoverSettle = new(0.5f);
    private static readonly WaitSeconds UncoverTime = new(1f);

    /// <summary>
    /// Set by the first opening of the booth ever ("playTuto" was 0): the sticker tutorial runs on
    /// that opening's first picture.
    /// </summary>
    private bool stickerTutorialPending;

    /// <summary>Opens the booth on the take-picture screen and starts the camera and the booth's music.</summary>
    public override void Init()
    {
        isFinished = false;
        SceneObject.SetActive(true);
        StartSequence(nameof(finishTransition));
        if (PlatformServices.Settings.Get(PLAY_TUTO_KEY, 0) == 0)
        {
            PlatformServices.Settings.Set(PLAY_TUTO_KEY, 1);
            stickerTutorialPending = true;
        }

        screenTakePicture.SetActive(true);
        screenFinish.SetActive(false);
        screenEditPicture.SetActive(false);
        movedPiece = null;
        measurePhotoArea();
        shufflePalette();
        itemsAdded = 0;
        editItemPage = 0;
        maxLayer = 10;
        cameraSystem.active();
        MusicManager.instance?.playTrack(0, 0);
    }

    /// <summary>Opens the booth again and clears the editing: no placed sticker, every palette item back in the palette.</summary>
    public override void Restart()
    {
        Init();
        resetEditItem();
    }

    /// <summary>Closes the booth (a confirmed picture was already stored at the continue tap).</summary>
    public override void Exit()
    {
        SceneObject.SetActive(false);
        screenFinish.SetActive(false);
        screenEditPicture.SetActive(false);
        screenTakePicture.SetActive(false);

        // A tutorial cut short by the closing would leave its hand frozen on the next edit screen.
        handTuto?.SetActive(false);
        resetEditItem();
        cameraSystem.stop();
    }

    /// <summary>Takes the picture (the shoot control's countdown calls it).</summary>
    public void shoot() => StartSequence(nameof(Take));

    /// <summary>Goes back from editing to the camera; the placed stickers stay for the next picture.</summary>
    public void backToTakePhoto()
    {
        screenEditPicture.SetActive(false);
        screenTakePicture.SetActive(true);
        movedPiece = null;
        measurePhotoArea();
        shufflePalette();
        itemsAdded = 0;
        editItemPage = 0;
        cameraSystem.active();
    }

    /// <summary>The restart control: its sound, then <see cref="Restart"/>.</summary>
    public void restartEditPhoto()
    {
        playSecondAudioClip(audioClipButton);
        Restart();
    }

    public void backButtonSound() => playSecondAudioClip(audioClipUndo);

    /// <summary>Plays <paramref name="audioClip"/> from its start on the second output; returns its length.</summary>
    public float playSecondAudioClip(AudioClip? audioClip) => PlayOn(secondAudioSource, audioClip);

    /// <summary>Plays <paramref name="audioClip"/> from its start on the third output; returns its length.</summary>
    public float playThirdAudioClip(AudioClip? audioClip) => PlayOn(thirdAudioSource, audioClip);

    /// <summary>Bilinear resampling, sampling each target pixel's lower-left corner.</summary>
    public Texture ScaleTexture(Texture source, int targetWidth, int targetHeight) =>
        PhotoFile.ScaleTexture(source, targetWidth, targetHeight);

    protected override void OnCreated()
    {
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler == null)
        {
            EngineLog.Error($"{Name}: the photo booth needs a TouchHandler on its own scene object; stickers cannot be dragged.");
            return;
        }

        touchHandler.touchBegan += ontouchBegan;
        touchHandler.touchMoved += ontouchMoved;
        touchHandler.touchEnded += ontouchEnded;
    }

    /// <summary>
    /// Waits for the drawn frame, copies its photo area into <see cref="screenCap"/> and keeps it as
    /// PNG, then shows the picture on the edit screen with a flash and fills the palette.
    /// </summary>
    private IEnumerator Take()
    {
        yield return Wait.EndOfFrame;

        // The window may have been resized or switched to full screen since the booth opened.
        measurePhotoArea();
        Texture capture = screenCap!;
        PhotoAreaCapture.read(SceneWorld.Current.RenderBackend, minPointPhotoArea, capture);
        byte[] png = PngCodec.EncodeRgb(capture);
        yield return CaptureSettle;

        photo = png;
        Texture decoded = PhotoFile.decode(png, "capture") ?? capture;
        Texture scaled = ScaleTexture(decoded, PREVIEW_WIDTH, PREVIEW_HEIGHT);
        var sprite = new Sprite(scaled, PREVIEW_PIXELS_PER_UNIT, new Vector2(0.5f, 0.5f), new RectF(0, 0, scaled.Width, scaled.Height))
        {
            Name = "capture",
        };
        spriteRendererPreview.Sprite = sprite;
        spriteRendererPreview.Transform.LocalScale = new Vector3(0.2f);
        StartSequence(nameof(activeFlash));
        spriteRendererFinishPicture.Sprite = sprite;
        spriteRendererFinishPicture.Transform.LocalScale = new Vector3(0.1f);
        screenTakePicture.SetActive(false);
        screenEditPicture.SetActive(true);
        if (stickerTutorialPending && handTuto != null)
        {
            stickerTutorialPending = false;
            StartSequence(nameof(playStickerTutorial));
        }

        undoButton.SetActive(false);
        deleteButton.SetActive(true);
        fillItems();
    }

    /// <summary>The white flash: fades in with its sound, then vanishes at once and fades back to clear while hidden.</summary>
    private IEnumerator activeFlash()
    {
        SceneObject flash = spriteRendererFlash.SceneObject;
        flash.SetActive(true);
        tweenFlashColour(Tools.hexToColor("#FFFFFFFF"));
        playAudioClip(audioClipFlash);
        yield return FlashStep;
        tweenFlashColour(Tools.hexToColor("#FFFFFF00"));
        flash.SetActive(false);
    }

    /// <summary>The booth uncovers itself after opening, then lifts the screen-change guard.</summary>
    private IEnumerator finishTransition()
    {
        loadScreen.Transform.Position = Vector3.Zero;
        yield return CoverSettle;
        circleTransition.Transform.TweenScale(5f, 1f);
        playThirdAudioClip(audioClipSlideOut);
        yield return UncoverTime;
        loadScreen.SetActive(false);
        GameControllerHall.inTransition = false;
    }

    /// <summary>
    /// The sticker tutorial: a voice says what to do, and the hand glides from its place towards the
    /// picture every 2.3 s until a palette sticker has been placed.
    /// </summary>
    private IEnumerator playStickerTutorial()
    {
        SceneObject hand = handTuto!;
        Vector3 home = hand.Transform.Position;
        hand.SetActive(true);
        playThirdAudioClip(MultilanguageSounds.instance?.getSound(GameControllerHall.INSTRUCTIONS, STICKER_TUTORIAL_VOICE_ITEM));
        var glide = new WaitSeconds(2.3f);
        while (true)
        {
            // Each glide starts from home, also when it replaces one a frame short of its end.
            hand.Transform.Position = home;
            hand.Transform.TweenPosition(new Vector3(-1.16f, 0.58f, 1f), 2.3f).OnComplete(() => hand.Transform.Position = home);
            if (touchSticker)
            {
                PlatformServices.Settings.Set(PLAY_TUTO_KEY, 1);
                SceneObject.World.Tweens.KillAllOn(hand, complete: false);
                hand.SetActive(false);
                hand.Transform.Position = home;
                yield break;
            }

            yield return glide;
        }
    }

    private void tweenFlashColour(ColorF end) => spriteRendererFlash.TweenColor(end, 0.25f);

    /// <summary>
    /// The photo area in screen pixels, from its corner markers through the main camera as it draws
    /// now, and a capture buffer of its size (a new one only when the size has changed).
    /// </summary>
    private void measurePhotoArea()
    {
        ViewCamera? main = ViewCamera.Main;
        if (main == null)
        {
            EngineLog.Error("There is no main camera to measure the photo area with; the photo will be blank.");
            minPointPhotoArea = maxPointPhotoArea = sizePhotoArea = Vector3.Zero;
        }
        else
        {
            minPointPhotoArea = main.WorldToScreen(minTransformPhotoArea.Position);
            maxPointPhotoArea = main.WorldToScreen(maxTransformPhotoArea.Position);
            sizePhotoArea = maxPointPhotoArea - minPointPhotoArea;
        }

        if (screenCap == null
            || screenCap.Width != Math.Max(PhotoAreaCapture.wholePixels(sizePhotoArea.X), 1)
            || screenCap.Height != Math.Max(PhotoAreaCapture.wholePixels(sizePhotoArea.Y), 1))
        {
            screenCap = PhotoAreaCapture.createBuffer(sizePhotoArea);
        }
    }

    /// <summary>A fresh random palette order over every palette item.</summary>
    private void shufflePalette()
    {
        randomItemOrder = Tools.GenerateConsecutiveNumbers(0, items.Length);
        Tools.ShuffleNumbers(randomItemOrder);
    }
}
