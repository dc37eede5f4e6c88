namespace Zirafel.Platform.Storage;

/// <summary>
/// Where the game's log files go. A run given its own data root (<c>--data-dir</c>; tests always
/// give one) keeps its logs with it, in ROOT/logs. Otherwise they go to the platform's folder for
/// what a program keeps about itself, outside the data a parent backs up:
/// $XDG_STATE_HOME/zirafel/logs (an absolute XDG_STATE_HOME only) or ~/.local/state/zirafel/logs on
/// Linux, %LOCALAPPDATA%\zirafel\logs on Windows, ~/Library/Logs/zirafel on macOS.
/// </summary>
public static class LogFolder
{
    private const string AppFolderName = "zirafel";
    private const string LogsFolderName = "logs";

    /// <summary>The logs folder of this run; <paramref name="givenDataRoot"/> is the --data-dir value or null.</summary>
    public static string Resolve(string? givenDataRoot)
    {
        if (!string.IsNullOrWhiteSpace(givenDataRoot))
        {
            return Path.Combine(new DataRoot(givenDataRoot).Root, LogsFolderName);
        }

        return DefaultPath(DataRoot.CurrentPlatform(), Environment.GetEnvironmentVariable, DataRoot.HomeDirectory());
    }

    internal static string DefaultPath(DataRootPlatform platform, Func<string, string?> environment, string? home)
    {
        switch (platform)
        {
            case DataRootPlatform.Windows:
                return Path.Combine(DataRoot.DefaultRootPath(platform, environment, home), LogsFolderName);

            case DataRootPlatform.MacOS:
                return Path.Combine(DataRoot.HomeOrTemp(home), "Library", "Logs", AppFolderName);

            default:
                string? state = environment("XDG_STATE_HOME");
                string stateHome = !string.IsNullOrWhiteSpace(state) && Path.IsPathFullyQualified(state)
                    ? state
                    : Path.Combine(DataRoot.HomeOrTemp(home), ".local", "state");
                return Path.Combine(stateHome, AppFolderName, LogsFolderName);
        }
    }
}
