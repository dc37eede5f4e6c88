namespace Zirafel.Platform.Services;

/// <summary>
/// A banner for one ad unit at a fixed size and screen position. Hiding keeps it for a later show;
/// destroying releases it. Events are raised on the main thread, on a later frame.
/// </summary>
public interface IBannerAd
{
    event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
