using System.Collections;
using Model;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

/// <summary>
/// The application-wide model of the game scene. When created (as the first live model) it starts
/// the app's services in their fixed order; afterwards it is the one place the screens ask for
/// advertising through, and the entry point that fetches the privacy policy into its modal.
/// Configured fields (<see cref="parentalControl"/>, the policy label and the two modals) must be set
/// before the component is added, since its start-up runs at creation.
/// </summary>
public partial class MainModel : Component
{
    /// <summary>The debug sequence of the parental gate's keypad, as recorded key values, that opens the mediation test suite.</summary>
    internal static readonly int[] MEDIATION_TEST_SUITE_CODE = [6, 9, 3, 8, 1, 6, 9];

    private static readonly WorldSlot<MainModel> Slot = new();

    /// <summary>The live model; none until the first model is created. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static MainModel? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The scene's parental gate (scene data).</summary>
    public ParentalControl? parentalControl;

    /// <summary>Receives the privacy-policy text (scene data).</summary>
    public UiText? privatePolicy;

    /// <summary>The modal that shows the privacy policy (scene data).</summary>
    public SceneObject? privatePolicyModal;

    /// <summary>The modal shown when there is no network (scene data).</summary>
    public SceneObject? noNetworkModal;

    /// <summary>Called when a rewarded video has granted its reward; none by default.</summary>
    protected OrvexAdsCallback? onRewardedVideoCompleteCallback;

    /// <summary>The current host activity, obtained at start-up.</summary>
    private IHostActivity? activity;

    /// <summary>The mediation test suite this model listens to, until it is destroyed.</summary>
    private IMediationTestSuite? mediationTestSuite;

    public delegate void OrvexAdsCallback();

    /// <summary>Shows a rewarded video if one is loaded.</summary>
    public void showRewardedVideo() => Admob.instance?.ShowRewardBasedVideo();

    /// <summary>The reward callback registered with the advertising wrapper; its arguments are ignored.</summary>
    public void onRewardedVideoComplete(string type, double amount) => onRewardedVideoCompleteCallback?.Invoke();

    public void setOnRewardedVideoCompleteCallback(OrvexAdsCallback? callback) => onRewardedVideoCompleteCallback = callback;

    /// <summary>Requests a new banner and shows it.</summary>
    public void showAdmobBanner() => Admob.instance?.ShowBanner();

    /// <summary>Hides and destroys the banner.</summary>
    public void hideAdmobBanner() => Admob.instance?.HideBanner();

    /// <summary>Hides the banner, keeping it.</summary>
    public void hideBannerAdmob() => Admob.instance?.hideBannerAdmob();

    /// <summary>Shows the kept banner again.</summary>
    public void showBannerAdmob() => Admob.instance?.showBannerAdmob();

    /// <summary>Handler of the mediation test suite's dismissed event.</summary>
    public void HandleMeditionTestSuiteDismissed(object? sender, EventArgs args) =>
        EngineLog.Info("HandleMeditionTestSuiteDismissed event");

    protected override void OnCreated()
    {
        if (instance.IsAlive())
        {
            return;
        }

        instance = this;
        Init();
    }

    protected override void OnDestroyed()
    {
        if (mediationTestSuite != null)
        {
            mediationTestSuite.Dismissed -= HandleMeditionTestSuiteDismissed;
            mediationTestSuite = null;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Starts the services in their fixed order; each guards itself against a second start.</summary>
    private void Init()
    {
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageStrings.Init();
        TouchHandlerExtended.Init();
        StartSequence(loadAdmob());

        mediationTestSuite = PlatformServices.Advertising.MediationTestSuite;
        mediationTestSuite.Request = new AdRequest();
        mediationTestSuite.Dismissed += HandleMeditionTestSuiteDismissed;

        activity = PlatformServices.JavaBridge.GetCurrentActivity();

        var secretAction = new SecretAction
        {
            secretCode = [.. MEDIATION_TEST_SUITE_CODE],
            secretActionCallback = ShowMediationTestSuite,
        };
        if (parentalControl == null)
        {
            EngineLog.Error("The application model has no parental gate; the debug sequence is not registered.");
        }
        else
        {
            parentalControl.addSecretAction(secretAction);
        }
    }

    private IEnumerator loadAdmob()
    {
        Admob.Init();
        Admob? admob = Admob.instance;
        if (admob != null)
        {
            admob.setTimesToShowInterstitial(GameData.TIMES_TO_INTERSTITIAL);
            admob.setOnAdRewardedCallback(onRewardedVideoComplete);
        }

        yield return null;
    }

    /// <summary>The debug sequence's callback: asks the host activity's UI thread to show the mediation test suite.</summary>
    private void ShowMediationTestSuite()
    {
        if (activity == null)
        {
            EngineLog.Info("There is no host activity to show the mediation test suite on.");
            return;
        }

        activity.RunOnUiThread(runOnUiThread);
    }

    /// <summary>Runs on the host activity's UI thread: shows the mediation test suite and touches no game state.</summary>
    private void runOnUiThread() => PlatformServices.Advertising.MediationTestSuite.Show();
}
