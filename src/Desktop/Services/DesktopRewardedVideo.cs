using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The stand-in's single rewarded video: offline it fails to load; with test ads it loads after a
/// moment and shows as a labelled full-screen sheet whose closing grants a test reward (10 "coins")
/// and then closes. Every event comes on a later frame.
/// </summary>
internal sealed class DesktopRewardedVideo(AdStandIn standIn) : IRewardedVideo
{
    private const double LoadTime = 0.5;

    private bool loaded;
    private int generation;

    public event EventHandler<AdRewardEventArgs>? Rewarded;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public event EventHandler? Closed;

    public event EventHandler? LeftApplication
    {
        add { }
        remove { }
    }

    public bool IsLoaded => loaded;

    public void Load(AdRequest request, string adUnitId)
    {
        standIn.Note($"load the rewarded video {adUnitId}");
        int load = ++generation;
        if (!standIn.TestAds)
        {
            standIn.Post(() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs("offline: no ads are served on this desktop")));
            return;
        }

        standIn.Post(
            () =>
            {
                if (load == generation)
                {
                    loaded = true;
                }
            },
            LoadTime);
    }

    public void Show()
    {
        standIn.Note("show the rewarded video");
        if (!loaded || standIn.EnsurePump() is not { } pump)
        {
            return;
        }

        loaded = false;
        standIn.State.RewardedVideosShown++;
        FullScreenTestAd.Show(pump, "Test video", "A rewarded video of the desktop's advertising stand-in", () =>
            standIn.Post(() =>
            {
                Rewarded?.Invoke(this, new AdRewardEventArgs("coins", 10));
                Closed?.Invoke(this, EventArgs.Empty);
            }));
    }
}
