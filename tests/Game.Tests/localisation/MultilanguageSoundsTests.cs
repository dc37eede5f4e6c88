/*
 * Checks that voice clips are found by group and item in the current language, and that gaps in
 * the table or the files are logged and give null. Each test adds a text table, usually a JSON
 * voice table and WAV files, and then calls `MultilanguageManager.Init()` before
 * `MultilanguageSounds.Init()`. The language is the manager's, so `changeLanguage` there decides
 * which folder `getSound` answers from. Clips are told apart by name, which is the resource path
 * without its extension.
 */
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tests.Audio;

namespace Zirafel.Game.Tests.localisation;

public sealed class MultilanguageSoundsTests : IDisposable
{
    /// <summary>
    /// An entry without a bar is one name used in every language's folder. With bars it holds one
    /// name per language, in the order ENG, SPA, POR, FRA, DEU, so for Spanish item 1 of `short` is
    /// `es_only`.
    /// </summary>
    private const string VoiceTable = """
        {
          "name": "voices",
          "ignored": 1,
          "groupSounds": [
            { "nameID": "short", "paths": ["same", "en_only|es_only|pt_only|fr_only|de_only"] },
            { "nameID": "long", "paths": ["l0", "l1", "l2", "l3", "l4"] }
          ]
        }
        """;

    private readonly GameTestWorld world = new();
    private readonly ResourceFixture resources = new();

    public MultilanguageSoundsTests()
    {
        PlatformServices.SystemLanguage = SystemLanguageCodes.English;
    }

    public void Dispose()
    {
        resources.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Items_load_one_name_for_every_language_or_one_name_per_language_and_follow_the_language()
    {
        AddTextTable();
        resources.Add("Game/multilanguage-sounds.json", VoiceTable);
        foreach ((string folder, string only) in (ReadOnlySpan<(string, string)>)[("ENG", "en_only"), ("SPA", "es_only"), ("POR", "pt_only"), ("FRA", "fr_only"), ("DEU", "de_only")])
        {
            // Each folder gets just its own variant of the split name, so a lookup with the wrong
            // variant would find no file and break the empty log check.
            AddClips("Game/", folder, "same", only, "l0", "l1", "l2", "l3", "l4");
        }

        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds voices = MultilanguageSounds.instance!;

        Assert.Equal("Game/MultilangSounds/ENG/same", voices.getSound("short", 0)!.Name);
        Assert.Equal("Game/MultilangSounds/ENG/en_only", voices.getSound("short", 1)!.Name);
        Assert.Equal("Game/MultilangSounds/ENG/l4", voices.getSound("long", 4)!.Name);
        // `short` has two items, yet 2 to 4 give null without a log line, as the log is still
        // empty at the end. These indexes lie within the five items of `long`, the largest group
        // here.
        Assert.All([2, 3, 4], k => Assert.Null(voices.getSound("short", k)));

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);

        Assert.Equal("Game/MultilangSounds/SPA/same", voices.getSound("short", 0)!.Name);
        Assert.Equal("Game/MultilangSounds/SPA/es_only", voices.getSound("short", 1)!.Name);
        // Counts come from each group's own entries, and an unknown group counts 0 without
        // logging.
        Assert.Equal([2, 5, 0], [voices.itemCount("short"), voices.itemCount("long"), voices.itemCount("nope")]);
        Assert.Empty(world.Log);
    }

    [Fact]
    public void A_table_found_only_under_Model_loads_its_clips_from_Model()
    {
        AddTextTable();
        resources.Add("Model/multilanguage-sounds.json", """{"groupSounds":[{"nameID":"g","paths":["a"]}]}""");
        AddClips("Model/", "ENG", "a");
        // The same clip exists under both roots, so its name shows that clips are taken from the
        // root where the table was found.
        AddClips("Game/", "ENG", "a");
        MultilanguageManager.Init();
        MultilanguageSounds.Init();

        Assert.Equal("Model/MultilangSounds/ENG/a", MultilanguageSounds.instance!.getSound("g", 0)!.Name);
    }

