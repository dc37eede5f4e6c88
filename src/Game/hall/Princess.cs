using System.Collections;
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// A visiting princess, a clone of the hall's template. She walks in from one end of the room,
/// stops before framed pictures (never before an empty frame, never where another princess
/// stands), looks, reacts with one of four animations and often a voice line, and leaves at the far
/// end. A touch while she walks makes her angry, which pauses the hall's princess generator.
/// </summary>
/// <remarks>
/// Three figures, exactly one active at a time: 0 walks (facing right; turned for a princess
/// entering on the right), 1 looks at a picture, 2 reacts and gets angry. The generator sets
/// <see cref="gh"/>, <see cref="framePosition"/>, <see cref="generatedOnLeft"/> and
/// <see cref="randomSkin"/> before her first frame.
/// </remarks>
public class Princess : Component
{
    /// <summary>Walking speed in world units per second.</summary>
    public const float VELOCITY = 2.5f;

    /// <summary>Her anger animation on the reacting figure.</summary>
    public const string ANGRY = "angry";

    /// <summary>The voice group of her reaction lines, items 0 to 3.</summary>
    public const string REACTIONS = "reactions";

    private const float DEGREES_TO_RADIANS = 0.017453292f;
    private const float STANDING_VOLUME = 0.7f;
    private const float WALKING_VOLUME = 0.1f;

    private static readonly WaitSeconds LookSeconds = new(1f);

    /// <summary>Stands in for a reaction whose animation is missing, so that she still walks on.</summary>
    private static readonly WaitSeconds MissingAnimationSeconds = new(2f);

    private static readonly IReadOnlyList<string> ReactionNames = [.. PrincessReaction.All.Select(r => r.Animation)];

    /// <summary>Her own audio source, found before her first frame.</summary>
    public AudioSource? audio;

    /// <summary>The walking direction in degrees (0 walks straight along the floor).</summary>
    public float angle;

    /// <summary>The walking velocity, world units per second.</summary>
    public Vector3 vMove;

    /// <summary>The spot in front of each frame, filled by the generator.</summary>
    public Transform?[] framePosition = new Transform?[GameControllerHall.FRAMES];

    /// <summary>First frame of the search window (one block: two frames).</summary>
    public int rangeOne;

    /// <summary>End of the search window (not included).</summary>
    public int rangeTwo;

    /// <summary>The hall that sent her.</summary>
    public GameControllerHall? gh;

    /// <summary>True for the princess entering at the left end.</summary>
    public bool generatedOnLeft;

    /// <summary>She stands still (looking, reacting or angry).</summary>
    public bool stop;

    /// <summary>Her anger sequence is running.</summary>
    public bool angry;

    /// <summary>The frame she will stop at next.</summary>
    public int indexPos;

    /// <summary>0 the walking figure, 1 the looking figure, 2 the reacting figure.</summary>
    public SceneObject?[] princessFigures = new SceneObject?[3];

    /// <summary>The figure whose skin was set last.</summary>
    public SkeletonRenderer? princessSkin;

    public string[] skinName = ["yellow", "pink", "blue"];

    /// <summary>No framed picture is left ahead of her; she only walks out.</summary>
    public bool lastTime;

    public AudioClip? audioClipLaugh;

    public AudioClip? audioClipWow;

    public AudioClip? audioClipMad;

    public AudioClip? audioClipSnore;

    /// <summary>The footsteps loop.</summary>
    public AudioClip? highShoes;

    /// <summary>The reaction animations, by reaction number (the names of <see cref="PrincessReaction.All"/>).</summary>
    public IReadOnlyList<string> reactionName => ReactionNames;

    /// <summary>Index into <see cref="skinName"/> given by the generator.</summary>
    public int randomSkin;

    /// <summary>Makes a walking princess angry; bound to a touch on her. Ignored while she stands or is angry already.</summary>
    public void angryPrincess()
    {
        if (angry || stop)
        {
            return;
        }

        if (gh != null)
        {
            gh.StopSequence(nameof(GameControllerHall.generatePrincess));
            gh.isGeneratePricessRun = false;
        }

        StartSequence(princessGetAngry());
    }

