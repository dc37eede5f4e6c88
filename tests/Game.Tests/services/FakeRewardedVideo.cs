/*
 * Counts loads and shows of a rewarded video and raises its events when a test calls Reward,
 * FailLoading, Close or Leave. Load has no outcome of its own.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

internal sealed class FakeRewardedVideo : IRewardedVideo
{
    public event EventHandler<AdRewardEventArgs>? Rewarded;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public event EventHandler? Closed;

    public event EventHandler? LeftApplication;

    /// <summary>
    /// Neither Load nor FailLoading changes this; it stays false until a test sets it.
    /// </summary>
    public bool IsLoaded { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public void Load(AdRequest request, string adUnitId) => Loads++;

    public void Show() => Shows++;

    public void Reward(string type, double amount) => Rewarded?.Invoke(this, new AdRewardEventArgs(type, amount));

    public void FailLoading() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs("no fill"));

    public void Close() => Closed?.Invoke(this, EventArgs.Empty);

    public void Leave() => LeftApplication?.Invoke(this, EventArgs.Empty);
}
