using System.Collections;
using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tweening;

/// <summary>
/// The main (title) screen, screen 0: the title, a princess, the play control and the main photo
/// (the picture stored last) in its large frame with its stickers. Its only way onward is the play
/// control, which closes the circle wipe and opens the hall. The intro that moves the title, the
/// princess and the play control in plays once per scene load, before the screen's first frame.
/// </summary>
public class GameControllerMain : GameControllerBase
{
    /// <summary>The stored setting holding the photo id of the main photo.</summary>
    public const string ID_PHOTO_MAIN_KEY = Album.MAIN_PHOTO_KEY;

    /// <summary>The stored first-run flag: 1 once the photo booth has been opened.</summary>
    public const string PLAY_TUTO_KEY = Album.PLAY_TUTO_KEY;

    private static readonly Vector2 PrincessIntroPosition = new(5.96f, -4.726925f);
    private const float ButtonIntroY = -2.34f;
    private const float TitleIntroY = 2.05f;
    private const float IntroStartDelay = 0.3f;
    private const float IntroStep = 0.5f;
    private const float WipeClose = 0.5f;
    private const float DelayBeforeHall = 1.5f;
    private const float UncoverTime = 1f;
    private const int HALL = ScreenBuilder.HALL;

    public Game? game;

    /// <summary>The full-screen cover shown during the transition to the hall.</summary>
    public SceneObject? loadScreen;

    /// <summary>The circle wipe inside the cover; scale 0 closes it over the screen.</summary>
    public SceneObject? circleTransition;

    /// <summary>The screen's second audio source, for transition sounds.</summary>
    public AudioSource? audio;

    public AudioClip? audioClipSlideIn;

    public AudioClip? audioClipSlideOut;

    /// <summary>Shows the main photo; until one is loaded it shows what the scene gave it.</summary>
    public SpriteRenderer? mainPhoto;

    /// <summary>The display frame of the main photo's stickers.</summary>
    public SceneObject? mainFrame;

    public SceneObject? title;

    public SceneObject? princess;

    /// <summary>The play control.</summary>
    public SceneObject? button;

    /// <summary>The photo id of the main photo as last read.</summary>
    public int id_photo;

    /// <summary>What the frame showed before any photo (the scene's own content), and whether a photo is shown now.</summary>
    private Sprite? sceneSprite;
    private Vector3 sceneScale = Vector3.One;
    private bool showingPhoto;

    /// <summary>Opens the screen: activates it, loads the album and shows the main photo.</summary>
    public override void Init()
    {
        SceneObject.SetActive(true);
        session.album.load();
        loadPhoto();
        if (loadScreen != null && loadScreen.ActiveSelf)
        {
            StartSequence(uncover());
        }
    }

    /// <summary>Hides the more-apps button and deactivates the screen.</summary>
    public override void Exit()
    {
        OrvexAds.instance?.hide();
        SceneObject.SetActive(false);
    }

    public override void Restart()
    {
    }

    /// <summary>
    /// Shows the main photo and only its own stickers. Without a photo to show (none stored yet, or
    /// a file that does not decode) the frame keeps what it showed and no stickers are placed.
    /// </summary>
    public void loadPhoto()
    {
        Album album = session.album;
        id_photo = album.mainPhotoId;
        Sprite? photo = album.photo(id_photo);
        if (mainPhoto != null && !showingPhoto)
        {
            sceneSprite = mainPhoto.Sprite;
            sceneScale = mainPhoto.Transform.LocalScale;
        }

        if (photo == null || mainPhoto == null)
        {
            // A photo shown before and deleted since gives the frame its own content back.
            if (showingPhoto && mainPhoto != null && !PhotoFile.exists(id_photo))
            {
                mainPhoto.Sprite = sceneSprite;
                mainPhoto.Transform.LocalScale = sceneScale;
                StickerLayout.destroyStickers(mainFrame?.Transform);
                showingPhoto = false;
            }

            return;
        }

        showingPhoto = true;

        mainPhoto.Sprite = photo;
        mainPhoto.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
        StickerLayout.destroyStickers(mainFrame?.Transform);
        session.stickers.forEachSticker(
            album.picture(id_photo),
            (template, s) => createSticker(template, s.orderLayer, s.scale, s.x, s.y));
    }

    /// <summary>Starts the cover transition to the hall; bound to the play control.</summary>
    public void beginTransition() => StartSequence(loadToHall());

    /// <summary>Plays <paramref name="audioClip"/> from its start on <see cref="audio"/> and returns its length in seconds.</summary>
    public float playSecondAudioClip(AudioClip? audioClip) => PlayOn(audio, audioClip);

    /// <summary>Bilinear resampling of a photo (each target pixel samples its lower-left corner).</summary>
    public Texture ScaleTexture(Texture source, int targetWidth, int targetHeight) =>
        PhotoFile.ScaleTexture(source, targetWidth, targetHeight);

    /// <summary>Places one shown sticker under <see cref="mainFrame"/>, drawn at <paramref name="sortLayer"/>, looping "idle".</summary>
    public void createSticker(SceneObject item, int sortLayer, float scale, float xPosition, float yPosition)
    {
        if (mainFrame != null)
        {
            StickerLayout.createSticker(item, mainFrame.Transform, sortLayer, scale, xPosition, yPosition);
        }
    }

    protected override void OnFirstFrame() => StartSequence(Intro());

    /// <summary>Moves the princess, the play control and the title in; then shows the more-apps button after the first run.</summary>
    private IEnumerator Intro()
    {
        yield return new WaitSeconds(IntroStartDelay);
        if (princess != null)
        {
            float z = princess.Transform.Position.Z;
            princess.Transform.TweenPosition(new Vector3(PrincessIntroPosition, z), IntroStep);
        }

        yield return new WaitSeconds(IntroStep);
        button?.Transform.TweenPositionY(ButtonIntroY, IntroStep);
        yield return new WaitSeconds(IntroStep);
        title?.Transform.TweenPositionY(TitleIntroY, IntroStep);
        if (PlatformServices.Settings.Get(PLAY_TUTO_KEY, 0) == 1)
        {
            OrvexAds.instance?.show();
        }
    }

    /// <summary>Opens the circle wipe left closed by the screen that came back here, then lifts the screen-change guard.</summary>
    private IEnumerator uncover()
    {
        loadScreen!.Transform.Position = Vector3.Zero;
        circleTransition?.Transform.TweenScale(new Vector3(GameControllerHall.CIRCLE_OPEN_SCALE), UncoverTime);
        playSecondAudioClip(audioClipSlideOut);
        yield return new WaitSeconds(UncoverTime);
        loadScreen.SetActive(false);
        session.inTransition = false;
    }

    /// <summary>Closes the circle wipe with the slide-in sound, then opens the hall 1.5 s later.</summary>
    private IEnumerator loadToHall()
    {
        session.inTransition = true;
        loadScreen?.SetActive(true);
        circleTransition?.Transform.TweenScale(Vector3.Zero, WipeClose);
        playSecondAudioClip(audioClipSlideIn);
        yield return new WaitSeconds(DelayBeforeHall);
        game?.selectGame(HALL);
    }
}
