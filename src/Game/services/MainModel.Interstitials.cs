using Zirafel.Platform.Scene;

/// <summary>The time spacing of interstitial requests.</summary>
public partial class MainModel
{
    /// <summary>Calls closer together than this show nothing.</summary>
    internal const float MIN_SECONDS_BETWEEN_INTERSTITIALS = 3.0f;

    /// <summary>Every full this many seconds of the gap counts one more opportunity.</summary>
    internal const int SECONDS_PER_OPPORTUNITY = 30;

    /// <summary>The game-clock time of the last <see cref="ShowInterstitial"/> call; 0 at creation.</summary>
    private float offsetTimeAds;

    /// <summary>
    /// Asks for an interstitial ad, spaced in time: a call within 3 s of the previous one shows
    /// nothing; otherwise the gap, rounded to whole seconds, counts one opportunity plus one per full
    /// 30 s. Every call restarts the spacing.
    /// </summary>
    public void ShowInterstitial() => ShowInterstitialAt(GameClock.Time);

    /// <summary>
    /// The opportunities a gap of <paramref name="elapsed"/> seconds counts: 0 below 3 s, else the gap
    /// rounded to the nearest whole number (halves to the even one) divided by 30, plus 1.
    /// </summary>
    internal static int interstitialIncrement(float elapsed)
    {
        if (!(elapsed >= MIN_SECONDS_BETWEEN_INTERSTITIALS))
        {
            return 0;
        }

        double rounded = Math.Round((double)elapsed, MidpointRounding.ToEven);
        return (int)Math.Min(rounded / SECONDS_PER_OPPORTUNITY, int.MaxValue - 1) + 1;
    }

    /// <summary><see cref="ShowInterstitial"/> at game-clock time <paramref name="now"/>.</summary>
    internal void ShowInterstitialAt(float now)
    {
        float elapsed = now - offsetTimeAds;
        offsetTimeAds = now;
        int increment = interstitialIncrement(elapsed);
        if (increment == 0)
        {
            return;
        }

        Admob.instance?.ShowInterstitial(increment);
    }
}
