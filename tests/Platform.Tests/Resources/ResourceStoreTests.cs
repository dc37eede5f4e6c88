/*
 * Checks how ResourceStore turns a path without extension into a file under its root, and which
 * paths it refuses. xUnit creates the class anew for each test, so each one gets its own scratch
 * directory, filled by the constructor before the store is opened and removed by Dispose. Some
 * files lie outside the root on purpose, so that a path leading there would find something real.
 */
using System.Text;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Tests.Storage;

namespace Zirafel.Platform.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly ScratchDirectory scratch = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        string root = Path.Combine(scratch.Path, "Resources");
        Put(root, "Game/multilanguage-text.xml", "<texts/>");
        Put(root, "Game/multilanguage-sounds.json", "{\"sounds\":[]}");
        Put(root, "Game/sounds/button.ogg", "OggS");
        // The same name with two extensions shows which one is preferred.
        Put(root, "Game/sounds/both.wav", "RIFF");
        Put(root, "Game/sounds/both.ogg", "OggS");
        Put(root, "Game/art/hall/frame.svg", "<svg/>");
        // Begins like "frame", so a lookup by name prefix could confuse the two.
        Put(root, "Game/art/hall/frame-old.png", "png");
        // Exists under Game as well, while the strings table below exists only under Model;
        // together they show both outcomes of the fallback.
        Put(root, "Model/multilanguage-text.xml", "<model/>");
        Put(root, "Model/multilanguage-strings.json", "{\"model\":true}");
        // Carries an explicit byte order mark, which reading as text must strip.
        Put(root, "Game/bom.txt", "\uFEFFhola");
        Put(scratch.Path, "outside.txt", "secret");
        // A sibling folder whose name starts with the root's own name. Comparing paths as plain
        // text without a closing separator would take it for a part of the root.
        Put(scratch.Path, "Resources-evil/x.txt", "sibling");
        store = new ResourceStore(root);
    }

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("Game/multilanguage-text", "Game/multilanguage-text.xml")]
    [InlineData("Game/multilanguage-sounds", "Game/multilanguage-sounds.json")]
    [InlineData("Game/sounds/button", "Game/sounds/button.ogg")]
    [InlineData("Game/sounds/both", "Game/sounds/both.wav")]
    [InlineData("Game/art/hall/frame", "Game/art/hall/frame.svg")]
    [InlineData("Game/art/hall/frame-old", "Game/art/hall/frame-old.png")]
    [InlineData("Game/multilanguage-sounds.json", "Game/multilanguage-sounds.json")]
    public void Finds_resources_by_path_without_extension(string path, string expected)
    {
        // "both" gives the .wav, so it comes before .ogg by default. The last case already names
        // its extension and must be found as it stands.
        Assert.Equal(Path.Combine(store.Root, expected), store.ResolvePath(path));
        Assert.True(store.Exists(path));
    }

    [Fact]
    public void Reads_text_and_bytes_of_the_resource_found()
    {
        Assert.Equal("<texts/>", store.TryReadText("Game/multilanguage-text"));
        Assert.Equal("hola", store.TryReadText("Game/bom"));
        // Reversing the extension list puts .ogg ahead of .wav, so the bytes are OggS and not
        // RIFF: the caller's order decides.
        Assert.Equal(Encoding.ASCII.GetBytes("OggS"), store.TryReadBytes("Game/sounds/both", ResourceStore.AudioExtensions.Reverse().ToList()));
        // The file exists, but only as .ogg, which a text read does not look for.
        Assert.Null(store.TryReadText("Game/sounds/button"));
    }

    [Fact]
    public void The_fallback_tries_game_then_model()
    {
        Assert.Equal("<texts/>", store.TryReadTextWithFallback("multilanguage-text"));
        Assert.Equal("{\"model\":true}", store.TryReadTextWithFallback("multilanguage-strings"));
        Assert.Null(store.TryReadTextWithFallback("missing-table"));
    }

    [Theory]
    [InlineData("Game/absent")]
    [InlineData("Game/sounds")]
    [InlineData("../outside")]
    [InlineData("Game/../../outside")]
    [InlineData("../Resources-evil/x")]
    [InlineData("/etc/passwd")]
    [InlineData("Game\\multilanguage-text")]
    [InlineData("Game//multilanguage-text")]
    [InlineData("./Game/multilanguage-text")]
    [InlineData("C:/Game/multilanguage-text")]
    [InlineData("Game/multilanguage-text\0")]
    [InlineData("")]
    public void Missing_or_escaping_paths_give_null_without_throwing(string path)
    {
        // The cases cover an absent file, a folder, paths leaving the root, absolute paths, and
        // other spellings of a resource that does exist, such as a backslash, a doubled slash or a
        // leading "./". Each entry point must refuse them by itself, since callers may use any one
        // without calling ResolvePath first.
        Assert.Null(store.ResolvePath(path));
        Assert.False(store.Exists(path));
        Assert.Null(store.TryReadText(path));
        Assert.Null(store.TryReadBytes(path));
    }

    [Fact]
    public void An_app_bundle_keeps_its_resources_in_Contents_Resources()
    {
        string contents = Path.Combine(scratch.Path, "Zirafel.app", "Contents");
        string macOS = Path.Combine(contents, "MacOS");
        Directory.CreateDirectory(macOS);
        Put(contents, "Resources/Game/multilanguage-text.xml", "<texts/>");

        // The bundle's own folder is found from Contents/MacOS, with or without a closing separator.
        Assert.Equal(Path.Combine(contents, "Resources"), ResourceStore.FolderBeside(macOS));
        Assert.Equal(Path.Combine(contents, "Resources"), ResourceStore.FolderBeside(macOS + "/"));

        // A Resources folder beside the executable always wins, and outside a bundle the parent's
        // Resources folder is never used.
        Assert.Equal(Path.Combine(scratch.Path, "Resources"), ResourceStore.FolderBeside(scratch.Path));
        string notABundle = Path.Combine(scratch.Path, "bin");
        Directory.CreateDirectory(notABundle);
        // The constructor made a Resources folder in the parent, yet the answer is the one under
        // bin, which does not exist: the returned path is no promise that the folder is there.
        Assert.Equal(Path.Combine(notABundle, "Resources"), ResourceStore.FolderBeside(notABundle));
    }

    private static void Put(string root, string relative, string content)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Writes UTF-8 without a byte order mark, so that only bom.txt has one.
        File.WriteAllText(path, content, new UTF8Encoding(false));
    }
}
