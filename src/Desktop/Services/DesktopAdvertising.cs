using Zirafel.Platform.Core;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The desktop's advertising SDK. Offline by default: nothing loads, nothing is shown, every call is
/// logged and loads fail on a later frame. With <c>--ads test</c> it serves test ads that look like
/// what they are: a labelled placeholder banner in its corner and labelled full-screen sheets a
/// child closes with a big control after 2 s. Events always arrive on a later frame, on the main
/// thread, never inside the call that caused them.
/// </summary>
internal sealed class DesktopAdvertising : IAdvertisingSdk
{
    private readonly AdStandIn standIn;

    public DesktopAdvertising(bool testAds)
    {
        standIn = new AdStandIn(testAds);
        RewardedVideo = new DesktopRewardedVideo(standIn);
        MediationTestSuite = new DesktopMediationTestSuite(standIn);
    }

    /// <summary>Screen pixels per device-independent unit: the screen's density over the desktop's 96 dpi.</summary>
    public float DeviceScale => Math.Max(0.5f, ScreenInfo.Dpi / 96f);

    public IRewardedVideo RewardedVideo { get; }

    public IMediationTestSuite MediationTestSuite { get; }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        standIn.Note($"create an interstitial for {adUnitId}");
        standIn.State.InterstitialsRequested++;
        return new DesktopInterstitial(standIn, adUnitId);
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        standIn.Note($"create a {size.Width}x{size.Height} banner for {adUnitId} at {position}");
        return new DesktopBanner(standIn, adUnitId, size, position, DeviceScale);
    }

    /// <summary>An anchored adaptive banner: the width asked, an eighth of it high, between 50 and 90 units.</summary>
    public AdSize GetAnchoredAdaptiveBannerSize(int width) => new(width, Math.Clamp(width / 8, 50, 90));
}
