// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>The application model: the one place the screens ask for advertising.</summary>
public class MainModel : Component
{
    /// <summary>The live model; none until the first model is created.</summary>
    public static MainModel? instance;

    /// <summary>Asks for an interstitial ad, spaced in time.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Requests a new banner and shows it.</summary>
    public void showAdmobBanner()
    {
    }

    /// <summary>Hides the banner, keeping it.</summary>
    public void hideBannerAdmob()
    {
    }

    /// <summary>Shows the kept banner again.</summary>
    public void showBannerAdmob()
    {
    }
}
