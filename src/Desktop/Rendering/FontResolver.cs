using System.Diagnostics;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Picks the font the game's text is drawn with: a --font file when one is given, else the face we
/// ship in the game's resources (<see cref="BundledFont"/>, Andika, made for beginning readers), so
/// that the text looks the same on every system. Only when that file is missing does the system
/// stand in: the first friendly face it has, in the order of <see cref="PreferredFaces"/> (found by
/// file name in the system's font folders, or through fc-match where it exists), then the
/// platform's default sans. With no font at all, one log line says what to install.
/// </summary>
internal static class FontResolver
{
    /// <summary>The font we ship, under the resource root (its licence, OFL.txt, lies beside it).</summary>
    internal static readonly string BundledFont = Path.Combine("Game", "fonts", "Andika-Regular.ttf");

    /// <summary>The faces we look for when the bundled font is missing, friendliest first, with the file names they usually carry.</summary>
    internal static readonly (string Family, string[] Files)[] PreferredFaces =
    [
        ("Comic Neue", ["ComicNeue-Regular.ttf", "ComicNeue-Bold.ttf", "ComicNeue.ttf"]),
        ("Comic Sans MS", ["comic.ttf", "Comic Sans MS.ttf", "ComicSansMS.ttf"]),
        ("Chalkboard", ["Chalkboard.ttf", "ChalkboardSE.ttf"]),
        ("Nunito", ["Nunito-Regular.ttf", "Nunito[wght].ttf", "Nunito-VariableFont_wght.ttf"]),
        ("DejaVu Sans", ["DejaVuSans.ttf"]),
    ];

    /// <summary>The usual default sans faces of the desktops, by file name, tried last.</summary>
    internal static readonly string[] DefaultSansFiles =
    [
        "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "Cantarell-Regular.otf",
        "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttf",
    ];

    /// <summary>
    /// The path of the font to use, or null (already logged) when there is none.
    /// <paramref name="resourceRoot"/>: the folder of the game's resources, where the bundled font lies.
    /// </summary>
    public static string? Resolve(string? overrideFile, string resourceRoot)
    {
        if (!string.IsNullOrWhiteSpace(overrideFile))
        {
            string? problem = FontFileCheck.FindProblem(overrideFile);
            if (problem == null)
            {
                return Path.GetFullPath(overrideFile);
            }

            EngineLog.Error($"The font file {overrideFile} given with --font cannot be used: {problem}; the game's own font is used instead.");
        }

        string bundled = Path.Combine(resourceRoot, BundledFont);
        if (File.Exists(bundled))
        {
            return bundled;
        }

        EngineLog.Error($"The game's font {bundled} is missing; looking for a system font instead.");

        Dictionary<string, string> installed = IndexFontFolders();
        foreach ((string family, string[] files) in PreferredFaces)
        {
            string? path = FindFile(installed, files) ?? AskFontConfig(family);
            if (path != null)
            {
                return path;
            }
        }

        string? fallback = AskFontConfig("sans-serif", requireFamily: false) ?? FindFile(installed, DefaultSansFiles);
        if (fallback != null)
        {
            return fallback;
        }

        EngineLog.Error("No font for the game's text was found: install Comic Neue, Nunito or DejaVu Sans (Debian: fonts-dejavu-core), or pass --font FILE.TTF; text is not drawn.");
        return null;
    }

    /// <summary>The folders where this platform keeps its fonts.</summary>
    internal static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/local/share/fonts";
            yield return "/usr/share/fonts";
        }
    }

    private static Dictionary<string, string> IndexFontFolders()
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in FontFolders())
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
                foreach (string file in Directory.EnumerateFiles(folder, "*.*", walk))
                {
                    index.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable font folder holds nothing we can use.
            }
        }

        return index;
    }

    private static string? FindFile(Dictionary<string, string> installed, string[] names)
    {
        foreach (string name in names)
        {
            if (installed.TryGetValue(name, out string? path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Asks fc-match for a family; with <paramref name="requireFamily"/> a substitute face does not count.</summary>
    private static string? AskFontConfig(string family, bool requireFamily = true)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{family}\n%{file}");
            start.ArgumentList.Add(family);
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
            {
                return null;
            }

            string[] lines = output.Split('\n');
            if (lines.Length < 2)
            {
                return null;
            }

            bool familyMatches = lines[0].Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
            string file = lines[1].Trim();
            bool usable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && (familyMatches || !requireFamily) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // No fc-match on this system: the folder search above is all we have.
            return null;
        }
    }
}
