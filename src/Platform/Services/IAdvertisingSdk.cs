namespace Zirafel.Platform.Services;

/// <summary>
/// The advertising SDK: banners, interstitials, the rewarded video and the mediation test suite.
/// Call it from the main thread (the test suite's <see cref="IMediationTestSuite.Show"/> excepted).
/// Every event its objects raise arrives on the main thread, on a frame after the call that caused
/// it, never inside that call.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>Screen pixels per device-independent unit.</summary>
    float DeviceScale { get; }

    IRewardedVideo RewardedVideo { get; }

    IMediationTestSuite MediationTestSuite { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The size of an anchored adaptive banner <paramref name="width"/> units wide, for the screen's current orientation.</summary>
    AdSize GetAnchoredAdaptiveBannerSize(int width);
}
