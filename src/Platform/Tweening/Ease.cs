/*
 * Turns a tween's elapsed fraction into an eased fraction by closed-form formulas, with no state
 * kept between calls. Evaluate settles NaN and both ends before it picks a curve, so the formulas
 * only see values strictly between 0 and 1. Power in-out curves go through InOut, and the three
 * bounce curves all reshape OutBounce. Tween.ApplyAt passes the result to Vector4.Lerp as the
 * blend amount, running time backwards itself for yoyo passes.
 */
namespace Zirafel.Platform.Tweening;

/// <summary>
/// The easing curves: each maps the elapsed fraction of a tween (0..1) to the fraction of the way
/// it has gone. Every curve starts at exactly 0 and ends at exactly 1; back and elastic overshoot
/// in between. "In" curves start slowly, "Out" curves end slowly, "InOut" curves do both and are
/// symmetric about (0.5, 0.5).
/// </summary>
public static class Ease
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value InBack dips to about -0.1 near t =
    /// 0.42, and OutBack mirrors that by rising to about 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// A factor in radians, not a duration: it multiplies 10t, so one full swing takes 3 / 10 = 0.3
    /// of the tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Multiplies 20t, so one full swing takes 4.5 / 20 = 0.225 of the tween.
    /// </summary>
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value of <paramref name="t"/>, which is clamped to 0..1 first.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // NaN needs its own test because every ordered comparison with it is false, so it would
        // pass both guards and reach the setter.
        if (float.IsNaN(t) || t <= 0f)
        {
            return 0f;
        }

        // Returning 1 outright makes a pass land exactly on its end value; OutExpo's formula would
        // give 1 - 2^-10, about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        // Split curves squeeze the in form into the first half and the out form into the second,
        // meeting at 0.5. An unlisted value falls back to linear.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.InQuad or EaseType.InFlash => t * t,
            EaseType.OutQuad => 1f - ((1f - t) * (1f - t)),
            EaseType.InOutQuad => InOut(t, 2),
            EaseType.InCubic => t * t * t,
            EaseType.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseType.InOutCubic => InOut(t, 3),
            EaseType.InQuart => t * t * t * t,
            EaseType.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            EaseType.InOutQuart => InOut(t, 4),
            EaseType.InQuint => t * t * t * t * t,
            EaseType.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            EaseType.InOutQuint => InOut(t, 5),
            EaseType.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            EaseType.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            EaseType.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseType.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            EaseType.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            EaseType.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            EaseType.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            EaseType.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            EaseType.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            EaseType.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            EaseType.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            EaseType.InBounce => 1f - OutBounce(1f - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>The symmetric in-out form of the power curve t^power.</summary>
    private static float InOut(float t, int power) =>
        t < 0.5f
            ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
            : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    /// <summary>
    /// Four parabolas that meet at height 1. Since n equals d squared, the first reaches n *
    /// (1/d)^2 = 1 at t = 1/d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Measures t from the middle of this arc, its low point: t = 0.5 gives about -0.045,
            // and so 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
