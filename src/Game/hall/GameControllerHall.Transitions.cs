using System.Collections;
using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tweening;

/// <summary>
/// The hall's timed sequences: uncovering the screen when the hall opens (with the first banner),
/// covering it and opening the photo booth for one frame, the first-run tutorial, and the two set
/// pieces of the room: the elf door of block 2 (opens, releases balloons, blows a trumpet, laughs)
/// and the suit of armour of block 1. They all run on the hall's own scene object, so closing the
/// hall ends any that is still running; each is stopped by its name.
/// </summary>
public partial class GameControllerHall
{
    /// <summary>The armour's and the tutorial princess's resting animation.</summary>
    public const string ARMOR_IDLE = "idle";

    /// <summary>The armour's performance.</summary>
    public const string ARMOR_ACTION = "action";

    /// <summary>The tutorial princess pointing at the tutorial's control.</summary>
    public const string FINGER_TUTORIAL = "finger-tutorial";

    /// <summary>The voice group of the tutorial's line and the line's item.</summary>
    public const string INSTRUCTIONS = "instructions";

    public const int TUTORIAL_VOICE_ITEM = 3;

    /// <summary>Scale of the circle wipe that uncovers the whole view.</summary>
    public const float CIRCLE_OPEN_SCALE = 5f;

    /// <summary>The local Y the tutorial princess slides to.</summary>
    public const float TUTORIAL_PRINCESS_Y = -6.331f;

    /// <summary>The elf door's place when shut (local to its parent).</summary>
    public static readonly Vector3 ElfDoorClosed = new(0f, -1.88f, 0f);

    /// <summary>The elf door's place when open (local to its parent).</summary>
    public static readonly Vector3 ElfDoorOpen = new(1.52f, -1.88f, 0f);

    /// <summary>The tutorial's darkening: black at alpha 100/255.</summary>
    public static readonly ColorF TutorialShade = new(0f, 0f, 0f, 100f / 255f);

    private static readonly WaitSeconds TenthSecond = new(0.1f);
    private static readonly WaitSeconds FifthSecond = new(0.2f);
    private static readonly WaitSeconds CoverSeconds = new(0.7f);
    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds TwoSeconds = new(2f);
    private static readonly WaitSeconds ThreeSeconds = new(3f);
    private static readonly WaitSeconds FourSeconds = new(4f);

    /// <summary>
    /// Leaves for the photo booth to take the picture of frame <paramref name="id"/>; bound to the
    /// frame's take-photo and update controls. Refused (silently) during the tutorial and while any
    /// screen transition runs.
    /// </summary>
    public void beginTransition(int id)
    {
        if (isInTutorial || session.inTransition)
        {
            return;
        }

        button4?.Play();
        startLeaving();
        StartSequence(loadToTakePhoto(id));
        tutorial?.SetActive(false);
    }

    /// <summary>What every way out of the hall does first: the guard up, the room's sequences, banner and move controls stopped.</summary>
    private void startLeaving()
    {
        session.inTransition = true;
        leaving = true;
        StopSequence(nameof(animateArmor));
        StopSequence(nameof(generatePrincess));
        StopSequence(nameof(finishTransition));
        banner?.SetActive(false);
        MainModel.instance?.hideBannerAdmob();
        nextHallButton?.SetActive(false);
        previousHallButton?.SetActive(false);
    }

    /// <summary>
    /// Goes back to the title screen: covers the hall, then opens the main screen through the screen
    /// switcher, which uncovers itself. Bound to the home control; refused (silently) during the
    /// tutorial and while any screen transition runs.
    /// </summary>
    public void goHome()
    {
        if (isInTutorial || session.inTransition)
        {
            return;
        }

        startLeaving();
        StartSequence(loadToMain());
    }

    /// <summary>Covers the hall and, 0.7 s later, opens the main screen.</summary>
    public IEnumerator loadToMain()
    {
        loadScreen?.SetActive(true);
        circleTransition?.Transform.TweenScale(0f, 0.5f);
        playSecondAudioClip(audioClipSlideIn);
        yield return CoverSeconds;
        game?.goToMain();
    }

    /// <summary>Ends the first-run tutorial and leaves for the booth to photograph frame 0; bound to the tutorial's control.</summary>
    public void beginFirstTransition()
    {
        isInTutorial = false;
        beginTransition(0);
    }

    /// <summary>Hands frame <paramref name="id"/> to the photo booth and opens it.</summary>
    public void selectPhotoId(int id)
    {
        session.photoId = id;
        game?.selectGame(ScreenBuilder.BOOTH);
    }

