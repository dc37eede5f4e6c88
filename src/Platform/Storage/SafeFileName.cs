using System.Globalization;
using System.Text;

namespace Zirafel.Platform.Storage;

/// <summary>
/// Checks a single file name that comes from data (a photo id, a package name from the remote
/// configuration, …) before it is joined to a directory, so that no name can reach outside that
/// directory or name a device. The same rules hold on every operating system, so a name accepted
/// on one desktop is accepted on all of them. Letters outside ASCII are accepted.
/// </summary>
public static class SafeFileName
{
    /// <summary>The longest name accepted, in UTF-8 bytes (the common file-system limit).</summary>
    public const int MaxUtf8Bytes = 255;

    private static readonly string[] ReservedDeviceNames =
    [
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$", "CLOCK$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "COM\u00B9", "COM\u00B2", "COM\u00B3",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
        "LPT\u00B9", "LPT\u00B2", "LPT\u00B3",
    ];

    /// <summary>Why <paramref name="name"/> is refused, or null when it is an acceptable file name.</summary>
    public static string? FindProblem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }

        if (name.Trim().Length == 0)
        {
            return "the name is blank";
        }

        if (Encoding.UTF8.GetByteCount(name) > MaxUtf8Bytes)
        {
            return $"the name is longer than {MaxUtf8Bytes} bytes";
        }

        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c is '/' or '\\')
            {
                return "the name contains a path separator";
            }

            if (c is ':' or '<' or '>' or '"' or '|' or '?' or '*')
            {
                return "the name contains a character that some file systems refuse";
            }

            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }

            if (char.IsSurrogate(c))
            {
                return "the name contains a broken Unicode character";
            }

            UnicodeCategory category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return "the name contains a control character";
            }
        }

        if (name.Contains("..", StringComparison.Ordinal) || name == ".")
        {
            return "the name contains \"..\"";
        }

        if (name.EndsWith('.') || name.EndsWith(' '))
        {
            return "the name ends in a dot or a space";
        }

        if (Path.IsPathRooted(name))
        {
            return "the name is a rooted path";
        }

        // Windows treats "con", "con.png" and "con .tar.gz" alike as the device.
        int dot = name.IndexOf('.');
        string stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        foreach (string reserved in ReservedDeviceNames)
        {
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase))
            {
                return "the name is a reserved device name";
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="name"/> is an acceptable file name.</summary>
    public static bool IsAcceptable(string? name) => FindProblem(name) == null;

    /// <summary>
    /// The full path of <paramref name="name"/> directly inside <paramref name="directory"/>, or
    /// false when the name is refused (see <see cref="FindProblem"/>).
    /// </summary>
    public static bool TryResolve(string directory, string? name, out string fullPath)
    {
        fullPath = "";
        if (FindProblem(name) != null)
        {
            return false;
        }

        string root = Path.GetFullPath(directory);
        string candidate = Path.GetFullPath(Path.Combine(root, name!));
        string? parent = Path.GetDirectoryName(candidate);
        if (parent == null || !string.Equals(
                Path.TrimEndingDirectorySeparator(parent),
                Path.TrimEndingDirectorySeparator(root),
                StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }

    /// <summary>A form of <paramref name="name"/> safe to put in a log line (controls escaped, length capped).</summary>
    public static string ForLog(string? name)
    {
        if (name == null)
        {
            return "(null)";
        }

        var builder = new StringBuilder();
        foreach (char c in name.Length > 80 ? name[..80] : name)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format || char.IsSurrogate(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                builder.Append(c);
            }
        }

        if (name.Length > 80)
        {
            builder.Append(CultureInfo.InvariantCulture, $"… ({name.Length} characters)");
        }

        return builder.ToString();
    }
}
