using System.Globalization;
using System.Text;

namespace Zirafel.Platform.Resources;

/// <summary>
/// The app resources: files under one root folder (the "Resources" folder beside the executable),
/// looked up by a path with '/' separators and without its extension ("Game/sounds/button" finds
/// Game/sounds/button.wav or .ogg). A path that names its extension is used as it stands. Paths that
/// would leave the root are refused. A missing or refused resource gives null, never an exception;
/// callers log it in their own words. Text reads are cached. Safe to call from any thread.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Extensions tried for text tables, in this order.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".xml", ".json", ".txt"];

    /// <summary>Extensions tried for sound clips, in this order.</summary>
    public static readonly IReadOnlyList<string> AudioExtensions = [".wav", ".ogg"];

    /// <summary>Extensions tried for artwork, in this order.</summary>
    public static readonly IReadOnlyList<string> ImageExtensions = [".svg", ".png"];

    /// <summary>Every extension a lookup without a kind tries: text, then artwork, then sounds.</summary>
    public static readonly IReadOnlyList<string> AllExtensions = [.. TextExtensions, .. ImageExtensions, .. AudioExtensions];

    public ResourceStore(string rootDirectory)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDirectory));
    }

    /// <summary>The resources of this executable (see <see cref="FolderBeside"/>).</summary>
    public static ResourceStore BesideExecutable() => new(FolderBeside(AppContext.BaseDirectory));

    /// <summary>
    /// The resources folder of an executable in <paramref name="executableDirectory"/>: the
    /// "Resources" folder beside it, or, in a macOS app bundle (the executable in Contents/MacOS,
    /// where only code belongs), Contents/Resources when that holds the game's "Game" folder.
    /// </summary>
    internal static string FolderBeside(string executableDirectory)
    {
        string beside = Path.Combine(executableDirectory, "Resources");
        string bundle = Path.GetFullPath(Path.Combine(executableDirectory, "..", "Resources"));
        bool inBundle = Path.GetFileName(Path.TrimEndingDirectorySeparator(executableDirectory)) == "MacOS";
        return !Directory.Exists(beside) && inBundle && Directory.Exists(Path.Combine(bundle, "Game")) ? bundle : beside;
    }

    public string Root { get; }

    /// <summary>Whether the path names a readable resource of any known kind.</summary>
    public bool Exists(string path) => ResolvePath(path) != null;

    /// <summary>The full file path of the resource, trying <see cref="AllExtensions"/>; null when there is none.</summary>
    public string? ResolvePath(string path) => ResolvePath(path, AllExtensions);

    /// <summary>
    /// The full file path of the resource: the path itself when it names an existing file, otherwise
    /// the path with the first of <paramref name="extensions"/> that exists; null when none does or
    /// the path is refused.
    /// </summary>
    public string? ResolvePath(string path, IReadOnlyList<string> extensions)
    {
        string? basePath = ToFullPath(path);
        if (basePath == null)
        {
            return null;
        }

        if (Path.HasExtension(basePath) && File.Exists(basePath))
        {
            return basePath;
        }

        foreach (string extension in extensions)
        {
            string candidate = basePath + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The text of a text resource (.xml, .json or .txt), or null.</summary>
    public string? TryReadText(string path) => TryReadText(path, TextExtensions);

    /// <summary>
    /// The text of the resource found with <paramref name="extensions"/>, or null. Read anew on every
    /// call: the tables and skeletons are read once and kept by their readers in their parsed form.
    /// </summary>
    public string? TryReadText(string path, IReadOnlyList<string> extensions)
    {
        string? file = ResolvePath(path, extensions);
        byte[]? bytes = file == null ? null : ReadFile(file);
        return bytes == null ? null : DecodeText(bytes);
    }

    /// <summary>
    /// The text of "Game/<paramref name="path"/>", or when that is absent of "Model/<paramref name="path"/>"; null when neither exists.
    /// </summary>
    public string? TryReadTextWithFallback(string path) =>
        TryReadText("Game/" + path) ?? TryReadText("Model/" + path);

    /// <summary>The bytes of the resource of any known kind, or null.</summary>
    public byte[]? TryReadBytes(string path) => TryReadBytes(path, AllExtensions);

    /// <summary>The bytes of the resource found with <paramref name="extensions"/>, or null.</summary>
    public byte[]? TryReadBytes(string path, IReadOnlyList<string> extensions)
    {
        string? file = ResolvePath(path, extensions);
        return file == null ? null : ReadFile(file);
    }

    /// <summary>Whether <paramref name="path"/> is a resource path this store accepts (relative, '/'-separated, staying inside the root).</summary>
    public static bool IsAcceptablePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024 || path.Contains('\\') || path.Contains(':'))
        {
            return false;
        }

        foreach (char c in path)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                return false;
            }
        }

        string[] segments = path.Split('/');
        foreach (string segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    private string? ToFullPath(string path)
    {
        if (!IsAcceptablePath(path))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static byte[]? ReadFile(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>UTF-8, with or without a byte-order mark; UTF-16 when it has one.</summary>
    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
