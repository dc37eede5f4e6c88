/*
 * Checks the order in which UserPicturesFolder.ResolveXdg looks for the pictures folder, using a
 * temporary home directory for each case.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class PicturesFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("zirafel-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// A relative path in the variable is not accepted, and neither is an entry naming the home
    /// folder itself; both fall back to Pictures below home.
    /// </summary>
    [Theory]
    [InlineData("/srv/pictures", null, "/srv/pictures")]
    [InlineData("relative/pictures", null, "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Bilder")]
    [InlineData(null, "# comment\nXDG_PICTURES_DIR=\"/data/photos\"\n", "/data/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "~/Pictures")]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", "~/Pictures")]
    [InlineData(null, null, "~/Pictures")]
    public void Linux_pictures_come_from_the_environment_then_the_user_dirs_file_then_home(string? variable, string? userDirs, string expected)
    {
        if (userDirs != null)
        {
            Directory.CreateDirectory(Path.Combine(home, ".config"));
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), userDirs);
        }

        // The lookup is passed in as a function, so the machine's real environment plays no part.
        string? resolved = UserPicturesFolder.ResolveXdg(name => name == "XDG_PICTURES_DIR" ? variable : null, home);

        // The tilde is only shorthand in the test data for the temporary home.
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), resolved);
    }
}
