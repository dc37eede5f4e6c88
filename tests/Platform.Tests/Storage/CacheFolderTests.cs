/*
 * Checks the default cache folder for each platform against a table of environment values, and
 * that it never equals the data root for the same inputs.
 */
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public sealed class CacheFolderTests
{
    /// <summary>
    /// Columns are the platform, XDG_CACHE_HOME, LOCALAPPDATA and the expected folder. On Linux a
    /// missing or relative XDG value falls back to .cache in the home folder; macOS ignores the
    /// variable even when it is set; Windows without LOCALAPPDATA builds the path from the home
    /// folder.
    /// </summary>
    public static TheoryData<DataRootPlatform, string?, string?, string> Defaults => new()
    {
        { DataRootPlatform.Linux, "/var/cache/kid", null, "/var/cache/kid/zirafel" },
        { DataRootPlatform.Linux, null, null, "/home/kid/.cache/zirafel" },
        { DataRootPlatform.Linux, "relative/cache", null, "/home/kid/.cache/zirafel" },
        { DataRootPlatform.MacOS, "/var/cache/kid", null, "/home/kid/Library/Caches/zirafel" },
        { DataRootPlatform.Windows, null, "/appdata/local", "/appdata/local/zirafel/cache" },
        { DataRootPlatform.Windows, null, null, "/home/kid/AppData/Local/zirafel/cache" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void The_cache_folder_follows_the_platform_rules_and_is_not_the_data_root(DataRootPlatform platform, string? xdgCacheHome, string? localAppData, string expected)
    {
        string? Environment(string name) => name switch
        {
            "XDG_CACHE_HOME" => xdgCacheHome,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };

        string folder = CacheFolder.DefaultPath(platform, Environment, "/home/kid");
        Assert.Equal(expected, folder);
        Assert.NotEqual(DataRoot.DefaultRootPath(platform, Environment, "/home/kid"), folder);
    }
}
