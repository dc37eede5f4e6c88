/*
 * Plays an interstitial whose progress is decided by the test. Load and Show only record the call,
 * while FinishLoading, FailLoading and CloseShown raise the events the wrapper listens to,
 * synchronously on the calling thread.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

/// <summary>An interstitial the test drives: it loads, fails or closes when the test says so.</summary>
internal sealed class FakeInterstitial(string adUnitId) : IInterstitialAd
{
    public event EventHandler? Loaded;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public event EventHandler? Closed;

    public string AdUnitId { get; } = adUnitId;

    public bool IsLoaded { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public void Load(AdRequest request)
    {
        Loads++;
        LastRequest = request;
    }

    public void Show() => Shows++;

    /// <summary>
    /// Destroying does not detach handlers, so a test can still raise events from a replaced ad.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void FinishLoading()
    {
        // Set before the event, so a handler that checks IsLoaded already finds the ad ready.
        IsLoaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoading() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs("no fill"));

    public void CloseShown() => Closed?.Invoke(this, EventArgs.Empty);
}
