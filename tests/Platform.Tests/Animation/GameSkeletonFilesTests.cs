/*
 * Builds one theory case per JSON file in the game's skeletons folder and loads each through
 * SkeletonDataLoader. The image resolver passed to the loader draws nothing: it checks that the
 * SVG exists, answers with a 1×1 dummy texture, and notes each path it can't find. The case list
 * and the test body both take their paths from one lazily found resource folder.
 */
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Animation;

/// <summary>
/// Checks the game's own skeleton files: each one loads without a single complaint and every part it
/// names exists as an SVG under the art folder. This catches art mistakes before a child sees them.
/// </summary>
public sealed class GameSkeletonFilesTests
{
    /// <summary>
    /// Lazy runs the upward search once, on first use, and the cases share its result.
    /// </summary>
    private static readonly Lazy<string> GameResources = new(FindGameResources);

    public static TheoryData<string> SkeletonFiles()
    {
        var files = new TheoryData<string>();
        string folder = Path.Combine(GameResources.Value, "skeletons");
        // Ordinal order keeps the case order the same on every file system and culture.
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            files.Add(Path.GetFileName(file));
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(SkeletonFiles))]
    public void A_game_skeleton_loads_cleanly_and_names_only_existing_parts(string fileName)
    {
        string artRoot = Path.Combine(GameResources.Value, "art");
        var missing = new List<string>();
        using var log = new LogCapture(fileName);

        SkeletonData? data = SkeletonDataLoader.TryLoadFile(
            Path.Combine(GameResources.Value, "skeletons", fileName),
            path =>
            {
                if (File.Exists(Path.Combine(artRoot, path + ArtLibrary.Extension)))
                {
                    return new SpriteImage(path, new Texture(1, 1), System.Numerics.Vector2.One);
                }

                // Collecting instead of failing here lets one run report all the missing parts of
                // a skeleton.
                missing.Add(path);
                return null;
            });

        Assert.NotNull(data);
        // Checked before the log so that a missing part fails with the plain list of paths.
        Assert.True(missing.Count == 0, "missing parts: " + string.Join(", ", missing));
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.NotEmpty(data.Animations);
    }

    private static string FindGameResources()
    {
        // Climbs from the test output folder towards the drive root; Parent is null at the root,
        // which ends the loop and leads to the exception.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "src", "Game", "Resources", "Game");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("src/Game/Resources/Game was not found above " + AppContext.BaseDirectory);
    }
}
