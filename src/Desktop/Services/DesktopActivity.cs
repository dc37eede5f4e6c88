using System.Collections.Concurrent;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The desktop's host activity: its "UI thread" is a worker of its own that runs what it is given,
/// one action at a time, in order; the installed-package list is a fixed one from the deployment
/// settings (empty unless configured).
/// </summary>
internal sealed class DesktopActivity : IHostActivity
{
    private readonly BlockingCollection<Action> work = [];
    private readonly string[] installed;

    public DesktopActivity(IEnumerable<string> installedPackages)
    {
        installed = [.. installedPackages];
        var thread = new Thread(Run) { IsBackground = true, Name = "Desktop activity UI thread" };
        thread.Start();
    }

    public void RunOnUiThread(Action action) => work.Add(action);

    public IReadOnlyList<string> GetInstalledPackages() => installed;

    private void Run()
    {
        foreach (Action action in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"An action on the activity's UI thread failed: {ex.Message}");
            }
        }
    }
}
