using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// Animates an ordinary scene object with one tween set up before its first frame: a swing along
/// one axis (world or local coordinates), a rotation or a scale pulse. With
/// <see cref="playInit"/> false the tween waits paused for <see cref="Play"/>.
/// </summary>
public class AnimateGameObject : Component
{
    public enum TypeAnimation
    {
        Transition = 0,
        Rotation = 1,
        Scale = 2,
    }

    public enum OrientationType
    {
        X = 0,
        Y = 1,
    }

    public TypeAnimation typeAnimation = TypeAnimation.Transition;

    /// <summary>Easing of every tween; unset means the tween facility's default.</summary>
    public EaseType? ease;

    public float duration;

    /// <summary>Start delay in seconds, applied when above 0.</summary>
    public float delay;

    public bool repeat;

    /// <summary>Play at once; when false the tween is created paused.</summary>
    public bool playInit = true;

    /// <summary>With <see cref="repeat"/>: loop for ever.</summary>
    public bool infinite;

    /// <summary>With <see cref="repeat"/> and not <see cref="infinite"/>: the number of loops.</summary>
    public int loops = 2;

    /// <summary>Read and tween the local position instead of the world position.</summary>
    public bool localAnimation;

    public LoopMode loopType = LoopMode.Restart;

    /// <summary>Start the swing (and the rotation) in the negative direction.</summary>
    public bool invertedInit;

    /// <summary>Full width of the swing.</summary>
    public float transitionRange;

    public OrientationType transitionOrientation = OrientationType.X;

    /// <summary>Target uniform scale of the pulse.</summary>
    public float scale = 1.5f;

    /// <summary>Degrees about Z.</summary>
    public float rotationRange;

    public RotateMode rotateMode = RotateMode.Fast;

    /// <summary>The component's current tween (not the swing's first half).</summary>
    public Tween? tweener;

    private readonly AnimationTween own = new();
    private float swingSign = 1f;

    /// <summary>Plays the current tween from its beginning, delay included, even after it has completed.</summary>
    public void Play() => tweener = own.Replay() ?? tweener;

    /// <summary>Pauses the current tween.</summary>
    public void Pause() => tweener?.Pause();

    protected override void OnFirstFrame()
    {
        swingSign = invertedInit ? -1f : 1f;
        switch (typeAnimation)
        {
            case TypeAnimation.Transition:
                setUpTransition();
                break;
            case TypeAnimation.Rotation:
                Quaternion startRotation = Transform.Rotation;
                Vector3 angles = new(0f, 0f, Transform.LocalPosition.Z + (swingSign * rotationRange));
                keep(() => Transform.TweenRotation(angles, duration, rotateMode), () => Transform.Rotation = startRotation);
                break;
            case TypeAnimation.Scale:
                Vector3 startScale = Transform.LocalScale;
                keep(() => Transform.TweenScale(new Vector3(scale), duration), () => Transform.LocalScale = startScale);
                break;
            default:
                break;
        }
    }

    private void setUpTransition()
    {
        if (transitionOrientation is not (OrientationType.X or OrientationType.Y))
        {
            return;
        }

        float b = coordinate();
        Tween half = tweenCoordinate(b + (swingSign * transitionRange * 0.5f), duration * 0.5f);
        if (ease is EaseType e)
        {
            half.SetEase(e);
        }

        half.OnComplete(transitionOrientation == OrientationType.X ? continueTransitionAnimX : continueTransitionAnimY);
    }

    private void continueTransitionAnimX() => continueTransition();

    private void continueTransitionAnimY() => continueTransition();

    private void continueTransition()
    {
        float c = coordinate();
        float end = c - (swingSign * transitionRange);
        keep(() => tweenCoordinate(end, duration), () => setCoordinate(c));
    }

    /// <summary>The swing's coordinate: world or local, x or y.</summary>
    private float coordinate()
    {
        Vector3 p = localAnimation ? Transform.LocalPosition : Transform.Position;
        return transitionOrientation == OrientationType.X ? p.X : p.Y;
    }

    private void setCoordinate(float value)
    {
        bool alongX = transitionOrientation == OrientationType.X;
        if (localAnimation)
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = alongX ? p with { X = value } : p with { Y = value };
        }
        else
        {
            Vector3 p = Transform.Position;
            Transform.Position = alongX ? p with { X = value } : p with { Y = value };
        }
    }

    private Tween tweenCoordinate(float end, float seconds)
    {
        bool alongX = transitionOrientation == OrientationType.X;
        return (localAnimation, alongX) switch
        {
            (true, true) => Transform.TweenLocalPositionX(end, seconds),
            (true, false) => Transform.TweenLocalPositionY(end, seconds),
            (false, true) => Transform.TweenPositionX(end, seconds),
            (false, false) => Transform.TweenPositionY(end, seconds),
        };
    }

    private void keep(Func<Tween> make, Action restoreStart) => tweener = own.Keep(make, restoreStart, setCofig);

    /// <summary>The common set-up of the component's tween, which becomes its current tween.</summary>
    private void setCofig(Tween tween)
    {
        tweener = tween;
        AnimationTween.Configure(tween, ease, repeat, infinite, loops, loopType, delay, "general_" + Name, playInit, null);
    }
}
