using System.Text;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// Writes whole files so that a crash or power loss at any instant leaves either the old file or the
/// new one, never a torn one: the bytes go to a temporary file in the same directory, are flushed to
/// the disk, and the temporary file is then renamed over the target. Temporary files left behind by
/// an earlier crash are never read and are removed by the next write of the same target. A write
/// that fails returns false; nothing here throws into the game.
/// </summary>
public static class CrashSafeFile
{
    private const string TemporarySuffix = ".tmp";
    private const int TagLength = 8;

    private static readonly object InFlightGate = new();
    private static readonly HashSet<string> InFlight = new(StringComparer.Ordinal);

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; on failure logs one line and returns false.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (TryWriteAllBytes(path, bytes, out string? error))
        {
            return true;
        }

        EngineLog.Error(error!);
        return false;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark; on failure logs one line and returns false.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Like <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> but logs nothing: the reason of a
    /// failure comes back in <paramref name="error"/>, for callers that log failures their own way.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string? error) =>
        TryWriteAllBytes(path, bytes, beforeRename: null, out error);

    /// <summary>
    /// The write itself. <paramref name="beforeRename"/> runs after the temporary file (whose path it
    /// gets) is flushed and before the rename; an exception it throws is not caught and leaves the
    /// temporary file in place, exactly as a crash at that instant would. Tests use it.
    /// </summary>
    internal static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeRename, out string? error)
    {
        error = null;
        string target;
        string temporary;
        try
        {
            target = Path.GetFullPath(path);
            string directory = Path.GetDirectoryName(target)
                ?? throw new IOException("the path has no directory");
            Directory.CreateDirectory(directory);
            RemoveLeftovers(directory, Path.GetFileName(target));
            temporary = NewTemporaryPath(target);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            error = $"Could not write {path}: {ex.Message}";
            return false;
        }

        try
        {
            try
            {
                using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception ex) when (IsFileSystemFailure(ex))
            {
                TryDelete(temporary);
                error = $"Could not write {path}: {ex.Message}";
                return false;
            }

            beforeRename?.Invoke(temporary);

            try
            {
                File.Move(temporary, target, overwrite: true);
                return true;
            }
            catch (Exception ex) when (IsFileSystemFailure(ex))
            {
                TryDelete(temporary);
                error = $"Could not replace {path}: {ex.Message}";
                return false;
            }
        }
        finally
        {
            lock (InFlightGate)
            {
                InFlight.Remove(temporary);
            }
        }
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of a write of <paramref name="targetName"/>.</summary>
    internal static bool IsTemporaryOf(string fileName, string targetName)
    {
        int expectedLength = targetName.Length + 1 + TagLength + TemporarySuffix.Length;
        if (fileName.Length != expectedLength
            || !fileName.StartsWith(targetName + ".", StringComparison.Ordinal)
            || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> tag = fileName.AsSpan(targetName.Length + 1, TagLength);
        foreach (char c in tag)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string NewTemporaryPath(string target)
    {
        // The tag needs to be unique, not secret (the file is created new, never opened if
        // there): a plain random source keeps the crypto library out of the process.
        Span<byte> random = stackalloc byte[TagLength / 2];
        while (true)
        {
            Random.Shared.NextBytes(random);
            string tag = Convert.ToHexStringLower(random);
            string candidate = target + "." + tag + TemporarySuffix;
            lock (InFlightGate)
            {
                if (!File.Exists(candidate) && InFlight.Add(candidate))
                {
                    return candidate;
                }
            }
        }
    }

    /// <summary>Removes the temporary files of earlier writes of this target that are no longer running.</summary>
    private static void RemoveLeftovers(string directory, string targetName)
    {
        foreach (string file in Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
        {
            if (!IsTemporaryOf(Path.GetFileName(file), targetName))
            {
                continue;
            }

            lock (InFlightGate)
            {
                if (InFlight.Contains(file))
                {
                    continue;
                }
            }

            TryDelete(file);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // A leftover that cannot be removed now is removed by a later write, or stays harmless.
        }
    }

    private static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
