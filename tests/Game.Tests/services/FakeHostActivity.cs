using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

/// <summary>A host activity whose "UI thread" is a fresh thread per action; the test waits for it.</summary>
internal sealed class FakeHostActivity : IHostActivity, IJavaBridge
{
    public List<Thread> UiThreads { get; } = [];

    public IHostActivity? GetCurrentActivity() => this;

    public void RunOnUiThread(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true };
        lock (UiThreads)
        {
            UiThreads.Add(thread);
        }

        thread.Start();
    }

    public IReadOnlyList<string> GetInstalledPackages() => [];

    public void WaitForUiThreads()
    {
        Thread[] threads;
        lock (UiThreads)
        {
            threads = [.. UiThreads];
        }

        foreach (Thread thread in threads)
        {
            thread.Join(TimeSpan.FromSeconds(10));
        }
    }
}
