using System.Collections;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;

/// <summary>
/// The app's wrapper around the advertising SDK (<see cref="PlatformServices.Advertising"/>): one
/// banner, one interstitial and the SDK's rewarded video, every request built with the same options.
/// It counts interstitial opportunities against a threshold, reloads interstitials and rewarded
/// videos after each use, and forwards the reward to one callback. A load that fails is retried on a
/// later frame after a growing pause (1 s, 2 s, 4 s … at most 60 s), so an SDK that cannot load never
/// makes it spin. Events of an ad that a newer request has replaced are ignored. Process-wide, on
/// "[Admob]", kept across scene loads; the application model is its only client.
/// </summary>
public partial class Admob : Component
{
    /// <summary>The longest pause before a failed load is tried again, in seconds.</summary>
    internal const float MAX_RETRY_DELAY = 60f;

    private static readonly WorldSlot<Admob> Slot = new();

    /// <summary>The wrapper; none until the first one is created. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static Admob? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>Receives the reward of a rewarded video.</summary>
    protected AdmobCallback? onAdRewardedCallback;

    private IAdvertisingSdk sdk = null!;

    /// <summary>The current banner; replaced by every banner request.</summary>
    private IBannerAd? bannerView;

    /// <summary>The current interstitial; replaced by every interstitial request.</summary>
    private IInterstitialAd? interstitial;

    /// <summary>The SDK's rewarded video, set only when a rewarded-video unit is configured.</summary>
    private IRewardedVideo? rewardBasedVideo;

    /// <summary>How many counted opportunities make one interstitial.</summary>
    private int timesToShowInterstitial = 1;

    /// <summary>Opportunities counted since the last interstitial was shown.</summary>
    private int times;

    /// <summary>Failed loads in a row, which set the next pause.</summary>
    private int interstitialFailures;

    private int videoFailures;

    private TimedSequence? interstitialRetry;

    private TimedSequence? videoRetry;

    public delegate void AdmobCallback(string type, double amount);

    /// <summary>Opportunities counted since the last interstitial was shown (tests read it).</summary>
    internal int countedOpportunities => times;

    /// <summary>Creates the wrapper on a new scene object "[Admob]" if there is none.</summary>
    public static void Init()
    {
        if (instance.IsAlive())
        {
            return;
        }

        new SceneObject("[Admob]").AddComponent<Admob>();
    }

    /// <summary>The pause in seconds before retrying after <paramref name="failures"/> failed loads in a row: 1, 2, 4 … 60.</summary>
    internal static float retryDelay(int failures) =>
        failures <= 1 ? 1f : MathF.Min(MAX_RETRY_DELAY, MathF.Pow(2f, Math.Min(failures - 1, 16)));

    /// <summary>Replaces the interstitial with a new one for the interstitial unit and loads it.</summary>
    public void RequestInterstitial()
    {
        interstitialRetry?.Stop();
        interstitialRetry = null;
        releaseInterstitial();
        IInterstitialAd ad = sdk.CreateInterstitial(GameData.ADMOB_ANDROID_INTERSTICIAL_ID);
        ad.LoadFailed += HandleInterstitialFailedToLoad;
        ad.Closed += HandleInterstitialClosed;
        ad.Loaded += handleInterstitialLoaded;
        interstitial = ad;
        ad.Load(CreateAdRequest());
    }

    /// <summary>
    /// Replaces the banner with a new one for the banner unit, two fifths of the screen wide in
    /// device-independent units, anchored adaptive, at the top right, and loads it.
    /// </summary>
    public void RequestBanner()
    {
        AdSize size = sdk.GetAnchoredAdaptiveBannerSize(bannerWidth(ScreenInfo.Width, sdk.DeviceScale));
        releaseBanner();
        bannerView = sdk.CreateBanner(GameData.ADMOB_ANDROID_BANNER_ID, size, AdPosition.TopRight);
        bannerView.Load(CreateAdRequest());
    }

    /// <summary>Destroys the current interstitial and requests a new one.</summary>
    public void DestroyInterstitial()
    {
        releaseInterstitial();
        RequestInterstitial();
    }

    /// <summary>Counts <paramref name="increment"/> opportunities and shows the interstitial when the threshold is reached.</summary>
    public void ShowInterstitial(int increment = 1)
    {
        times = (int)Math.Clamp((long)times + increment, int.MinValue, int.MaxValue);
        if (times < timesToShowInterstitial)
        {
            return;
        }

        if (interstitial == null || !interstitial.IsLoaded)
        {
            EngineLog.Info("Interstitial is not ready yet.");
            return;
        }

        interstitial.Show();
        times = 0;
    }

