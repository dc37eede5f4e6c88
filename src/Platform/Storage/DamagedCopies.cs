using System.Globalization;

namespace Zirafel.Platform.Storage;

/// <summary>
/// The copies kept of a stored file found damaged, beside it, so a parent can restore what the game
/// could not read. A copy is never overwritten: the first is "&lt;file&gt;.damaged", the next
/// "&lt;file&gt;.damaged.1", "&lt;file&gt;.damaged.2", …, and only the ten newest are kept.
/// </summary>
public static class DamagedCopies
{
    /// <summary>The suffix of the first copy.</summary>
    public const string Suffix = ".damaged";

    /// <summary>How many copies of one file are kept.</summary>
    public const int Kept = 10;

    /// <summary>
    /// Keeps <paramref name="bytes"/> as a new copy of <paramref name="path"/> (crash-safe) and
    /// removes the oldest beyond <see cref="Kept"/> (the same bytes as the newest copy keep no second
    /// copy); the copy's path, or null when it could not be
    /// written (the reason in <paramref name="error"/>).
    /// </summary>
    public static string? Keep(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        List<(int Number, string Path)> existing = Existing(path);
        if (existing.Count > 0 && SameContent(existing[^1].Path, bytes))
        {
            // The same damage found again (a rewrite that keeps failing): its copy is already there.
            error = null;
            return existing[^1].Path;
        }

        int next = existing.Count == 0 ? 0 : existing[^1].Number + 1;
        string copy = PathOf(path, next);
        if (!CrashSafeFile.TryWriteAllBytes(copy, bytes, out error))
        {
            return null;
        }

        existing.Add((next, copy));
        for (int i = 0; i < existing.Count - Kept; i++)
        {
            try
            {
                File.Delete(existing[i].Path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An old copy that cannot go now goes with a later one.
            }
        }

        return copy;
    }

    private static bool SameContent(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && bytes.SequenceEqual(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The copy number <paramref name="number"/> of <paramref name="path"/> (0 is the first, without a number).</summary>
    public static string PathOf(string path, int number) =>
        number == 0 ? path + Suffix : path + Suffix + "." + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The copies of <paramref name="path"/> that exist, oldest (lowest number) first.</summary>
    public static List<(int Number, string Path)> Existing(string path)
    {
        var found = new List<(int, string)>();
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory == null || !Directory.Exists(directory))
        {
            return found;
        }

        string first = Path.GetFileName(path) + Suffix;
        foreach (string file in Directory.EnumerateFiles(directory, first + "*"))
        {
            string name = Path.GetFileName(file);
            if (name == first)
            {
                found.Add((0, file));
            }
            else if (name.Length > first.Length + 1 && name[first.Length] == '.'
                && int.TryParse(name.AsSpan(first.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                && number > 0)
            {
                found.Add((number, file));
            }
        }

        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }
}
