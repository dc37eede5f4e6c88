using System.Collections;
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// A button made of a sprite or a skeleton in the world. A press on its collider plays its sound and
/// its feedback (sprite swap, scale pulse or the skeleton's "button" animation), then raises
/// <see cref="onTouched"/> after <see cref="time"/> seconds. Presses behind a UI element are ignored,
/// and so is every press while a skeleton button's sequence runs (<see cref="corrutineFinished"/>).
/// </summary>
public class ButtonWorld : Component
{
    public enum TypeButtonWorld
    {
        None = 0,
        SpriteSwap = 1,
        ScaleAnimation = 2,
        AnimatedSkeleton = 3,
    }

    /// <summary>False while a skeleton button's sequence runs; closes every button (class-wide: the game session's).</summary>
    public static bool corrutineFinished
    {
        get => GameSession.Current.worldButtonsOpen;
        set => GameSession.Current.worldButtonsOpen = value;
    }

    public TypeButtonWorld type;

    /// <summary>Uniform scale at the top of the pulse.</summary>
    public float scale;

    /// <summary>Seconds between the press and <see cref="onTouched"/>.</summary>
    public float time;

    /// <summary>Shown while pressed, when set.</summary>
    public Sprite? pressedSprite;

    /// <summary>The button's action.</summary>
    public List<Action> onTouched = [];

    public Vector3 originalScale;

    public SpriteRenderer? spriteRenderer;

    public Sprite? normalSprite;

    public AudioSource? Audio;

    private static readonly WaitSeconds IdleSettle = new(0.2f);
    private WorldPress? press;

    /// <summary>Whether this button's sequence holds <see cref="corrutineFinished"/> closed.</summary>
    private bool holdsGate;

    /// <summary>Whether the platform's current pointer is over a UI element.</summary>
    public bool IsPointerOverUIObject() => TouchPointer.IsOverUi();

    /// <summary>The press's timed sequence: the wait, the skeleton's return to idle, then the action.</summary>
    public IEnumerator action()
    {
        yield return new WaitSeconds(time);
        if (type == TypeButtonWorld.AnimatedSkeleton)
        {
            GetComponent<SkeletonRenderer>()?.SetAnimation(0, "idle", true);
            yield return IdleSettle;
            corrutineFinished = true;
            holdsGate = false;
        }

        onTouched.Raise();
    }

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            normalSprite = spriteRenderer.Sprite;
        }

        Audio = GetComponent<AudioSource>();
        originalScale = Transform.LocalScale;
        press = new WorldPress(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (press == null)
        {
            return;
        }

        press.Poll(out bool pressed, out bool released);
        if (pressed)
        {
            onPressed();
        }

        if (released)
        {
            onReleased();
        }
    }

    /// <summary>
    /// A skeleton button switched off in the middle of its sequence reopens the gate, since its
    /// sequence will not; otherwise every world button would stay closed.
    /// </summary>
    protected override void OnDisabled()
    {
        press?.Reset();
        if (holdsGate)
        {
            holdsGate = false;
            corrutineFinished = true;
        }
    }

    private void onPressed()
    {
        if (!corrutineFinished || IsPointerOverUIObject())
        {
            return;
        }

        Audio?.Play();
        if (type == TypeButtonWorld.ScaleAnimation)
        {
            // The new pulse replaces one still running, from the resting scale.
            Transform.LocalScale = originalScale;
            Transform.TweenScale(new Vector3(scale), 0.25f).SetLoops(2, LoopMode.Yoyo).SetEase(EaseType.InOutSine);
        }
        else if (type == TypeButtonWorld.AnimatedSkeleton)
        {
            SceneObject.World.Tweens.KillAllOn(SceneObject, complete: false);
            GetComponent<SkeletonRenderer>()?.SetAnimation(0, "button", false);
            corrutineFinished = false;
            holdsGate = true;
        }

        if (pressedSprite != null && spriteRenderer != null)
        {
            spriteRenderer.Sprite = pressedSprite;
        }

        StartSequence(nameof(action));
    }

    private void onReleased()
    {
        if (pressedSprite != null && spriteRenderer != null)
        {
            spriteRenderer.Sprite = normalSprite;
        }
    }
}