    /// <summary>
    /// Chooses the target frame: a framed picture of the search window (either of two at random),
    /// else of the next block in her walking direction, and so on; with none left ahead she only walks out.
    /// </summary>
    public void checkForPhoto()
    {
        while (true)
        {
            if (framed(rangeOne))
            {
                indexPos = framed(rangeTwo - 1) ? GameRandom.Range(rangeOne, rangeTwo) : rangeOne;
                return;
            }

            if (framed(rangeTwo - 1))
            {
                indexPos = rangeTwo - 1;
                return;
            }

            if (!moveWindow())
            {
                return;
            }
        }
    }

    /// <summary>Plays <paramref name="audioClip"/> from its start on her audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        if (audio != null)
        {
            audio.Clip = audioClip;
            audio.Play();
        }

        return audioClip?.Length ?? 0f;
    }

    /// <summary>Sets skin <c>skinName[randomSkin]</c> on a figure, resets its slots to the setup pose and poses it for its current animation.</summary>
    public void setRandomPrincessSkin(SkeletonRenderer? princessSkin, int randomSkin)
    {
        if (princessSkin == null || randomSkin < 0 || randomSkin >= skinName.Length)
        {
            return;
        }

        princessSkin.SkinName = skinName[randomSkin];
        princessSkin.Skeleton?.ResetSlotsToSetupPose();
        princessSkin.Pose();
    }

    /// <summary>Turns the walking figure by 180° about the vertical axis, so that she faces the other way.</summary>
    public void rotatePrincess(SkeletonRenderer? princessSkin)
    {
        if (princessFigures.Length == 0 || princessFigures[0] is not { } walking)
        {
            return;
        }

        Vector3 e = walking.Transform.LocalEulerAngles;
        walking.Transform.LocalEulerAngles = e with { Y = e.Y + 180f };
    }

    /// <summary>Destroys the princess's scene object.</summary>
    public void destroy() => SceneObject.Destroy();

    /// <summary>Standing before a frame: she looks for 1 s, reacts (maybe aloud) and walks on.</summary>
    public IEnumerator lookFrame()
    {
        if (audio != null)
        {
            audio.Stop();
            audio.Clip = null;
        }

        int standingAt = indexPos;
        moveWindow();
        yield return LookSeconds;
        showFigure(2);
        PrincessReaction chosen = PrincessReaction.All[GameRandom.Range(0, PrincessReaction.All.Count)];
        TrackEntry? reaction = figure(2)?.SetAnimation(0, chosen.Animation, loop: false);
        if (!GameControllerHall.voice && isInView())
        {
            GameControllerHall.voice = true;
            playAudioClip(chosen.Voice(this));
        }

        yield return reaction != null ? reaction.WaitForCompletion() : MissingAnimationSeconds;
        GameControllerHall.voice = false;
        showFigure(0);
        stop = false;
        walkSound();
        if (gh != null && standingAt >= 0 && standingAt < gh.isTaken.Length)
        {
            gh.isTaken[standingAt] = false;
        }
    }

    /// <summary>Her anger: she stamps with the "angry" animation, then walks on and the generator restarts.</summary>
    public IEnumerator princessGetAngry()
    {
        stop = true;
        angry = true;
        if (audio != null)
        {
            audio.Loop = false;
            audio.Volume = STANDING_VOLUME;
        }

        showFigure(2);
        playAudioClip(audioClipMad);
        TrackEntry? anger = figure(2)?.SetAnimation(0, ANGRY, loop: false);
        yield return anger != null ? anger.WaitForCompletion() : MissingAnimationSeconds;
        walkSound();
        angry = false;
        showFigure(0);
        if (gh != null)
        {
            gh.secondsToGenerate = 7;
            gh.generatePrincesCorutine();
        }

        stop = false;
    }

    protected override void OnFirstFrame()
    {
        audio = GetComponent<AudioSource>();
        lastTime = false;
        indexPos = 0;
        for (int i = 0; i < princessFigures.Length; i++)
        {
            princessSkin = figure(i);
            setRandomPrincessSkin(princessSkin, randomSkin);
            if (i == 0 && !generatedOnLeft)
            {
                rotatePrincess(princessSkin);
            }
        }

        float a = angle * DEGREES_TO_RADIANS;
        int length = framePosition.Length;
        if (generatedOnLeft)
        {
            vMove = new Vector3(MathF.Cos(a) * VELOCITY, MathF.Sin(a) * VELOCITY, 0f);
            rangeOne = 0;
            rangeTwo = 2;
        }
        else
        {
            vMove = new Vector3(MathF.Cos(a) * -VELOCITY, MathF.Sin(a) * VELOCITY, 0f);
            rangeOne = length - 2;
            rangeTwo = length;
        }

        checkForPhoto();
        if (audio != null)
        {
            audio.Loop = true;
            audio.Clip = highShoes;
            audio.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (!stop)
        {
            Transform.Position += vMove * GameClock.Delta;
        }

        float x = Transform.Position.X;
        if (!lastTime && target() is { } spot)
        {
            bool reached = generatedOnLeft ? x > spot.Position.X : x < spot.Position.X;
            bool taken = isTakenFrame(indexPos);
            if (reached && !taken)
            {
                stopBeforeFrame();
            }
            else if (taken && (generatedOnLeft || reached))
            {
                moveWindow();
            }
        }

        Transform? end = generatedOnLeft ? gh?.xRight : gh?.xLeft;
        if (end != null && (generatedOnLeft ? x > end.Position.X : x < end.Position.X))
        {
            destroy();
        }
    }

    /// <summary>She stops before frame <see cref="indexPos"/>, marks it taken and starts looking.</summary>
    private void stopBeforeFrame()
    {
        stop = true;
        if (audio != null)
        {
            audio.Loop = false;
            audio.Volume = STANDING_VOLUME;
        }

        if (gh != null && indexPos < gh.isTaken.Length)
        {
            gh.isTaken[indexPos] = true;
        }

        showFigure(1);
        StartSequence(lookFrame());
    }

    /// <summary>
    /// Moves the search window one block on in her walking direction and chooses the target there
    /// (skipping ahead). False, with <see cref="lastTime"/> set, when the window left the room.
    /// </summary>
    private bool moveWindow()
    {
        int step = generatedOnLeft ? 2 : -2;
        rangeOne += step;
        rangeTwo += step;
        if (rangeTwo > framePosition.Length || rangeOne < 0)
        {
            lastTime = true;
            return false;
        }

        checkForPhoto();
        return !lastTime;
    }

    private bool framed(int frame) =>
        gh != null && frame >= 0 && frame < gh.hasPhoto.Length && frame < framePosition.Length && gh.hasPhoto[frame];

    private bool isTakenFrame(int frame) =>
        gh != null && frame >= 0 && frame < gh.isTaken.Length && gh.isTaken[frame];

    private Transform? target() => indexPos >= 0 && indexPos < framePosition.Length ? framePosition[indexPos] : null;

    private bool isInView()
    {
        float x = Transform.Position.X;
        return gh?.camleft != null && gh.camright != null && x > gh.camleft.Position.X && x < gh.camright.Position.X;
    }

    private void walkSound()
    {
        if (audio != null)
        {
            audio.Loop = true;
            audio.Volume = WALKING_VOLUME;
        }

        playAudioClip(highShoes);
    }

    private SkeletonRenderer? figure(int index) =>
        index < princessFigures.Length ? princessFigures[index]?.GetComponent<SkeletonRenderer>() : null;

    /// <summary>Activates figure <paramref name="index"/> and deactivates the others.</summary>
    private void showFigure(int index)
    {
        for (int i = 0; i < princessFigures.Length; i++)
        {
            princessFigures[i]?.SetActive(i == index);
        }
    }
}
