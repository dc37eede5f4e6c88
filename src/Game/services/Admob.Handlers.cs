using System.Globalization;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

/// <summary>The SDK's events, as the wrapper handles them, and the rewarded video.</summary>
public partial class Admob
{
    /// <summary>The interstitial did not load: it is destroyed and requested again after a growing pause.</summary>
    public void HandleInterstitialFailedToLoad(object? sender, AdLoadFailedEventArgs args)
    {
        if (sender == null || !ReferenceEquals(sender, interstitial))
        {
            return;
        }

        interstitialFailures++;
        float delay = retryDelay(interstitialFailures);
        EngineLog.Info($"The interstitial did not load ({args.Message}); it is asked again in {delay.ToString(CultureInfo.InvariantCulture)} s.");
        releaseInterstitial();
        interstitialRetry?.Stop();
        interstitialRetry = StartSequence(retryInterstitial(delay));
    }

    /// <summary>The player closed the shown interstitial: it is destroyed and a new one requested.</summary>
    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        if (sender == null || !ReferenceEquals(sender, interstitial))
        {
            return;
        }

        DestroyInterstitial();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        videoFailures = 0;
        EngineLog.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        onAdRewardedCallback?.Invoke(args.Type, args.Amount);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        videoFailures = 0;
        RequestRewardBasedVideo();
        EngineLog.Info("HandleRewardBasedVideoClosed");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        RequestRewardBasedVideo();
        EngineLog.Info("HandleRewardBasedVideoLeftApplication");
    }

    /// <summary>The rewarded video did not load: it is requested again after a growing pause.</summary>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdLoadFailedEventArgs args)
    {
        videoFailures++;
        videoRetry?.Stop();
        videoRetry = StartSequence(retryRewardBasedVideo(retryDelay(videoFailures)));
        EngineLog.Info("HandleRewardBasedVideoFailedToLoad");
    }

    /// <summary>Takes the SDK's rewarded video, listens to its four events and loads it.</summary>
    internal void useRewardedVideo(IRewardedVideo video)
    {
        rewardBasedVideo = video;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.LoadFailed += HandleRewardBasedVideoFailedToLoad;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    private void RequestRewardBasedVideo()
    {
        videoRetry?.Stop();
        videoRetry = null;
        rewardBasedVideo?.Load(CreateAdRequest(), GameData.ADMOB_ANDROID_VIDEO_ID);
    }

    private void handleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (ReferenceEquals(sender, interstitial))
        {
            interstitialFailures = 0;
        }
    }
}