    [Fact]
    public void Missing_or_unnamed_clips_are_logged_and_leave_empty_slots_the_rest_still_plays()
    {
        AddTextTable();
        // Item 1 has no file, item 2 is a path that climbs out of the folder, and item 3 names a
        // clip for English but none after the bar.
        resources.Add("Game/multilanguage-sounds.json", """{"groupSounds":[{"nameID":"g","paths":["here", "gone", "../../escape", "x|"]}]}""");
        AddClips("Game/", "ENG", "here", "x");
        foreach (string folder in (string[])["SPA", "POR", "FRA", "DEU"])
        {
            AddClips("Game/", folder, "here");
        }

        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds voices = MultilanguageSounds.instance!;

        Assert.NotNull(voices.getSound("g", 0));
        Assert.Null(voices.getSound("g", 1));
        Assert.Null(voices.getSound("g", 2));
        Assert.NotNull(voices.getSound("g", 3));

        // Only the current language is loaded until another one is asked for.
        Assert.Equal(2, world.Log.Count(l => l.StartsWith("Error:", StringComparison.Ordinal)));
        // Starts at 1 because English is already loaded. Asking for a clip after each change loads
        // that language and logs its empty slots.
        for (int language = 1; language < 5; language++)
        {
            MultilanguageManager.instance!.changeLanguage(language);
            Assert.NotNull(voices.getSound("g", 0));
            Assert.Null(voices.getSound("g", 3));
        }

        // Spanish was loaded in the loop, so going back and asking for an empty slot must add no
        // line, or the count of 14 below would fail.
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        Assert.Null(voices.getSound("g", 1));
        string[] errors = [.. world.Log.Where(l => l.StartsWith("Error:", StringComparison.Ordinal))];

        // One line per empty slot, once: "gone" and "../../escape" in all five languages, and "x|"
        // names no clip for any language after English.
        Assert.Equal((2 * 5) + 4, errors.Length);
        Assert.Contains(errors, l => l.Contains("Game/MultilangSounds/SPA/gone is missing", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("Game/MultilangSounds/DEU/gone is missing", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("names no SPA clip for item 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The group has one item, so 1 is the first index past its end and -1 is below its start.
    /// </summary>
    [Theory]
    [InlineData("nope", 0, "no group 'nope'")]
    [InlineData("g", 1, "no item 1 of group 'g'")]
    [InlineData("g", -1, "no item -1 of group 'g'")]
    public void Unknown_groups_and_items_give_no_clip_and_a_log_line(string group, int item, string logged)
    {
        AddTextTable();
        resources.Add("Game/multilanguage-sounds.json", """{"groupSounds":[{"nameID":"g","paths":["a"]}]}""");
        foreach (string folder in (string[])["ENG", "SPA", "POR", "FRA", "DEU"])
        {
            AddClips("Game/", folder, "a");
        }

        MultilanguageManager.Init();
        MultilanguageSounds.Init();

        Assert.Null(MultilanguageSounds.instance!.getSound(group, item));
        Assert.Contains(logged, Assert.Single(world.Log), StringComparison.Ordinal);
    }

    /// <summary>
    /// The last case parses as JSON but has a number where the groups belong; it gets the same
    /// message as broken text.
    /// </summary>
    [Theory]
    [InlineData(null, "voice table is missing")]
    [InlineData("{\"groupSounds\": [", "not valid JSON")]
    [InlineData("{\"groupSounds\": 5}", "not valid JSON")]
    public void A_missing_or_unreadable_table_is_logged_and_gives_no_clips(string? json, string logged)
    {
        AddTextTable();
        if (json != null)
        {
            resources.Add("Game/multilanguage-sounds.json", json);
        }

        MultilanguageManager.Init();
        MultilanguageSounds.Init();

        Assert.NotNull(MultilanguageSounds.instance);
        Assert.Null(MultilanguageSounds.instance!.getSound("reactions", 0));
        // Looks for the load error anywhere in the log, so the lookup just above may add a line of
        // its own.
        Assert.Contains(world.Log, l => l.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Five languages are needed because `changeLanguage` refuses an index that the text table
    /// lacks. The word itself doesn't matter.
    /// </summary>
    private void AddTextTable() =>
        resources.Add("Game/multilanguage-text.xml", "<languages>" + string.Concat(Enumerable.Repeat("<language><k>word</k></language>", 5)) + "</languages>");

    /// <summary>
    /// `root` must end with a slash, as it is joined directly to the folder name.
    /// </summary>
    private void AddClips(string root, string language, params string[] names)
    {
        foreach (string name in names)
        {
            resources.Add($"{root}MultilangSounds/{language}/{name}.wav", WavBuilder.Mono());
        }
    }
}
