using System.Collections;
using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// The shoot control's countdown: big friendly numbers 3, 2, 1, each with a tick, then the "go"
/// sound and the shot, so that a child has time to pose. Presses while it counts are ignored. The
/// last number is hidden before the shot, so it never shows on the photo. It lives on the
/// take-picture screen: leaving that screen ends a countdown in progress.
/// </summary>
public class ShootCountdown : Component
{
    /// <summary>The booth that takes the picture at the end.</summary>
    public GameControllerCamera controller = null!;

    /// <summary>The renderer that shows the numbers; its scene object is hidden between countdowns.</summary>
    public SpriteRenderer digit = null!;

    /// <summary>The numbers in the order shown (3, 2, 1).</summary>
    public Sprite?[] digits = [];

    /// <summary>The output of the tick and go sounds.</summary>
    public AudioSource? audioSource;

    public AudioClip? tickClip;
    public AudioClip? goClip;

    /// <summary>Seconds each number stays.</summary>
    public float stepSeconds = 0.8f;

    private WaitSeconds? step;

    /// <summary>Whether a countdown is running.</summary>
    public bool counting { get; private set; }

    /// <summary>The shoot control: starts the countdown unless one is running.</summary>
    public void begin()
    {
        if (counting)
        {
            return;
        }

        counting = true;
        StartSequence(countdown());
    }

    protected override void OnDisabled()
    {
        counting = false;
        if (digit != null)
        {
            digit.SceneObject.SetActive(false);
        }
    }

    private IEnumerator countdown()
    {
        step ??= new WaitSeconds(stepSeconds);
        SceneObject shown = digit.SceneObject;
        Vector3 size = shown.Transform.LocalScale;
        foreach (Sprite? number in digits)
        {
            digit.Sprite = number;
            shown.SetActive(true);
            shown.Transform.LocalScale = size * 0.4f;
            shown.Transform.TweenScale(size, 0.3f).SetEase(EaseType.OutBack);
            play(tickClip);
            yield return step;
        }

        SceneObject.World.Tweens.KillAllOn(shown, complete: false);
        shown.Transform.LocalScale = size;
        shown.SetActive(false);
        play(goClip);
        counting = false;
        controller.shoot();
    }

    private void play(AudioClip? clip)
    {
        if (audioSource != null && clip != null)
        {
            audioSource.Clip = clip;
            audioSource.Play();
        }
    }
}
