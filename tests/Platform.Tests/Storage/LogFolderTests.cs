/*
 * Checks that logs go to a per-platform folder by default and stay under the data root when one is
 * given. DefaultPath receives its platform, environment lookup and home folder from the test, so
 * the table covers three systems on one machine. Resolve is tried on a scratch directory, with a
 * trailing slash that must not change the result.
 */
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public class LogFolderTests
{
    public static TheoryData<DataRootPlatform, string?, string?, string> Defaults => new()
    {
        { DataRootPlatform.Linux, "/state/xdg", null, "/state/xdg/zirafel/logs" },
        { DataRootPlatform.Linux, null, null, "/home/kid/.local/state/zirafel/logs" },
        { DataRootPlatform.Linux, "relative/state", null, "/home/kid/.local/state/zirafel/logs" },
        { DataRootPlatform.MacOS, "/state/xdg", null, "/home/kid/Library/Logs/zirafel" },
        { DataRootPlatform.Windows, null, "/appdata/local", "/appdata/local/zirafel/logs" },
        { DataRootPlatform.Windows, null, null, "/home/kid/AppData/Local/zirafel/logs" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Logs_go_to_the_platform_state_folder(DataRootPlatform platform, string? xdgStateHome, string? localAppData, string expected)
    {
        // XDG_DATA_HOME is set in each case, so code that read it in place of XDG_STATE_HOME would
        // return a path under /data/xdg and fail the Linux rows.
        string? Environment(string name) => name switch
        {
            "XDG_STATE_HOME" => xdgStateHome,
            "LOCALAPPDATA" => localAppData,
            "XDG_DATA_HOME" => "/data/xdg",
            _ => null,
        };

        Assert.Equal(expected, LogFolder.DefaultPath(platform, Environment, "/home/kid"));
    }

    [Fact]
    public void A_given_data_root_keeps_its_logs_with_it()
    {
        using var scratch = new ScratchDirectory();

        Assert.Equal(Path.Combine(scratch.Path, "logs"), LogFolder.Resolve(scratch.Path + "/"));
    }
}
