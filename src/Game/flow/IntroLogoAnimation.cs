using System.Collections;
using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// The intro's studio logo building itself from its parts, from the first frame on: the mascot
/// pops up, the letters drop in one by one, the sparkle flies out of the mascot's crown over the
/// letters to its place (with its sound) and a shine runs through the letters; then everything
/// idles (letters wave, the sparkle twinkles, the mascot nods). At <see cref="loadingAt"/> seconds it
/// shows the intro's loading indicator and sets it spinning. The parts' resting places are the
/// places the scene data gives them.
/// </summary>
public sealed class IntroLogoAnimation : Component
{
    private static readonly WaitSeconds BeforeMascot = new(0.25f);
    private static readonly WaitSeconds BeforeLetters = new(0.5f);
    private static readonly WaitSeconds BetweenLetters = new(0.14f);
    private static readonly WaitSeconds LettersLanding = new(0.5f);
    private static readonly WaitSeconds SparkleHalfFlight = new(0.45f);
    private static readonly WaitSeconds ShineStep = new(0.06f);

    /// <summary>The mascot mark.</summary>
    public Transform? mascot;

    /// <summary>The letters of the name, left to right.</summary>
    public Transform[] letters = [];

    /// <summary>The sparkle.</summary>
    public Transform? sparkle;

    /// <summary>Plays the sparkle's sound as it flies.</summary>
    public AudioSource? sparkleSound;

    /// <summary>The intro whose loading indicator is shown.</summary>
    public Intro? intro;

    /// <summary>When the loading indicator appears, seconds after the first frame.</summary>
    public float loadingAt = 4.2f;

    /// <summary>How far above its place a letter starts its drop, world units.</summary>
    public float dropHeight = 2.4f;

    private Vector3[] letterRest = [];
    private Vector3 sparkleRest;
    private float startTime;

    protected override void OnFirstFrame()
    {
        startTime = GameClock.Time;
        Prepare();
        StartSequence(assemble());
    }

    private void Prepare()
    {
        if (mascot.IsAlive())
        {
            mascot!.LocalScale = Vector3.Zero;
        }

        letterRest = new Vector3[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            letterRest[i] = letters[i].LocalPosition;
            letters[i].LocalPosition = letterRest[i] + new Vector3(0f, dropHeight, 0f);
            SetAlpha(letters[i], 0f);
        }

        if (sparkle.IsAlive())
        {
            sparkleRest = sparkle!.LocalPosition;
            sparkle.LocalScale = Vector3.Zero;
            if (mascot.IsAlive())
            {
                sparkle.LocalPosition = mascot!.LocalPosition + new Vector3(0.2f, 1.3f, 0f);
            }
        }
    }

    private IEnumerator assemble()
    {
        yield return BeforeMascot;
        if (mascot is { } m && m.IsAlive())
        {
            m.TweenScale(1f, 0.55f).SetEase(EaseType.OutBack);
            m.LocalEulerAngles = new Vector3(0f, 0f, 14f);
            m.TweenLocalRotation(Vector3.Zero, 0.8f).SetEase(EaseType.OutElastic);
        }

        yield return BeforeLetters;
        for (int i = 0; i < letters.Length; i++)
        {
            letters[i].TweenLocalPosition(letterRest[i], 0.6f).SetEase(EaseType.OutBounce);
            FadeIn(letters[i], 0.2f);
            yield return BetweenLetters;
        }

        yield return LettersLanding;
        if (sparkle.IsAlive())
        {
            sparkleSound?.Play();
            Transform s = sparkle!;
            s.TweenScale(1.25f, 0.3f).SetEase(EaseType.OutBack);
            Spin(s, -720f, 0.9f, EaseType.OutCubic, loop: false);
            Vector3 over = new((s.LocalPosition.X + sparkleRest.X) * 0.5f, MathF.Max(s.LocalPosition.Y, sparkleRest.Y) + 0.9f, sparkleRest.Z);
            s.TweenLocalPosition(over, 0.45f).SetEase(EaseType.InOutSine);
            yield return SparkleHalfFlight;
            s.TweenLocalPosition(sparkleRest, 0.45f).SetEase(EaseType.OutBack);
            yield return SparkleHalfFlight;
            s.TweenScale(1f, 0.25f);
        }

        for (int i = 0; i < letters.Length; i++)
        {
            letters[i].TweenScale(1.14f, 0.12f).SetLoops(2, LoopMode.Yoyo).SetEase(EaseType.OutSine);
            yield return ShineStep;
        }

        yield return new WaitSeconds(0.3f);
        Idle();
        yield return Wait.Until(() => GameClock.Time - startTime >= loadingAt);
        ShowLoading();
    }

    /// <summary>The gentle idle of the assembled logo.</summary>
    private void Idle()
    {
        for (int i = 0; i < letters.Length; i++)
        {
            letters[i].Owner.AddComponent(new SenoidalAnimation
            {
                sinInX = false,
                sinInY = true,
                factorOfY = 0.05f,
                velocityInY = 3.2f,
                progress = -0.45f * i,
            });
        }

        if (sparkle is { } s && s.IsAlive())
        {
            s.TweenScale(1.18f, 0.6f).SetLoops(-1, LoopMode.Yoyo).SetEase(EaseType.InOutSine);
            s.Owner.AddComponent(new SenoidalAnimation { sinInX = false, sinInAngle = true, rangeOfAngle = 24f, rps = 2.4f });
        }

        if (mascot is { } m && m.IsAlive())
        {
            m.Owner.AddComponent(new SenoidalAnimation { sinInX = false, sinInAngle = true, rangeOfAngle = 6f, rps = 1.8f });
        }
    }

    private void ShowLoading()
    {
        if (!intro.IsAlive())
        {
            return;
        }

        intro!.showLoading();
        SceneObject? indicator = intro.loadingSprite;
        if (indicator.IsAlive())
        {
            Transform t = indicator!.Transform;
            Vector3 size = t.LocalScale;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(size, 0.35f).SetEase(EaseType.OutBack);
            Spin(t, -360f, 1.6f, EaseType.Linear, loop: true);
        }
    }

    private static void Spin(Transform t, float degrees, float duration, EaseType ease, bool loop)
    {
        float from = t.LocalEulerAngles.Z;
        Tween spin = SceneWorld.Current.Tweens
            .Float(t.Owner, () => 0f, a => t.LocalEulerAngles = new Vector3(0f, 0f, from + a), degrees, duration)
            .SetEase(ease);
        if (loop)
        {
            spin.SetLoops(-1, LoopMode.Restart);
        }
    }

    private static void FadeIn(Transform t, float duration)
    {
        SpriteRenderer? sprite = t.Owner.GetComponent<SpriteRenderer>();
        sprite?.TweenColor(sprite.Color.WithAlpha(1f), duration);
    }

    private static void SetAlpha(Transform t, float alpha)
    {
        SpriteRenderer? sprite = t.Owner.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }
}
