/*
 * Tests MainModel, which starts the game's services and connects the parental gate, the ads and
 * the mediation test suite. CreateModel builds a gate and hands it to a new model; the tests then
 * call the model or press gate keys and look at the fakes in rig.
 */
using Model;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.services;

public sealed class MainModelTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Gaps under 3 s count 0, judged before rounding, as 2.9 shows. Otherwise 29.5 rounds to 30,
    /// and 30 / 30 + 1 gives 2; 100 gives 3 + 1 = 4. NaN counts 0, and a huge gap stops at
    /// int.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0)]
    [InlineData(3f, 1)]
    [InlineData(10f, 1)]
    [InlineData(28.5f, 1)]
    [InlineData(29.5f, 2)]
    [InlineData(30.5f, 2)]
    [InlineData(100f, 4)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e30f, int.MaxValue)]
    public void A_gap_counts_its_rounded_whole_seconds_divided_by_30_plus_one(float elapsed, int increment) =>
        Assert.Equal(increment, MainModel.interstitialIncrement(elapsed));

    [Fact]
    public void Calls_within_3_s_of_the_previous_call_show_nothing_even_4_s_after_the_first()
    {
        MainModel model = CreateModel();
        rig.Test.RunFrame();
        rig.Ads.Current.FinishLoading();

        model.ShowInterstitialAt(10f);
        model.ShowInterstitialAt(12f);
        // Only 2 s after the previous call, though 4 s after the one that showed: a call that
        // shows nothing still moves the reference time.
        model.ShowInterstitialAt(14f);

        Assert.Equal(1, rig.Ads.Current.Shows);
    }

    [Fact]
    public void Start_up_runs_the_services_and_the_model_is_the_only_one()
    {
        MainModel model = CreateModel();

        Assert.Same(model, MainModel.instance);
        Assert.NotNull(MultilanguageManager.instance);
        Assert.NotNull(MultilanguageStrings.instance);
        Assert.NotNull(MultilanguageSounds.instance);
        Assert.NotNull(TouchHandlerExtended.instance);
        Assert.NotNull(Admob.instance);
        Assert.NotNull(rig.Ads.Suite.Request);

        MainModel second = CreateModel();
        Assert.Same(model, MainModel.instance);
        Assert.NotSame(second, MainModel.instance);
    }

    [Fact]
    public void The_debug_sequence_on_the_keypad_shows_the_mediation_test_suite_on_the_ui_thread()
    {
        MainModel model = CreateModel(out ParentalControl gate);
        rig.Test.RunFrame();
        gate.openUnlockPanel();

        foreach (int digit in MainModel.MEDIATION_TEST_SUITE_CODE)
        {
            // Keys are numbered from 0, so the key for digit 1 is key 0.
            gate.pressKeyUnlockPanel(digit - 1);
        }

        // The suite is shown from another thread; without this wait the assertion could run before
        // Show has.
        rig.Activity.WaitForUiThreads();
        int shownOn = Assert.Single(rig.Ads.Suite.ShownOnThreads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, shownOn);

        rig.Ads.Suite.Dismiss();
        Assert.Contains("Info: HandleMeditionTestSuiteDismissed event", rig.Log);
        Assert.NotNull(model);
    }

    [Fact]
    public void A_rewarded_video_completion_runs_the_model_callback_only_when_set()
    {
        MainModel model = CreateModel();
        // No callback is set yet, so this call must simply return.
        model.onRewardedVideoComplete("coins", 5);

        int calls = 0;
        model.setOnRewardedVideoCompleteCallback(() => calls++);
        model.onRewardedVideoComplete("coins", 5);
        Assert.Equal(1, calls);
    }

    private MainModel CreateModel() => CreateModel(out _);

    private MainModel CreateModel(out ParentalControl gate)
    {
        gate = GateFixture.Build(out _);
        var holder = new SceneObject("MainModel");
        // The gate is assigned before AddComponent, so it is in place when the component starts.
        return (MainModel)holder.AddComponent(new MainModel { parentalControl = gate });
    }
}
