/*
 * Stands in for the advertising SDK: the wrapper creates its ads here, and each one is kept in a
 * list in order of creation. Tests then drive those fakes and read their counters. Replaced
 * interstitials stay in the list, so their late events can still be raised; Current needs at least
 * one to exist.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

/// <summary>An advertising SDK that records every object it makes, for the test to drive.</summary>
internal sealed class FakeAdvertising : IAdvertisingSdk
{
    public float DeviceScale { get; set; } = 1f;

    public List<FakeInterstitial> Interstitials { get; } = [];

    public List<FakeBanner> Banners { get; } = [];

    public List<int> AdaptiveWidths { get; } = [];

    public FakeRewardedVideo Video { get; } = new();

    public FakeMediationTestSuite Suite { get; } = new();

    public IRewardedVideo RewardedVideo => Video;

    public IMediationTestSuite MediationTestSuite => Suite;

    /// <summary>The interstitial the wrapper holds now: the last one made.</summary>
    public FakeInterstitial Current => Interstitials[^1];

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public AdSize GetAnchoredAdaptiveBannerSize(int width)
    {
        AdaptiveWidths.Add(width);
        // The width is passed through and the height fixed at 50, so only the requested width,
        // recorded above, depends on the caller.
        return new AdSize(width, 50);
    }
}
