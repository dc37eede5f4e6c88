namespace Zirafel.Platform.Storage;

/// <summary>
/// Where the game keeps files it can make again (the rasterised art): the platform's per-user cache
/// folder + "zirafel", never the data root a parent backs up. $XDG_CACHE_HOME/zirafel (an absolute
/// XDG_CACHE_HOME only) or ~/.cache/zirafel on Linux, %LOCALAPPDATA%\zirafel\cache on Windows,
/// ~/Library/Caches/zirafel on macOS. Nothing is created until a writer needs it.
/// </summary>
public static class CacheFolder
{
    /// <summary>The cache folder of this user on this platform.</summary>
    public static string Resolve() =>
        DefaultPath(DataRoot.CurrentPlatform(), Environment.GetEnvironmentVariable, DataRoot.HomeDirectory());

    internal static string DefaultPath(DataRootPlatform platform, Func<string, string?> environment, string? home)
    {
        switch (platform)
        {
            case DataRootPlatform.Windows:
                string? localAppData = environment("LOCALAPPDATA");
                string local = DataRoot.IsAbsolute(localAppData) ? localAppData! : Path.Combine(DataRoot.HomeOrTemp(home), "AppData", "Local");
                return Path.Combine(local, DataRoot.AppFolderName, "cache");

            case DataRootPlatform.MacOS:
                return Path.Combine(DataRoot.HomeOrTemp(home), "Library", "Caches", DataRoot.AppFolderName);

            default:
                string? xdg = environment("XDG_CACHE_HOME");
                string caches = DataRoot.IsAbsolute(xdg) ? xdg! : Path.Combine(DataRoot.HomeOrTemp(home), ".cache");
                return Path.Combine(caches, DataRoot.AppFolderName);
        }
    }
}
