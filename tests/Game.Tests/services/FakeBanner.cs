/*
 * Records what the wrapper does to a banner: its creation arguments, how often it was loaded, and
 * whether it is visible or destroyed.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

internal sealed class FakeBanner(string adUnitId, AdSize size, AdPosition position) : IBannerAd
{
    /// <summary>
    /// Handlers are dropped, so a banner made here can never report a failed load.
    /// </summary>
    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed
    {
        add { }
        remove { }
    }

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public int Loads { get; private set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    public void Load(AdRequest request) => Loads++;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void Destroy() => Destroyed = true;
}
