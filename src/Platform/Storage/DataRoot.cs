using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// Where the game keeps what it writes: the private data directory (photos, icon cache) and, beside
/// it, the album index, the stored settings and the local analytics events (the logs have a folder
/// of their own, <see cref="LogFolder"/>). The root is the platform's per-user data folder +
/// "zirafel", unless a root is given (the <c>--data-dir</c> option; tests always give one). Nothing
/// is created until a writer needs it.
/// </summary>
public sealed class DataRoot
{
    internal const string AppFolderName = "zirafel";

    /// <summary>A data root at <paramref name="root"/> (made absolute).</summary>
    public DataRoot(string root)
    {
        if (string.IsNullOrWhiteSpace(root))
        {
            throw new ArgumentException("the data root must not be empty", nameof(root));
        }

        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root { get; }

    /// <summary>The private data directory: photo files and the icon cache live directly inside it.</summary>
    public string PrivateDirectory => Path.Combine(Root, "files");

    /// <summary>The album index file: the private data directory path with ".json" appended (so beside it).</summary>
    public string AlbumIndexPath => PrivateDirectory + ".json";

    public string SettingsPath => Path.Combine(Root, "settings.json");

    public string AnalyticsPath => Path.Combine(Root, "analytics.jsonl");

    /// <summary>
    /// The data root for this run: <paramref name="overrideRoot"/> when given, otherwise the
    /// platform's default (<see cref="DefaultRootPath"/>).
    /// </summary>
    public static DataRoot Resolve(string? overrideRoot = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideRoot))
        {
            return new DataRoot(overrideRoot);
        }

        return new DataRoot(DefaultRootPath(CurrentPlatform(), Environment.GetEnvironmentVariable, HomeDirectory()));
    }

    /// <summary>
    /// The default root on <paramref name="platform"/>: $XDG_DATA_HOME/zirafel (an absolute
    /// XDG_DATA_HOME only, as the XDG rules say) or ~/.local/share/zirafel on Linux,
    /// %LOCALAPPDATA%\zirafel on Windows, ~/Library/Application Support/zirafel on macOS. With no
    /// home directory at all the temporary folder is used, with one log line.
    /// </summary>
    internal static string DefaultRootPath(DataRootPlatform platform, Func<string, string?> environment, string? home)
    {
        switch (platform)
        {
            case DataRootPlatform.Windows:
                string? localAppData = environment("LOCALAPPDATA");
                if (IsAbsolute(localAppData))
                {
                    return Path.Combine(localAppData!, AppFolderName);
                }

                return Path.Combine(HomeOrTemp(home), "AppData", "Local", AppFolderName);

            case DataRootPlatform.MacOS:
                return Path.Combine(HomeOrTemp(home), "Library", "Application Support", AppFolderName);

            default:
                string? xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg))
                {
                    return Path.Combine(xdg!, AppFolderName);
                }

                return Path.Combine(HomeOrTemp(home), ".local", "share", AppFolderName);
        }
    }

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside the private data directory, or false when
    /// the name could reach outside it (see <see cref="SafeFileName"/>).
    /// </summary>
    public bool TryResolvePrivateFile(string? fileName, out string fullPath) =>
        SafeFileName.TryResolve(PrivateDirectory, fileName, out fullPath);

    internal static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    internal static string HomeOrTemp(string? home)
    {
        if (IsAbsolute(home))
        {
            return home!;
        }

        string fallback = Path.GetTempPath();
        EngineLog.Warning($"No home directory is known; keeping the game's data under {fallback}.");
        return fallback;
    }

    internal static string? HomeDirectory()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") : home;
    }

    internal static DataRootPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataRootPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataRootPlatform.MacOS
        : DataRootPlatform.Linux;
}
