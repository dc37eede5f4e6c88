namespace Zirafel.Platform.Services;

/// <summary>
/// A full-screen ad for one ad unit. Events are raised on the main thread, on a frame after the call
/// that caused them, never inside it.
/// </summary>
public interface IInterstitialAd
{
    /// <summary>The ad has loaded and can be shown.</summary>
    event EventHandler? Loaded;

    event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    /// <summary>The player dismissed the shown ad.</summary>
    event EventHandler? Closed;

    string AdUnitId { get; }

    /// <summary>Whether the ad has loaded and can be shown now.</summary>
    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();

    /// <summary>Releases the ad; it raises no more events.</summary>
    void Destroy();
}
