using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// Slides a modal panel in from a screen edge when it is shown, and out to an edge when it is
/// hidden, after which it raises <see cref="onCompleteExit"/> and deactivates itself back at its
/// resting place. Once shown or hidden, every enabling of the panel shows it again.
/// </summary>
public class ModalAnimation : Component
{
    public enum AnimationDirection
    {
        Top = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
    }

    /// <summary>Start delay of the entrance, applied when above 0.</summary>
    public float delay;

    public EaseType enterEase = EaseType.OutQuad;

    public AnimationDirection enterDirection = AnimationDirection.Top;

    public float enterDuration;

    /// <summary>Played when the entrance starts (not after its delay).</summary>
    public AudioClip? enterSound;

    public AnimationDirection exitDirection = AnimationDirection.Top;

    public float exitDuration;

    /// <summary>Played when the exit starts.</summary>
    public AudioClip? exitSound;

    /// <summary>Raised when the exit has finished.</summary>
    public List<Action> onCompleteExit = [];

    public AudioSource? enterAudio;

    public AudioSource? exitAudio;

    public Tween? tweener;

    /// <summary>The panel has been shown or hidden once; enabling it shows it again.</summary>
    public bool runAgain;

    /// <summary>The panel's resting world position, recorded before its first frame.</summary>
    public Vector2 transformPositionOrigin;

    /// <summary>
    /// The point moved one screen beyond an edge (the screen's size in UI units); a direction other
    /// than the four edges leaves it unchanged.
    /// </summary>
    public Vector2 getNewPosition(Vector2 position, AnimationDirection animDirection) => ScreenSpan.Beyond(position, (int)animDirection);

    /// <summary>Slides the panel from the enter edge to its resting place.</summary>
    public void show()
    {
        Vector2 p = new(Transform.Position.X, Transform.Position.Y);
        Transform.Position = new Vector3(getNewPosition(p, enterDirection), 0f);
        tweener = Transform.TweenPosition(new Vector3(transformPositionOrigin, 0f), enterDuration)
            .SetEase(enterEase)
            .OnComplete(isEntranceComplete);
        if (delay > 0f)
        {
            tweener!.SetDelay(delay);
        }

        enterAudio?.Play();
    }

    /// <summary>Slides the panel from its resting place out to the exit edge, then hides it.</summary>
    public void hide()
    {
        Vector2 p = new(Transform.Position.X, Transform.Position.Y);
        Vector2 e = getNewPosition(p, exitDirection);
        exitAudio?.Play();
        Transform.Position = new Vector3(transformPositionOrigin, 0f);
        tweener = Transform.TweenPosition(new Vector3(e, 0f), exitDuration)
            .SetEase(EaseType.InFlash)
            .OnComplete(forceHide);
    }

    /// <summary>Hides the panel at once (a slide still running stops): raises <see cref="onCompleteExit"/> and deactivates it at its resting place.</summary>
    public void forceHide()
    {
        tweener?.Kill();
        runAgain = true;
        onCompleteExit.Raise();
        SceneObject.SetActive(false);
        Transform.Position = new Vector3(transformPositionOrigin, 0f);
    }

    protected override void OnFirstFrame()
    {
        transformPositionOrigin = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (enterSound != null)
        {
            enterAudio = addAudio(enterSound);
        }

        if (exitSound != null)
        {
            exitAudio = addAudio(exitSound);
        }

        show();
    }

    protected override void OnEnabled()
    {
        if (runAgain)
        {
            show();
        }
    }


    private AudioSource addAudio(AudioClip clip)
    {
        AudioSource source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayWhenCreated = false;
        return source;
    }

    private void isEntranceComplete() => runAgain = true;
}
