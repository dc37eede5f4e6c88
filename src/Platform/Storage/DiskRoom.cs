using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// The child's pictures come before anything the game can make again: a writer of such things (the
/// art cache) asks here first and writes only while the disk keeps a reserve free for the album —
/// 50 MB, or 1% of the disk when that is more. Asking costs one file-system query.
/// </summary>
public static class DiskRoom
{
    /// <summary>The reserve kept free on any disk.</summary>
    public const long MinimumReserveBytes = 50L * 1024 * 1024;

    private static int refusalLogged;

    /// <summary>
    /// Whether <paramref name="bytes"/> more can be written in <paramref name="directory"/> (or the
    /// nearest folder above it that exists) and still leave the reserve free. True when the free
    /// space cannot be learnt: the write itself then says whether it worked.
    /// </summary>
    public static bool LeavesReserve(string directory, long bytes)
    {
        if (!TryFreeSpace(directory, out long free, out long total))
        {
            return true;
        }

        long reserve = Math.Max(MinimumReserveBytes, total / 100);
        if (free - bytes >= reserve)
        {
            return true;
        }

        if (Interlocked.Exchange(ref refusalLogged, 1) == 0)
        {
            EngineLog.Warning($"Only {free / (1024 * 1024)} MB are free on the disk of {directory}; the game writes no cache there, keeping the room for the child's pictures.");
        }

        return false;
    }

    /// <summary>The free (for this user) and total bytes of the disk holding <paramref name="directory"/>.</summary>
    public static bool TryFreeSpace(string directory, out long free, out long total)
    {
        free = total = 0;
        try
        {
            string? existing = Path.GetFullPath(directory);
            while (existing != null && !Directory.Exists(existing))
            {
                existing = Path.GetDirectoryName(existing);
            }

            if (existing == null)
            {
                return false;
            }

            var drive = new DriveInfo(existing);
            free = drive.AvailableFreeSpace;
            total = drive.TotalSize;
            return total > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