    /// <summary>Sets the threshold (below 2 means 1); a positive value also requests a new interstitial.</summary>
    public void setTimesToShowInterstitial(int times)
    {
        if (times > 0)
        {
            RequestInterstitial();
        }

        timesToShowInterstitial = times >= 2 ? times : 1;
    }

    /// <summary>Requests a new banner and shows it.</summary>
    public void ShowBanner()
    {
        EngineLog.Info("Show Banner.");
        RequestBanner();
        bannerView?.Show();
    }

    /// <summary>Hides and destroys the banner.</summary>
    public void HideBanner()
    {
        if (bannerView == null)
        {
            return;
        }

        EngineLog.Info("Hide Banner.");
        bannerView.Hide();
        releaseBanner();
    }

    /// <summary>Hides the banner, keeping it for <see cref="showBannerAdmob"/>.</summary>
    public void hideBannerAdmob()
    {
        if (bannerView == null)
        {
            return;
        }

        bannerView.Hide();
        EngineLog.Info("Hide");
    }

    /// <summary>Shows the kept banner again.</summary>
    public void showBannerAdmob() => bannerView?.Show();

    /// <summary>Shows the rewarded video if one is configured and loaded.</summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideoIsLoaded())
        {
            rewardBasedVideo!.Show();
        }
    }

    /// <summary>False when no rewarded video is configured, else whether the SDK reports it loaded.</summary>
    public bool rewardBasedVideoIsLoaded() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded;

    /// <summary>Replaces the reward callback.</summary>
    public void setOnAdRewardedCallback(AdmobCallback? onAdRewardedCallback) => this.onAdRewardedCallback = onAdRewardedCallback;

    /// <summary>Two fifths of the screen width in device-independent units, truncated (a scale of 0 or less counts as 1).</summary>
    internal static int bannerWidth(int screenWidthPixels, float deviceScale)
    {
        double scale = deviceScale > 0 ? deviceScale : 1.0;
        return (int)(screenWidthPixels / scale / 5.0 * 2.0);
    }

    protected override void OnCreated()
    {
        sdk = PlatformServices.Advertising;
        if (!instance.IsAlive())
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
        }

        SceneObject.KeepAcrossSceneLoads = true;
    }

    protected override void OnFirstFrame()
    {
        if (!string.IsNullOrEmpty(GameData.ADMOB_ANDROID_INTERSTICIAL_ID) || !string.IsNullOrEmpty(GameData.ADMOB_IOS_INTERSTICIAL_ID))
        {
            RequestInterstitial();
        }

        if ((!string.IsNullOrEmpty(GameData.ADMOB_ANDROID_BANNER_ID) || !string.IsNullOrEmpty(GameData.ADMOB_IOS_BANNER_ID)) && GameData.SHOW_BANNER_ON_INIT)
        {
            RequestBanner();
        }

        if (string.IsNullOrEmpty(GameData.ADMOB_ANDROID_VIDEO_ID) && string.IsNullOrEmpty(GameData.ADMOB_IOS_VIDEO_ID))
        {
            return;
        }

        useRewardedVideo(sdk.RewardedVideo);
    }

    protected override void OnDestroyed()
    {
        releaseInterstitial();
        releaseBanner();
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.LoadFailed -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeftApplication -= HandleRewardBasedVideoLeftApplication;
            rewardBasedVideo = null;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The options of every ad request.</summary>
    private static AdRequest CreateAdRequest() => new()
    {
        TestDevices = ["SIMULATOR"],
        Keywords = ["game"],
        Gender = AdGender.Unknown,
        ChildDirected = GameData.ADMOB_TAG_FOR_CHILD,
        Extras = new Dictionary<string, string> { ["color_bg"] = "9B30FF" },
    };

    private void releaseInterstitial()
    {
        if (interstitial == null)
        {
            return;
        }

        interstitial.LoadFailed -= HandleInterstitialFailedToLoad;
        interstitial.Closed -= HandleInterstitialClosed;
        interstitial.Loaded -= handleInterstitialLoaded;
        interstitial.Destroy();
        interstitial = null;
    }

    private void releaseBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    private IEnumerator retryInterstitial(float delay)
    {
        yield return new WaitSeconds(delay);
        interstitialRetry = null;
        RequestInterstitial();
    }

    private IEnumerator retryRewardBasedVideo(float delay)
    {
        yield return new WaitSeconds(delay);
        videoRetry = null;
        RequestRewardBasedVideo();
    }
}
