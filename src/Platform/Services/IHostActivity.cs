namespace Zirafel.Platform.Services;

/// <summary>
/// The app's activity on the device, as reached through the Java bridge: its UI thread and the
/// device's package list.
/// </summary>
public interface IHostActivity
{
    /// <summary>Runs <paramref name="action"/> on the activity's UI thread (not the game's main thread), later.</summary>
    void RunOnUiThread(Action action);

    /// <summary>The package identifiers of the apps installed on the device.</summary>
    IReadOnlyList<string> GetInstalledPackages();
}
