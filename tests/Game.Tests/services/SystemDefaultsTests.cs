/*
 * Checks how a computer-wide settings file seeds the stored settings, holds locked ones at its
 * values, and is refused as a whole when part of it is bad. Each test works in the data directory
 * of its own GameTestWorld: it loads a path with SystemDefaults.Load and, where stored values
 * matter, passes PlatformServices.Settings to ApplyTo. SystemDefaults.Current is static, so
 * Dispose resets it for the next test.
 */
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class SystemDefaultsTests : IDisposable
{
    /// <summary>
    /// Order matters: the stored language is a position in this array, so "es" is stored as 1.
    /// </summary>
    private static readonly string[] Tags = ["en", "es"];

    private readonly GameTestWorld test = new();

    public void Dispose()
    {
        SystemDefaults.Current = SystemDefaults.Load("/nonexistent", Tags);
        test.Dispose();
    }

    [Fact]
    public void The_files_values_start_the_childs_settings_and_locked_ones_are_held_there()
    {
        // Both stored values are the opposite of the file's, so a kept value and a forced one can
        // be told apart.
        PlatformServices.Settings.Set(GrownUpSettings.SOUND_EFFECTS_KEY, 1);
        PlatformServices.Settings.Set(MusicManager.MUSIC_KEY, 0);
        string file = Write("""
            { "music": true, "sound_effects": false, "lock_quitting": true, "language": "es",
              "locked": ["sound_effects", "language"] }
            """);

        SystemDefaults defaults = SystemDefaults.Load(file, Tags);
        defaults.ApplyTo(PlatformServices.Settings);

        // The child's own music choice stays; the locked sound switch is forced; unset ones start from the file.
        Assert.Equal(0, PlatformServices.Settings.Get(MusicManager.MUSIC_KEY, -1));
        Assert.Equal(0, PlatformServices.Settings.Get(GrownUpSettings.SOUND_EFFECTS_KEY, -1));
        Assert.Equal(1, PlatformServices.Settings.Get(GrownUpSettings.LOCK_QUITTING_KEY, -1));
        Assert.Equal(1, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY, -1));
        Assert.True(defaults.IsLocked("sound_effects"));
        Assert.False(defaults.IsLocked("music"));
        Assert.Contains(test.Log, l => l.StartsWith("Info: Computer-wide settings from", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json", "does not parse")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"volume\": 3}", "unknown setting")]
    [InlineData("{\"music\": \"yes\"}", "not true or false")]
    [InlineData("{\"language\": \"xx\"}", "not one of en, es")]
    [InlineData("{\"music\": true, \"locked\": [\"volume\"]}", "which is no setting")]
    [InlineData("{\"locked\": [\"music\"]}", "locked but given no value")]
    [InlineData("HUGE", "larger than")]
    public void A_bad_file_gives_one_log_line_and_the_built_in_defaults(string content, string reason)
    {
        // The oversized text is built here because attribute arguments must be constants. Its
        // music value is well formed, so only the size can cause the refusal.
        string file = Write(content == "HUGE" ? "{\"music\": true, \"x\": \"" + new string('a', SystemDefaults.MAX_FILE_BYTES) + "\"}" : content);

        SystemDefaults defaults = SystemDefaults.Load(file, Tags);
        defaults.ApplyTo(PlatformServices.Settings);

        string line = Assert.Single(test.Log, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // A good value beside a bad one is dropped too: in the "volume" lock case music is true,
        // yet nothing is stored.
        Assert.False(PlatformServices.Settings.Contains(MusicManager.MUSIC_KEY));
        Assert.False(defaults.IsLocked("music"));
    }

    [Fact]
    public void No_file_means_no_defaults_and_no_log_line()
    {
        SystemDefaults defaults = SystemDefaults.Load(Path.Combine(test.DataDirectory, "absent.json"), Tags);

        Assert.False(defaults.TryGet("music", out _));
        Assert.Empty(test.Log);
    }

    private string Write(string content)
    {
        string path = Path.Combine(test.DataDirectory, "system-settings.json");
        // Creating a directory that already exists does nothing, so this works whether or not the
        // world has made it.
        Directory.CreateDirectory(test.DataDirectory);
        File.WriteAllText(path, content);
        return path;
    }
}
