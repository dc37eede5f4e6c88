namespace Zirafel.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on a file in the data folder, held
/// open for the whole run. The system drops the lock when the process ends however it ends, so a
/// crash never leaves a lock that blocks the next start. Taking it writes nothing when the lock file
/// is already there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The outcome of <see cref="TryTake"/>.</summary>
    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Failed,
    }

    /// <summary>
    /// Takes the lock of the data folder <paramref name="root"/> (creating the folder when needed).
    /// <see cref="Outcome.HeldByAnother"/> when another process holds it; <see cref="Outcome.Failed"/>
    /// (the reason in <paramref name="error"/>) when the lock file cannot be opened at all.
    /// </summary>
    public static Outcome TryTake(string root, out DataFolderLock? taken, out string? error)
    {
        taken = null;
        error = null;
        string path = Path.Combine(root, FileName);
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(root);
            }

            // FileShare.None is an exclusive flock on Unix and a share-mode lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            taken = new DataFolderLock(stream);
            return Outcome.Taken;
        }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path))
        {
            error = ex.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = ex.Message;
            return Outcome.Failed;
        }
    }

    /// <summary>Gives the lock back (the process's end does the same).</summary>
    public void Dispose() => stream.Dispose();
}
