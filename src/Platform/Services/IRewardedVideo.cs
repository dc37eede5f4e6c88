namespace Zirafel.Platform.Services;

/// <summary>
/// The advertising SDK's single rewarded-video object. Events are raised on the main thread, on a
/// frame after the call that caused them.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>The player has earned the reward.</summary>
    event EventHandler<AdRewardEventArgs>? Rewarded;

    event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    event EventHandler? Closed;

    /// <summary>The player left the app through the ad.</summary>
    event EventHandler? LeftApplication;

    bool IsLoaded { get; }

    void Load(AdRequest request, string adUnitId);

    void Show();
}
