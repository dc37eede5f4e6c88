using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.App;

/// <summary>
/// The first thing a start does with its data folder, before anything is written there (not even
/// a log line): the folder and its <c>files</c> must be folders, and no other game may be running
/// on it. A start that cannot have the folder says why on standard error and ends with its own exit
/// code, leaving the folder exactly as it was.
/// </summary>
internal static class DataFolderAccess
{
    /// <summary>Another game holds the data folder.</summary>
    public const int AlreadyOpenExitCode = 6;

    /// <summary>The data folder (or its <c>files</c>) is not a folder, or cannot be used at all.</summary>
    public const int UnusableExitCode = 5;

    /// <summary>The message a second start shows.</summary>
    public const string AlreadyOpenMessage = "Zirafel is already open";

    /// <summary>
    /// Checks the data folder <paramref name="root"/> and takes its lock, held until the process
    /// ends; null and the exit code when the game must not start.
    /// </summary>
    public static DataFolderLock? Take(DataRoot root, out int exitCode)
    {
        exitCode = 0;
        string? problem = FindProblem(root);
        if (problem != null)
        {
            Console.Error.WriteLine($"zirafel: {problem}");
            exitCode = UnusableExitCode;
            return null;
        }

        switch (DataFolderLock.TryTake(root.Root, out DataFolderLock? taken, out string? error))
        {
            case DataFolderLock.Outcome.Taken:
                return taken;
            case DataFolderLock.Outcome.HeldByAnother:
                Console.Error.WriteLine($"zirafel: {AlreadyOpenMessage} on the data folder {root.Root}; close that window first.");
                exitCode = AlreadyOpenExitCode;
                return null;
            default:
                Console.Error.WriteLine($"zirafel: the data folder {root.Root} cannot be used ({error}); nothing was written there.");
                exitCode = UnusableExitCode;
                return null;
        }
    }

    /// <summary>Why <paramref name="root"/> cannot hold the game's data, or null when it can (it may not exist yet).</summary>
    internal static string? FindProblem(DataRoot root)
    {
        foreach (string folder in (string[])[root.Root, root.PrivateDirectory])
        {
            StoredFileKind kind = StoredFile.KindOf(folder);
            if (kind is not (StoredFileKind.Missing or StoredFileKind.Directory))
            {
                return $"{folder} is {StoredFile.Describe(kind)}, not a folder, and Zirafel keeps the child's pictures there. Move or rename it, or start with --data-dir FOLDER; nothing was written.";
            }
        }

        return null;
    }
}
