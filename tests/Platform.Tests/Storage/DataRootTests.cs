/*
 * Pins where the game's files lie under a data root and which root is chosen when none is given.
 * The path tests build a DataRoot, through Resolve or its constructor, and compare its properties
 * with paths composed by hand. The default-root theory hands DefaultRootPath the platform, an
 * environment lookup and a home folder as arguments, so the rule of each platform can be checked
 * on any machine. The last test compares two Resolve results with each other and looks just at the
 * ending, so it needs no fixed absolute path.
 */
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public class DataRootTests
{
    [Fact]
    public void Files_sit_where_the_game_expects_them_under_a_given_root()
    {
        using var scratch = new ScratchDirectory();
        // The added slash must not survive: Root is compared with scratch.Path, which has none.
        var root = DataRoot.Resolve(scratch.Path + "/");

        Assert.Equal(scratch.Path, root.Root);
        Assert.Equal(Path.Combine(scratch.Path, "files"), root.PrivateDirectory);

        // The album index lies beside the private data directory, not inside it.
        Assert.Equal(Path.Combine(scratch.Path, "files.json"), root.AlbumIndexPath);
        Assert.Equal(scratch.Path, Path.GetDirectoryName(root.AlbumIndexPath));
        Assert.Equal(Path.Combine(scratch.Path, "settings.json"), root.SettingsPath);
        Assert.Equal(Path.Combine(scratch.Path, "analytics.jsonl"), root.AnalyticsPath);
    }

    [Fact]
    public void Private_files_resolve_inside_the_private_directory_only()
    {
        var root = new DataRoot("/tmp/zirafel-root");

        Assert.True(root.TryResolvePrivateFile("photo_0.png", out string photo));
        Assert.Equal(Path.Combine(root.PrivateDirectory, "photo_0.png"), photo);
        // This name would reach the settings file one level above the private directory; "nul"
        // below has no separator at all and is refused as a device name.
        Assert.False(root.TryResolvePrivateFile("../settings.json", out _));
        Assert.False(root.TryResolvePrivateFile("nul", out _));
    }

    /// <summary>
    /// The columns are platform, XDG_DATA_HOME, LOCALAPPDATA and expected root. An empty or
    /// relative XDG value counts as unset and falls back to the home folder, and the macOS row sets
    /// it to show that it is ignored there.
    /// </summary>
    public static TheoryData<DataRootPlatform, string?, string?, string> Defaults => new()
    {
        { DataRootPlatform.Linux, "/data/xdg", null, "/data/xdg/zirafel" },
        { DataRootPlatform.Linux, null, null, "/home/kid/.local/share/zirafel" },
        { DataRootPlatform.Linux, "", null, "/home/kid/.local/share/zirafel" },
        { DataRootPlatform.Linux, "relative/xdg", null, "/home/kid/.local/share/zirafel" },
        { DataRootPlatform.MacOS, "/data/xdg", null, "/home/kid/Library/Application Support/zirafel" },
        { DataRootPlatform.Windows, null, "/appdata/local", "/appdata/local/zirafel" },
        { DataRootPlatform.Windows, null, null, "/home/kid/AppData/Local/zirafel" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Default_root_follows_the_platform_rules(DataRootPlatform platform, string? xdgDataHome, string? localAppData, string expected)
    {
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };

        Assert.Equal(expected, DataRoot.DefaultRootPath(platform, Environment, "/home/kid"));
    }

    [Fact]
    public void An_empty_given_root_means_the_default_root()
    {
        Assert.Equal(DataRoot.Resolve(null).Root, DataRoot.Resolve("  ").Root);
        Assert.EndsWith("zirafel", DataRoot.Resolve(null).Root, StringComparison.Ordinal);
    }
}
