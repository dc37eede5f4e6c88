/*
 * Records the thread of each Show call and lets a test raise Dismissed.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

internal sealed class FakeMediationTestSuite : IMediationTestSuite
{
    public event EventHandler? Dismissed;

    public AdRequest? Request { get; set; }

    public List<int> ShownOnThreads { get; } = [];

    public void Show()
    {
        // Show may run on another thread than the test's, and List is not thread-safe.
        lock (ShownOnThreads)
        {
            ShownOnThreads.Add(Environment.CurrentManagedThreadId);
        }
    }

    public void Dismiss() => Dismissed?.Invoke(this, EventArgs.Empty);
}
