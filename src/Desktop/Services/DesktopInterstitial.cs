/*
 * Imitates an interstitial's life of load, show and close without a network. Load posts either a
 * failure or, with test ads, a delayed success that sets the loaded flag; Show uses that flag up
 * and opens a full-screen sheet whose closing posts Closed. Events go through AdStandIn.Post and
 * then Raise, which drops them once the ad is destroyed.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The stand-in's interstitial: offline it fails to load (on a later frame); with test ads it loads
/// after a moment and shows as a labelled full-screen sheet. Every event comes on a later frame.
/// </summary>
internal sealed class DesktopInterstitial(AdStandIn standIn, string adUnitId) : IInterstitialAd
{
    /// <summary>
    /// Game-time seconds, and a minimum: the event comes with the first drain after that.
    /// </summary>
    private const double LoadTime = 0.5;

    private bool destroyed;
    private bool loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public event EventHandler? Closed;

    public string AdUnitId { get; } = adUnitId;

    public bool IsLoaded => loaded && !destroyed;

    public void Load(AdRequest request)
    {
        standIn.Note($"load the interstitial {AdUnitId}");
        standIn.State.LastRequest = Describe(request);
        if (!standIn.TestAds)
        {
            standIn.Post(() => Raise(() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs("offline: no ads are served on this desktop"))));
            return;
        }

        standIn.Post(
            () => Raise(() =>
            {
                // Set before the event, so a Loaded handler can call Show at once.
                loaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
            }),
            LoadTime);
    }

    public void Show()
    {
        standIn.Note($"show the interstitial {AdUnitId}");
        if (!IsLoaded || standIn.EnsurePump() is not { } pump)
        {
            return;
        }

        // One load pays for one show; another Show returns early until a new Load succeeds.
        loaded = false;
        standIn.State.InterstitialsShown++;
        FullScreenTestAd.Show(pump, "Test ad", "An interstitial of the desktop's advertising stand-in", () =>
            standIn.Post(() => Raise(() => Closed?.Invoke(this, EventArgs.Empty))));
    }

    public void Destroy()
    {
        standIn.Note($"destroy the interstitial {AdUnitId}");
        destroyed = true;
    }

    /// <summary>
    /// Also used by the mediation test suite for its own request.
    /// </summary>
    internal static string Describe(AdRequest request) =>
        $"test devices {string.Join(",", request.TestDevices)}; keywords {string.Join(",", request.Keywords)}; child-directed {request.ChildDirected?.ToString() ?? "unstated"}";

    /// <summary>
    /// Tests the flag at delivery, so Destroy also silences events already queued.
    /// </summary>
    private void Raise(Action raise)
    {
        if (!destroyed)
        {
            raise();
        }
    }
}
