namespace Zirafel.Desktop.Services;

/// <summary>Counters of the advertising stand-in, shown by its mediation test suite overlay.</summary>
internal sealed class AdStandInState
{
    public int InterstitialsRequested;
    public int InterstitialsShown;
    public int BannersRequested;
    public bool BannerVisible;
    public int RewardedVideosShown;
    public string LastRequest = "none yet";
}
