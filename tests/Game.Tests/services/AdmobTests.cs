/*
 * Exercises the Admob wrapper against a recording fake SDK: counting towards an interstitial,
 * reloading after a failure or a close, banner size and visibility, rewarded video and the
 * single-instance rule. A test gets its wrapper from StartedWrapper, plays the SDK's part through
 * the fakes in rig.Ads, and reads the outcome from their counters and from rig.Log. Delayed
 * retries need game time, so a test that expects one has to run frames through rig.Test. xUnit
 * builds a new instance of the class for each case, so rig state does not carry over in its
 * fields.
 */
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class AdmobTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The last argument is the zero-based call on which the interstitial must appear. With
    /// threshold 3 and increments 2 and 2, call 0 reaches only 2 and call 1 reaches 4, so the row
    /// expects 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, 0)]
    [InlineData(3, new[] { 1, 1, 1 }, 2)]
    [InlineData(3, new[] { 2, 2 }, 1)]
    [InlineData(2, new[] { 1, 3 }, 1)]
    public void The_interstitial_shows_on_the_call_that_reaches_the_threshold_and_the_count_restarts(int threshold, int[] increments, int showingCall)
    {
        Admob admob = StartedWrapper(threshold);
        rig.Ads.Current.FinishLoading();

        for (int call = 0; call < increments.Length; call++)
        {
            admob.ShowInterstitial(increments[call]);
            // Showing does not replace the interstitial, only closing does, so Current is the same
            // fake for the whole loop and its counter can be compared call by call.
            Assert.Equal(call >= showingCall ? 1 : 0, rig.Ads.Current.Shows);
        }

        // Any excess is dropped rather than carried over: a total of 4 against threshold 3 leaves
        // 0, not 1.
        Assert.Equal(0, admob.countedOpportunities);
    }

    [Fact]
    public void An_interstitial_not_ready_at_the_threshold_is_logged_and_the_opportunities_stay_counted()
    {
        // No FinishLoading follows, so the interstitial is still loading when the third call
        // reaches the threshold.
        Admob admob = StartedWrapper(3);
        admob.ShowInterstitial();
        admob.ShowInterstitial();
        admob.ShowInterstitial();

        Assert.Equal(0, rig.Ads.Current.Shows);
        Assert.Contains("Info: Interstitial is not ready yet.", rig.Log);
        Assert.Equal(3, admob.countedOpportunities);

        rig.Ads.Current.FinishLoading();
        // The count already stands at the threshold, so a single further call shows the ad that
        // has become ready.
        admob.ShowInterstitial();
        Assert.Equal(1, rig.Ads.Current.Shows);
        Assert.Equal(0, admob.countedOpportunities);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_threshold_below_one_means_one_and_requests_nothing(int threshold)
    {
        Admob admob = StartedWrapper(1);
        // Taken after start-up, whose own requests would otherwise be mistaken for one caused by
        // the new threshold.
        int made = rig.Ads.Interstitials.Count;

        admob.setTimesToShowInterstitial(threshold);
        Assert.Equal(made, rig.Ads.Interstitials.Count);

        rig.Ads.Current.FinishLoading();
        admob.ShowInterstitial(1);
        Assert.Equal(1, rig.Ads.Current.Shows);
    }

    [Fact]
    public void Start_up_requests_twice_and_keeps_only_the_later_interstitial()
    {
        StartedWrapper(1);

        Assert.Equal(2, rig.Ads.Interstitials.Count);
        // The first interstitial must be destroyed when the second replaces it, or both would stay
        // alive with only one in use.
        Assert.True(rig.Ads.Interstitials[0].Destroyed);
        Assert.False(rig.Ads.Current.Destroyed);
        AdRequest request = rig.Ads.Current.LastRequest!;
        Assert.Equal(["SIMULATOR"], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.True(request.ChildDirected);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
        Assert.True(Admob.instance!.SceneObject.KeepAcrossSceneLoads);
        Assert.Empty(rig.Ads.Banners);
    }

    [Fact]
    public void A_failed_load_is_retried_on_later_frames_with_a_growing_pause()
    {
        StartedWrapper(1);
        var requestTimes = new List<double>();
        double start = GameClock.TimePrecise;
        int seen = rig.Ads.Interstitials.Count;
        rig.Ads.Current.FailLoading();

        // Never inside the failure: the retry waits for a later frame.
        Assert.Equal(seen, rig.Ads.Interstitials.Count);
        // The 20 s limit applies to each pause, since start moves with every retry. It is well
        // above the longest expected pause of 8 s and turns a missing retry into a failed count
        // instead of an endless loop.
        while (requestTimes.Count < 4 && GameClock.TimePrecise - start < 20)
        {
            rig.Test.RunFrame();
            if (rig.Ads.Interstitials.Count > seen)
            {
                seen = rig.Ads.Interstitials.Count;
                requestTimes.Add(GameClock.TimePrecise - start);
                // Restarting the measurement makes each entry a pause of its own: 1, 2, 4, 8
                // rather than the running totals 1, 3, 7, 15.
                start = GameClock.TimePrecise;
                rig.Ads.Current.FailLoading();
            }
        }

        Assert.Equal(4, requestTimes.Count);
        double[] expected = [1, 2, 4, 8];
        for (int i = 0; i < expected.Length; i++)
        {
            // A retry can only happen on a frame, so it may come slightly late but never early.
            Assert.InRange(requestTimes[i], expected[i], expected[i] + 0.05);
        }

        // The delay doubles from 1 s to 32 s at the sixth failure; the seventh would be 64 s and
        // is capped at 60. Asking the function directly avoids running minutes of game time.
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f], Enumerable.Range(1, 8).Select(Admob.retryDelay));
    }

    [Fact]
    public void A_load_that_succeeds_resets_the_pause_and_events_of_replaced_ads_are_ignored()
    {
        StartedWrapper(1);
        FakeInterstitial replaced = rig.Ads.Interstitials[0];
        replaced.FailLoading();
        // Three seconds is longer than the first pause of 1 s, so a retry started by the replaced
        // ad would have shown up by now.
        rig.Test.RunFor(3);
        Assert.Equal(2, rig.Ads.Interstitials.Count);

        rig.Ads.Current.FailLoading();
        rig.Test.RunFor(1.1);
        rig.Ads.Current.FinishLoading();
        rig.Ads.Current.CloseShown();
        int afterClose = rig.Ads.Interstitials.Count;
        rig.Ads.Current.FailLoading();
        // This run is long enough only for the first pause of 1 s. Had the successful load not
        // reset the series, this second failure would wait 2 s and the count below would not have
        // grown.
        rig.Test.RunFor(1.1);

        Assert.Equal(afterClose + 1, rig.Ads.Interstitials.Count);
    }

    [Fact]
    public void A_closed_interstitial_is_destroyed_and_a_new_one_requested_at_once()
    {
        Admob admob = StartedWrapper(1);
        // Kept in a local because Current moves on to the replacement as soon as this one closes.
        FakeInterstitial shown = rig.Ads.Current;
        shown.FinishLoading();
        admob.ShowInterstitial();
        shown.CloseShown();

        Assert.True(shown.Destroyed);
        Assert.NotSame(shown, rig.Ads.Current);
        Assert.Equal(1, rig.Ads.Current.Loads);
    }

    [Fact]
    public void The_banner_is_two_fifths_of_the_screen_in_device_units_top_right_and_hides_and_shows()
    {
        Admob admob = StartedWrapper(1);
        rig.Ads.DeviceScale = 2.625f;
        ScreenInfo.Set(1080, 1920);
        // ScreenInfo is static, so the size is put back even if ShowBanner throws; otherwise later
        // tests would run with a portrait screen.
        try
        {
            admob.ShowBanner();
        }
        finally
        {
            ScreenInfo.Set(1280, 720);
        }

        // Two fifths of 1080 pixels are 432, and 432 / 2.625 is 164.57, which is cut to 164 rather
        // than rounded to 165.
        Assert.Equal([164], rig.Ads.AdaptiveWidths);
        FakeBanner banner = Assert.Single(rig.Ads.Banners);
        Assert.Equal(AdPosition.TopRight, banner.Position);
        Assert.True(banner.Visible);
        Assert.Contains("Info: Show Banner.", rig.Log);

        admob.hideBannerAdmob();
        Assert.False(banner.Visible);
        Assert.Contains("Info: Hide", rig.Log);
        admob.showBannerAdmob();
        Assert.True(banner.Visible);

        admob.HideBanner();
        Assert.True(banner.Destroyed);
        Assert.Contains("Info: Hide Banner.", rig.Log);
        // Once HideBanner has destroyed the banner, all three calls must do nothing, and the
        // unchanged line count shows that they do not even log.
        int lines = rig.Log.Count;
        admob.hideBannerAdmob();
        admob.showBannerAdmob();
        admob.HideBanner();
        Assert.Equal(lines, rig.Log.Count);
    }

    [Fact]
    public void A_reward_is_logged_and_passed_on_and_video_failures_retry_later()
    {
        Admob admob = StartedWrapper(1);
        admob.useRewardedVideo(rig.Ads.Video);
        (string Type, double Amount)? received = null;
        admob.setOnAdRewardedCallback((type, amount) => received = (type, amount));

        rig.Ads.Video.Reward("coins", 10);
        Assert.Contains("Info: HandleRewardBasedVideoRewarded event received for 10 coins", rig.Log);
        Assert.Equal(("coins", 10.0), received);

        int loads = rig.Ads.Video.Loads;
        rig.Ads.Video.FailLoading();
        Assert.Contains("Info: HandleRewardBasedVideoFailedToLoad", rig.Log);
        // The failure itself must not load again; the retry arrives only after the 1 s pause,
        // whereas Close below loads at once, without a frame.
        Assert.Equal(loads, rig.Ads.Video.Loads);
        rig.Test.RunFor(1.1);
        Assert.Equal(loads + 1, rig.Ads.Video.Loads);

        rig.Ads.Video.Close();
        Assert.Equal(loads + 2, rig.Ads.Video.Loads);
        Assert.Contains("Info: HandleRewardBasedVideoClosed", rig.Log);
    }

    [Fact]
    public void Without_a_rewarded_video_unit_nothing_is_loaded_or_shown()
    {
        Admob admob = StartedWrapper(1);
        // useRewardedVideo has not been called, so the request to show must be ignored without an
        // error.
        admob.ShowRewardBasedVideo();

        Assert.False(admob.rewardBasedVideoIsLoaded());
        Assert.Equal(0, rig.Ads.Video.Loads);
        Assert.Equal(0, rig.Ads.Video.Shows);
    }

    [Fact]
    public void A_second_wrapper_gives_way_to_the_first()
    {
        Admob admob = StartedWrapper(1);
        var second = new SceneObject("second");
        second.AddComponent<Admob>();

        Assert.Same(admob, Admob.instance);
        // The later wrapper takes its whole scene object with it, and does so within AddComponent,
        // before any frame has run.
        Assert.False(second.Exists);
    }

    /// <summary>The wrapper as the application model starts it: created, its threshold set, its first frame run.</summary>
    private Admob StartedWrapper(int threshold)
    {
        Admob.Init();
        Admob admob = Admob.instance!;
        admob.setTimesToShowInterstitial(threshold);
        rig.Test.RunFrame();
        return admob;
    }
}
