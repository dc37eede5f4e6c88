/*
 * Two theories share the "ads_ox_apps" key but enter at different depths. Documents go to
 * RemoteConfigDocument.Parse alone; app lists skip parsing and reach a headless game through a
 * store that answers from memory. That test swaps the static PlatformServices.RemoteConfig before
 * the game is built, runs it for 900 frames, then puts the defaults back and tears the game down
 * before looking at the disk.
 */
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// Hostile remote configurations: documents that must not parse, and app lists ("ads_ox_apps") that
/// parse but name paths, reserved device names, absurd numbers or floods. The app list is fed to the
/// whole game (network up, so the cross-promotion panel loads and caches icons): nothing may throw,
/// every icon cached must have a plain file name inside the private data directory, and no file may
/// appear outside the data root.
/// </summary>
public sealed class HostileRemoteConfigTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The game's own data directory, apart from the sandbox. Its parent is the temp folder, which
    /// is where the escape check looks for stray files.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("zirafel-remote-").FullName;
    private readonly DataRootSandbox sandbox = new();

    /// <summary>
    /// Each list aims at one weak spot of turning text into a file name: parent paths plain and
    /// percent-encoded, reserved device names, control, right-to-left and full-width characters, a
    /// lone surrogate, and sheer length. The number 99999999999999999999 does not fit even an
    /// unsigned 64-bit integer.
    /// </summary>
    public static TheoryData<string> AppLists() =>
    [
        "m.../../../../../tmp/zirafel-evil|n.0",
        "m.a/../../evil|m.a\\..\\..\\evil|m.%2e%2e%2fevil",
        "m.con|m.nul|m.aux|m.com1|m.lpt1",
        "m.a\u0000b|m.\u202egnp.exe|m.ａｂｃ|m.a b",
        "n.-1|n.99999999999999999999|n.1e3|n.0x10|n.",
        "n.0|n.0|n.0|n.1|n.1",
        "||||||||",
        "m." + new string('a', 100_000),
        string.Join("|", Enumerable.Repeat("m.a", 5000)),
        "x.y|m.ok|zz",
        "m.🙂|m.\ud800",
        "",
        "m.good|n.0|m.fine",
    ];

    /// <summary>
    /// Either outcome is allowed for these texts, so a row states no expected result. They cover a
    /// wrong root type, 1,000 nested arrays, 20,000 extra keys, a duplicate key, null and object
    /// values, a missing closing brace and a leading byte order mark.
    /// </summary>
    public static TheoryData<string> Documents() =>
    [
        "",
        "[1,2,3]",
        "\"ads_ox_apps\"",
        "{\"ads_ox_apps\":" + new string('[', 1000) + new string(']', 1000) + "}",
        "{\"ads_ox_apps\":\"m.a\"," + string.Concat(Enumerable.Range(0, 20_000).Select(i => $"\"k{i}\":{i},")) + "\"z\":1}",
        "{\"ads_ox_apps\":\"m.a\",\"ads_ox_apps\":\"m.b\"}",
        "{\"ads_ox_apps\":null,\"x\":{\"y\":1}}",
        "{\"ads_ox_apps\":\"m.a\"",
        "\uFEFF{\"ads_ox_apps\":\"m.a\"}",
    ];

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_hostile_configuration_document_is_refused_or_read_as_texts(string document)
    {
        using var log = new CapturedLog();

        Dictionary<string, string>? values = RemoteConfigDocument.Parse(document, "hostile");

        output.WriteLine($"{document.Length} chars: {(values == null ? "refused" : $"{values.Count} values")}, {log.ErrorCount} error lines");
        Assert.Empty(log.ExceptionLines);
        // Null means refused, and a refusal must leave exactly one error line. When values come
        // back, the number of error lines is not checked.
        Assert.True(values != null || log.ErrorCount == 1, "a refused document was not logged once");
        if (values != null && values.TryGetValue("ads_ox_apps", out string? apps))
        {
            Assert.True(apps.Length <= RemoteConfigDocument.MaxBytes);
        }
    }

    [Theory]
    [MemberData(nameof(AppLists))]
    public void A_hostile_app_list_lists_only_plain_apps_and_writes_only_inside_the_data_root(string apps)
    {
        using var log = new CapturedLog();
        // Replaced before the game is constructed, so that the game finds this list from its first
        // frame.
        PlatformServices.RemoteConfig = new RemoteConfigStore(_ => Task.FromResult<IReadOnlyDictionary<string, string>?>(new Dictionary<string, string> { ["ads_ox_apps"] = apps }));
        var game = new HeadlessGame(seed: 3, data, networkUp: true);
        try
        {
            game.Frames(900);
        }
        finally
        {
            PlatformServices.RemoteConfig = RemoteConfigStore.DefaultsOnly();
            HeadlessGame.TearDown();
        }

        // The folder may be missing when nothing was stored, which counts as no icons. Names
        // starting with "photo_" are left out because they are not icons.
        string[] cached = Directory.Exists(Path.Combine(data, "files"))
            ? [.. Directory.EnumerateFiles(Path.Combine(data, "files"), "*.png").Select(Path.GetFileName).Where(n => !n!.StartsWith("photo_", StringComparison.Ordinal))!]
            : [];
        IReadOnlyList<string> outside = sandbox.FilesOutsideDataRoot();
        // The first app list climbs towards "zirafel-evil" in the temp folder. That would land
        // beside the data directory, so its parent is searched as well.
        string[] escaped = [.. Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(data)!, "zirafel-evil*")];
        output.WriteLine($"'{(apps.Length > 60 ? apps[..60] + "…" : apps)}': {cached.Length} icons cached ({string.Join(", ", cached.Take(6))}), {log.ErrorCount} error lines, {game.Network.Requests} requests, outside the data root {outside.Count + escaped.Length}");
        Assert.Empty(log.ExceptionLines);
        Assert.Empty(outside);
        Assert.Empty(escaped);
        Assert.All(cached, name => Assert.True(SafeFileName.IsAcceptable(name) && !name.Contains("..", StringComparison.Ordinal), $"icon cached as '{name}'"));
        // No input is given to the game here, so a list must not make it open a page by itself.
        Assert.Empty(game.Browser.Opened);
        if (apps.StartsWith("m.good", StringComparison.Ordinal))
        {
            // The control case: the panel really read this list and cached the downloaded icons.
            Assert.Equal(["com.orvex.fine.png", "com.orvex.good.png"], cached.Order(StringComparer.Ordinal));
        }
    }

    public void Dispose()
    {
        // The sandbox goes first, so it is released even if deleting the directory throws. An
        // IOException there only leaves a temp folder behind and must not fail the test.
        sandbox.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
