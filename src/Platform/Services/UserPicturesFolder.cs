namespace Zirafel.Platform.Services;

/// <summary>
/// Finds the user's Pictures folder: on Linux XDG_PICTURES_DIR (from the environment, else from the
/// XDG user-dirs file), else ~/Pictures; elsewhere the system's known Pictures folder. The folder is
/// not created here.
/// </summary>
public static class UserPicturesFolder
{
    /// <summary>The Pictures folder of this user on this system, or null when there is no home to put it in.</summary>
    public static string? Resolve()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return ResolveXdg(Environment.GetEnvironmentVariable, home);
        }

        string known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(known))
        {
            return known;
        }

        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG rule with the environment read through <paramref name="environment"/> (tests give their own).</summary>
    public static string? ResolveXdg(Func<string, string?> environment, string home)
    {
        string? direct = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(direct) && Path.IsPathRooted(direct))
        {
            return direct;
        }

        if (string.IsNullOrEmpty(home))
        {
            return null;
        }

        string? configHome = environment("XDG_CONFIG_HOME");
        string config = !string.IsNullOrWhiteSpace(configHome) && Path.IsPathRooted(configHome) ? configHome : Path.Combine(home, ".config");
        string? fromFile = ReadUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs file ("$HOME/…" or an absolute path), or null.</summary>
    private static string? ReadUserDirs(string file, string home)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > 64 * 1024)
            {
                return null;
            }

            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    continue;
                }

                string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                {
                    value = home + value["$HOME".Length..];
                }

                // "$HOME/" alone means the home folder itself; the XDG rules then mean "not set".
                string full = Path.TrimEndingDirectorySeparator(value);
                return Path.IsPathRooted(full) && full != Path.TrimEndingDirectorySeparator(home) ? full : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable user-dirs file means the default folder.
        }

        return null;
    }
}
