using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// Animates a UI element with one tween set up before its first frame: an entrance from a screen
/// edge (or an exit to it), a swing along one axis with an optional mirror flip at each turn, a
/// rotation or a scale pulse. A tween configured with <see cref="playInit"/> false waits paused for
/// <see cref="play"/>. After a non-repeating run has completed, enabling the component again runs
/// the whole set-up again from the element's current placement.
/// </summary>
public class AnimateUI : Component
{
    public enum TypeAnimation
    {
        Entrance = 0,
        Transition = 1,
        Rotation = 2,
        Scale = 3,
    }

    public enum EntranceDirection
    {
        Top = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
    }

    public enum EntranceOrientation
    {
        In = 0,
        Out = 1,
    }

    public enum OrientationType
    {
        X = 0,
        Y = 1,
    }

    public TypeAnimation typeAnimation = TypeAnimation.Entrance;

    /// <summary>Easing of every tween; unset means the tween facility's default.</summary>
    public EaseType? ease;

    public float duration;

    /// <summary>Start delay in seconds, applied when above 0.</summary>
    public float delay;

    /// <summary>Play at once; when false the tween is created paused.</summary>
    public bool playInit;

    public bool repeat;

    /// <summary>With <see cref="repeat"/>: loop for ever.</summary>
    public bool infinite;

    /// <summary>With <see cref="repeat"/> and not <see cref="infinite"/>: the number of loops.</summary>
    public int loops = 2;

    public LoopMode loopType = LoopMode.Restart;

    /// <summary>Start the swing in the negative direction.</summary>
    public bool invertedInit;

    public EntranceDirection entranceDirection = EntranceDirection.Top;

    public EntranceOrientation entranceOrientation = EntranceOrientation.In;

    public OrientationType transitionOrientation = OrientationType.X;

    /// <summary>Full width of the swing, in local units.</summary>
    public float transitionRange;

    /// <summary>Mirror the element at every turn of the swing.</summary>
    public bool transitionBackEffect;

    /// <summary>Target uniform scale of the pulse.</summary>
    public float scale = 1.5f;

    /// <summary>Degrees about Z.</summary>
    public float rotationRange;

    public RotateMode rotateMode = RotateMode.Fast;

    /// <summary>The component's current tween (not the swing's first half).</summary>
    public Tween? tweener;

    /// <summary>A non-repeating run has completed; the set-up runs again when the component is next enabled.</summary>
    public bool runAgain;

    private readonly AnimationTween own = new();
    private float swingSign = 1f;

    /// <summary>Plays the current tween from its beginning, delay included, even after it has completed.</summary>
    public void play() => tweener = own.Replay() ?? tweener;

    /// <summary>Pauses the current tween.</summary>
    public void stop() => tweener?.Pause();

    protected override void OnFirstFrame() => setUp();

    protected override void OnEnabled()
    {
        if (runAgain)
        {
            setUp();
        }
    }

    private void setUp()
    {
        switch (typeAnimation)
        {
            case TypeAnimation.Entrance:
                setUpEntrance();
                break;
            case TypeAnimation.Transition:
                setUpTransition();
                break;
            case TypeAnimation.Rotation:
                Quaternion startRotation = Transform.Rotation;
                Vector3 angles = new(0f, 0f, Transform.LocalPosition.Z + rotationRange);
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

    private void setUpEntrance()
    {
        Vector2 p = new(Transform.Position.X, Transform.Position.Y);
        Vector2 q = ScreenSpan.Beyond(p, (int)entranceDirection);
        (Vector2 from, Vector2 to) = entranceOrientation switch
        {
            EntranceOrientation.In => (q, p),
            EntranceOrientation.Out => (p, q),
            _ => (p, p),
        };
        Vector3 from3 = new(from, 0f);
        Vector3 to3 = new(to, 0f);
        Transform.Position = from3;
        keep(() => Transform.TweenPosition(to3, duration), () => Transform.Position = from3);
    }

    private void setUpTransition()
    {
        if (transitionOrientation is not (OrientationType.X or OrientationType.Y))
        {
            return;
        }

        swingSign = invertedInit ? -1f : 1f;
        bool alongX = transitionOrientation == OrientationType.X;
        float b = alongX ? Transform.LocalPosition.X : Transform.LocalPosition.Y;
        float halfWay = b + (swingSign * transitionRange * 0.5f);
        Tween half = tweenLocal(alongX, halfWay, duration * 0.5f);
        if (ease is EaseType e)
        {
            half.SetEase(e);
        }

        half.OnComplete(alongX ? continueTransitionAnimX : continueTransitionAnimY);
    }

    private void continueTransitionAnimX() => continueTransition(alongX: true);

    private void continueTransitionAnimY() => continueTransition(alongX: false);

    /// <summary>The full swing back across the rest position, flipping at every turn.</summary>
    private void continueTransition(bool alongX)
    {
        float c = alongX ? Transform.LocalPosition.X : Transform.LocalPosition.Y;
        invertSprite();
        float end = c - (swingSign * transitionRange);
        keep(
            () => tweenLocal(alongX, end, duration).OnLoopComplete(invertSprite),
            () => Transform.LocalPosition = alongX ? Transform.LocalPosition with { X = c } : Transform.LocalPosition with { Y = c });
    }

    private Tween tweenLocal(bool alongX, float end, float seconds) =>
        alongX ? Transform.TweenLocalPositionX(end, seconds) : Transform.TweenLocalPositionY(end, seconds);

    /// <summary>Mirrors the element about the swing's axis, when <see cref="transitionBackEffect"/> is set.</summary>
    private void invertSprite()
    {
        if (!transitionBackEffect)
        {
            return;
        }

        Vector3 angles = Transform.EulerAngles;
        if (transitionOrientation == OrientationType.X)
        {
            angles.Y = MirrorAngles.IsZero(angles.Y) ? 180f : 0f;
        }
        else if (transitionOrientation == OrientationType.Y)
        {
            angles.X = MirrorAngles.IsZero(angles.X) ? 180f : 0f;
        }

        Transform.EulerAngles = angles;
    }

    private void keep(Func<Tween> make, Action restoreStart) => tweener = own.Keep(make, restoreStart, setCofig);

    /// <summary>The common set-up of the component's tween, which becomes its current tween.</summary>
    private void setCofig(Tween tween)
    {
        tweener = tween;
        AnimationTween.Configure(tween, ease, repeat, infinite, loops, loopType, delay, "general_ui_" + Name, playInit, isComplete);
    }

    private void isComplete() => runAgain = true;
}
