/*
 * Stands in for an advertising SDK so that callers need no null checks: the factory methods and
 * the two shared properties hand out private nested objects that keep only what they were given.
 * Their load, show, hide and destroy calls all end in Note, which writes one line to the engine
 * log. PlatformServices.Advertising creates an instance on first read when none was set. Since no
 * callback ever comes, game flow that waits for an ad to load, close or pay out must have another
 * way on.
 */
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>
/// The advertising SDK where none is set up (headless runs): nothing loads, nothing is shown, no
/// event is ever raised, and every call is logged.
/// </summary>
public sealed class NoAdvertising : IAdvertisingSdk
{
    public float DeviceScale => 1f;

    public IRewardedVideo RewardedVideo { get; } = new Video();

    /// <summary>
    /// Built once by the initializer, so a Request set on the suite is still there at the next
    /// read; an expression body would return a fresh suite each time.
    /// </summary>
    public IMediationTestSuite MediationTestSuite { get; } = new Suite();

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Note($"create an interstitial for {adUnitId}");
        return new Interstitial(adUnitId);
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Note($"create a {size.Width}x{size.Height} banner for {adUnitId} at {position}");
        return new Banner(adUnitId, size, position);
    }

    /// <summary>
    /// Integer division gives the height, held between 50 and 90: width 320 gives 40, raised to 50;
    /// 600 gives 75; 728 gives 91, cut to 90. The width is passed on unchecked.
    /// </summary>
    public AdSize GetAnchoredAdaptiveBannerSize(int width) => new(width, Math.Clamp(width / 8, 50, 90));

    /// <summary>
    /// Adds the closing full stop, so callers pass text without one. Being static, it can be called
    /// from the nested classes without a reference to the outer object.
    /// </summary>
    private static void Note(string call) => EngineLog.Info($"Ads (none set up): {call}.");

    private sealed class Interstitial(string adUnitId) : IInterstitialAd
    {
        public event EventHandler? Loaded
        {
            // Handlers are dropped, not stored, so a subscription keeps no subscriber alive and
            // removing one does nothing.
            add { }
            remove { }
        }

        public event EventHandler<AdLoadFailedEventArgs>? LoadFailed
        {
            add { }
            remove { }
        }

        public event EventHandler? Closed
        {
            add { }
            remove { }
        }

        public string AdUnitId { get; } = adUnitId;

        /// <summary>
        /// Stays false even after Load, so a caller that checks it first never reaches Show.
        /// </summary>
        public bool IsLoaded => false;

        public void Load(AdRequest request) => Note($"load the interstitial {AdUnitId}");

        public void Show() => Note($"show the interstitial {AdUnitId}");

        public void Destroy() => Note($"destroy the interstitial {AdUnitId}");
    }

    private sealed class Banner(string adUnitId, AdSize size, AdPosition position) : IBannerAd
    {
        public event EventHandler<AdLoadFailedEventArgs>? LoadFailed
        {
            add { }
            remove { }
        }

        public string AdUnitId { get; } = adUnitId;

        public AdSize Size { get; } = size;

        public AdPosition Position { get; } = position;

        public void Load(AdRequest request) => Note($"load the banner {AdUnitId}");

        public void Show() => Note($"show the banner {AdUnitId}");

        public void Hide() => Note($"hide the banner {AdUnitId}");

        public void Destroy() => Note($"destroy the banner {AdUnitId}");
    }

    private sealed class Video : IRewardedVideo
    {
        public event EventHandler<AdRewardEventArgs>? Rewarded
        {
            add { }
            remove { }
        }

        public event EventHandler<AdLoadFailedEventArgs>? LoadFailed
        {
            add { }
            remove { }
        }

        public event EventHandler? Closed
        {
            add { }
            remove { }
        }

        public event EventHandler? LeftApplication
        {
            add { }
            remove { }
        }

        public bool IsLoaded => false;

        public void Load(AdRequest request, string adUnitId) => Note($"load the rewarded video {adUnitId}");

        public void Show() => Note("show the rewarded video");
    }

    private sealed class Suite : IMediationTestSuite
    {
        public event EventHandler? Dismissed
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Only stored for the caller to read back; Show does not use it.
        /// </summary>
        public AdRequest? Request { get; set; }

        public void Show() => Note("show the mediation test suite");
    }
}