    /// <summary>Opens the elf door on request (bound to a touch on the door); ignored while its sequence is pending or running.</summary>
    public void animateDoor()
    {
        if (elfDoorIsOpen)
        {
            return;
        }

        elfDoorIsOpen = true;
        StartSequence(animateElfDoor());
    }

    /// <summary>Releases 3, 4 or 5 balloons at <see cref="pos"/>, a little in front of it.</summary>
    public void spawnBallons()
    {
        if (ballon == null || pos == null)
        {
            return;
        }

        int n = GameRandom.Range(3, 6);
        for (int i = 0; i < n; i++)
        {
            SceneObject clone = ballon.Clone();
            clone.Transform.Position = pos.Transform.Position + new Vector3(0f, 0f, -1f);
            clone.Transform.Rotation = ballon.Transform.Rotation;
            clone.Transform.SetParent(pos.Transform, keepWorldPlacement: true);
            clone.SetActive(true);
        }
    }

    /// <summary>Uncovers the hall after it opened, then shows the first banner when its time has come.</summary>
    public IEnumerator finishTransition()
    {
        if (loadScreen != null)
        {
            loadScreen.Transform.Position = new Vector3((currentBlock - 1) * BLOCK_WIDTH, 0f, 0f);
        }

        yield return OneSecond;
        circleTransition?.Transform.TweenScale(CIRCLE_OPEN_SCALE, 1f);
        playSecondAudioClip(audioClipSlideOut);
        yield return OneSecond;
        loadScreen?.SetActive(false);
        session.inTransition = false;
        if ((session.timesToEnterHall > 0 || PlatformServices.Settings.Get(PLAY_TUTO, 0) == 1) && session.firstTime)
        {
            banner?.SetActive(true);
            MainModel.instance?.showAdmobBanner();
            session.firstTime = false;
        }

        session.timesToEnterHall++;
    }

    /// <summary>Covers the hall and, 0.7 s later, opens the booth for frame <paramref name="id"/>.</summary>
    public IEnumerator loadToTakePhoto(int id)
    {
        loadScreen?.SetActive(true);
        circleTransition?.Transform.TweenScale(0f, 0.5f);
        playSecondAudioClip(audioClipSlideIn);
        yield return CoverSeconds;
        selectPhotoId(id);
    }

    /// <summary>
    /// The first-run tutorial: a welcome as the hall uncovers, then the room darkens, the tutorial
    /// princess slides in, speaks and points at the tutorial's control.
    /// </summary>
    public IEnumerator playTutorial()
    {
        isInTutorial = true;
        tutorial?.SetActive(true);
        playThirdAudioClip(MultilanguageSounds.instance?.getSound(INSTRUCTIONS, MultilanguageSounds.AUDIO_INST_WELCOME));
        yield return TwoSeconds;
        fade?.TweenColor(TutorialShade, 1f);

        yield return OneSecond;
        princessTutorial?.SetActive(true);
        princessTutorial?.Transform.TweenLocalPositionY(TUTORIAL_PRINCESS_Y, 1f);
        yield return OneSecond;
        playAudioClip(MultilanguageSounds.instance?.getSound(INSTRUCTIONS, TUTORIAL_VOICE_ITEM));
        princessTutorial?.GetComponent<SkeletonRenderer>()?.SetAnimation(0, FINGER_TUTORIAL, loop: true);
    }

    /// <summary>Arrival at block 2: the door is reserved at once and performs 1 s later.</summary>
    public IEnumerator waitForDoor()
    {
        elfDoorIsOpen = true;
        yield return OneSecond;
        StartSequence(animateElfDoor());
    }

    /// <summary>The elf door opens, balloons come out, a trumpet blows, the elf laughs and the door shuts again.</summary>
    public IEnumerator animateElfDoor()
    {
        elfDoorIsOpen = true;
        playThirdAudioClip(closeDoor);
        yield return TenthSecond;
        placeDoor(ElfDoorOpen);
        yield return FifthSecond;
        spawnBallons();
        playThirdAudioClip(trompet);
        yield return OneSecond;
        duenderisa?.Play();
        yield return FourSeconds;
        playThirdAudioClip(closeDoor);
        placeDoor(ElfDoorClosed);
        elfDoorIsOpen = false;
    }

    /// <summary>The armour performs its action once, then idles again.</summary>
    public IEnumerator animateArmor()
    {
        yield return OneSecond;
        armor?.SetAnimation(0, ARMOR_ACTION, loop: false);
        playThirdAudioClip(audioClipArmor);
        yield return ThreeSeconds;
        armor?.SetAnimation(0, ARMOR_IDLE, loop: true);
    }

    private void placeDoor(Vector3 localPosition)
    {
        if (elfDoor != null)
        {
            elfDoor.Transform.LocalPosition = localPosition;
        }
    }
}
