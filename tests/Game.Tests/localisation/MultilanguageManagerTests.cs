/*
 * Checks how the text table is loaded, how the current language is chosen and stored, and how
 * labels follow it; the last tests map language names to system codes. A typical test adds an XML
 * table to `resources`, sets the device or stored language, calls `MultilanguageManager.Init()`
 * and then reads the result through `instance`, a label or `world.Log`. That order matters,
 * because the starting language is picked from what is set before `Init`. Labels get their first
 * text when a frame runs, so tests call `RunFrames` before looking at them. The helpers at the end
 * build the two kinds of label.
 */
using System.Globalization;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.localisation;

public sealed class MultilanguageManagerTests : IDisposable
{
    /// <summary>
    /// Languages are counted by `language` elements only, so the leading `comment` takes no index:
    /// English is 0, Spanish is 1, and there is no 2. The `name` attribute has no effect on that.
    /// In this raw string `\n` is two characters, a backslash and an n, not a line break.
    /// </summary>
    private const string Table = """
        <?xml version="1.0" encoding="utf-8"?>
        <languages>
          <comment>not a language</comment>
          <language name="ignored">
            <greeting>Hello <b>big</b> <i>world</i></greeting>
            <two_lines>One\nTwo</two_lines>
            <spaced>  padded  </spaced>
          </language>
          <language>
            <greeting>Hola <b>gran</b> <i>mundo</i></greeting>
            <two_lines>Uno\nDos</two_lines>
            <spaced>  con espacios  </spaced>
          </language>
        </languages>
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's world
    /// or resources. Field initialisers run in textual order, so the world exists before the
    /// fixture, and `Dispose` releases them in reverse.
    /// </summary>
    private readonly GameTestWorld world = new();
    private readonly ResourceFixture resources = new();

    public MultilanguageManagerTests()
    {
        // Pins the device language, so that a first run gives index 0 whatever the machine's own
        // language is. Tests that need another one set it again before `Init`.
        PlatformServices.SystemLanguage = SystemLanguageCodes.English;
    }

    public void Dispose()
    {
        resources.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Texts_keep_nested_content_and_whitespace_and_labels_show_line_breaks()
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        MultilanguageManager.Init();
        MultilanguageManager manager = MultilanguageManager.instance!;

        // The text of nested elements is joined and their tags dropped. The blank between `</b>`
        // and `<i>` is a whitespace-only node; a reader that skips such nodes would give "Hello
        // bigworld".
        Assert.Equal("Hello big world", manager.getText("greeting"));
        Assert.Equal("  padded  ", manager.getText("spaced"));
        // `getText` hands back the backslash and the n as they stand in the table. Turning them
        // into a line break is left to the label, as the check after the frame shows.
        Assert.Equal("One\\nTwo", manager.getText("two_lines"));

        (MultilanguageText bound, UiText ui) = UiLabel("two_lines");
        world.RunFrames(1);
        Assert.Equal("One\nTwo", ui.Text);
        // The label has added itself to the manager's list by the time the frame has run; nothing
        // here registers it.
        Assert.Equal([bound], manager.multilanguageTexts);
        Assert.Empty(world.Log);
    }

    [Fact]
    public void The_Game_table_is_read_before_the_Model_table()
    {
        resources.Add("Model/multilanguage-text.xml", "<languages><language><k>model</k></language></languages>");
        MultilanguageManager.Init();
        Assert.Equal("model", MultilanguageManager.instance!.getText("k"));

        // `Init` keeps a manager that already exists, so a new current world is needed for the
        // second call to build one and read the tables again. The Model table is still there, so
        // getting "game" proves which is tried first.
        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
        resources.Add("Game/multilanguage-text.xml", "<languages><language><k>game</k></language></languages>");
        MultilanguageManager.Init();
        Assert.Equal("game", MultilanguageManager.instance!.getText("k"));
    }

    [Fact]
    public void A_missing_key_is_logged_and_its_label_stays_empty_and_unregistered()
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        MultilanguageManager.Init();
        MultilanguageManager manager = MultilanguageManager.instance!;

        Assert.Equal("", manager.getText("nope"));
        (_, UiText ui) = UiLabel("also_missing");
        (_, UiText good) = UiLabel("greeting");
        // Neither label has text until a frame runs. The second frame gives a label that was not
        // resolved in the first another chance to go wrong.
        world.RunFrames(2);

        Assert.Equal("", ui.Text);
        Assert.Equal("Hello big world", good.Text);
        // The one entry belongs to the `greeting` label. A label whose key is not found stays out
        // of the list.
        Assert.Single(manager.multilanguageTexts);
        Assert.Contains(world.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("'nope'", StringComparison.Ordinal));
        Assert.Contains(world.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("'also_missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_only_one_language_lacks_shows_empty_there_with_one_line_naming_the_language_and_key()
    {
        // `only_en` exists at index 0 but not at index 1, so the label resolves and registers in
        // English before the switch takes its text away.
        resources.Add("Game/multilanguage-text.xml", "<languages><language><k>en</k><only_en>yes</only_en></language><language><k>es</k></language></languages>");
        MultilanguageManager.Init();
        (_, UiText ui) = UiLabel("only_en");
        world.RunFrames(2);
        Assert.Equal("yes", ui.Text);

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);

        // A registered label is cleared when the new language lacks its key; keeping "yes" would
        // leave English text on a Spanish screen.
        Assert.Equal("", ui.Text);
        string line = Assert.Single(world.Log);
        Assert.Contains("'only_en' in language es", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The four cases are an absent file, an unclosed tag, a wrong root name and a document with a
    /// DTD. The last is well formed, but it is refused with the same message as broken XML.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("<languages><language><k>unclosed</language>", "not valid XML")]
    [InlineData("<lang><language><k>v</k></language></lang>", "no root element 'languages'")]
    [InlineData("<!DOCTYPE languages [<!ENTITY e \"x\">]><languages><language><k>&e;</k></language></languages>", "not valid XML")]
    public void A_table_that_is_missing_or_does_not_read_is_logged_and_labels_stay_empty(string? xml, string logged)
    {
        if (xml != null)
        {
            resources.Add("Game/multilanguage-text.xml", xml);
        }

        MultilanguageManager.Init();
        (_, UiText ui) = UiLabel("k");
        // Marks the label before its first frame. The mark is still there afterwards, so with no
        // table a label writes nothing at all, not even an empty string.
        ui.Text = "before";
        world.RunFrames(2);

        Assert.Equal("before", ui.Text);
        Assert.Equal("", MultilanguageManager.instance!.getText("k"));
        // One error covers the failed load; neither the label's frames nor the `getText` call adds
        // another.
        Assert.Single(world.Log, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Contains(logged, world.Log[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeated_key_is_logged_and_the_rest_of_the_table_still_loads()
    {
        resources.Add("Game/multilanguage-text.xml", "<languages><language><k>first</k><k>second</k><z>after</z></language><language><k>es</k></language></languages>");
        MultilanguageManager.Init();
        MultilanguageManager manager = MultilanguageManager.instance!;

        // The first value of a repeated key wins. Reading goes on after it, so both the later key
        // `z` and the second language are present.
        Assert.Equal("first", manager.getText("k"));
        Assert.Equal("after", manager.getText("z"));
        manager.changeLanguage(1);
        Assert.Equal("es", manager.getText("k"));
        Assert.Single(world.Log, l => l.Contains("repeats the key 'k'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected number is an index into `langs`, or into the default list when `langs` is null.
    /// The search starts at index 1, and index 0 is the fallback: English in [Spanish, English]
    /// gives 1, while English in an empty list gives 0. German gives 4 although the table holds two
    /// languages, so this choice does not depend on the table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguageCodes.Spanish, null, 1)]
    [InlineData(SystemLanguageCodes.Portuguese, null, 2)]
    [InlineData(SystemLanguageCodes.French, null, 3)]
    [InlineData(SystemLanguageCodes.German, null, 4)]
    [InlineData(SystemLanguageCodes.English, null, 0)]
    [InlineData(SystemLanguageCodes.Other, null, 0)]
    [InlineData(SystemLanguageCodes.Spanish, new[] { SystemLanguageCodes.Spanish }, 0)]
    [InlineData(SystemLanguageCodes.English, new[] { SystemLanguageCodes.Spanish, SystemLanguageCodes.English }, 1)]
    [InlineData(SystemLanguageCodes.English, new int[0], 0)]
    public void First_run_picks_the_device_language_from_the_second_supported_one_on(int system, int[]? langs, int expected)
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        PlatformServices.SystemLanguage = system;
        MultilanguageManager.Init(langs);

        Assert.Equal(expected, MultilanguageManager.instance!.language());
        // -99 can't be a language index, so a match proves that `Init` stored its choice, even
        // when that choice is 0.
        Assert.Equal(expected, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY, -99));
    }

    [Fact]
    public void The_stored_language_wins_over_the_device_language()
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        // Stored before `Init` and different from the device language, which alone would give 0.
        PlatformServices.Settings.Set(MultilanguageManager.LANG_KEY, 1);
        PlatformServices.SystemLanguage = SystemLanguageCodes.English;
        MultilanguageManager.Init();

        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.language());
        Assert.Equal("Hola gran mundo", MultilanguageManager.instance.getText("greeting"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_damaged_stored_language_is_logged_and_chosen_again(int stored)
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        PlatformServices.Settings.Set(MultilanguageManager.LANG_KEY, stored);
        // With Spanish as the device language the new choice is 1, which differs from both damaged
        // values and from the fallback 0.
        PlatformServices.SystemLanguage = SystemLanguageCodes.Spanish;
        MultilanguageManager.Init();

        Assert.Equal(1, MultilanguageManager.instance!.language());
        // The new choice replaces the damaged value in the settings, so the next start finds a
        // usable index.
        Assert.Equal(1, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY));
        Assert.Single(world.Log, l => l.Contains($"stored language index {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_builds_one_kept_manager_once_per_process()
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        MultilanguageManager.Init();
        MultilanguageManager first = MultilanguageManager.instance!;
        // Both the device language and the list now differ from the first call. Had the second
        // `Init` chosen again, Spanish at index 1 of the new list would give 1 instead of 0.
        PlatformServices.SystemLanguage = SystemLanguageCodes.Spanish;
        MultilanguageManager.Init([SystemLanguageCodes.English, SystemLanguageCodes.Spanish]);

        Assert.Same(first, MultilanguageManager.instance);
        Assert.Same(MultilanguageManager.DEFAULT_LANGS, first.langs);
        Assert.Equal(0, first.language());
        Assert.Equal("[MultilanguageText]", first.SceneObject.Name);
        Assert.True(first.SceneObject.KeepAcrossSceneLoads);

        // A manager added by hand gives way to the instance.
        var extra = new SceneObject("extra");
        // Adding the component is enough to remove its whole scene object, with no frame in
        // between.
        extra.AddComponent<MultilanguageManager>();
        Assert.False(extra.Exists);
        Assert.Same(first, MultilanguageManager.instance);
    }

    [Fact]
    public void changeLanguage_refreshes_every_label_stores_the_choice_and_survives_a_restart()
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        MultilanguageManager.Init();
        (_, UiText ui) = UiLabel("greeting");
        (_, TextLabel worldLabel) = WorldLabel("two_lines");
        // Both labels must have had a frame to register, or the language change below would not
        // reach them.
        world.RunFrames(1);
        Assert.Equal("One\nTwo", worldLabel.Text);

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);

        // No frame runs after `changeLanguage`, so the labels are refreshed within the call
        // itself.
        Assert.Equal("Hola gran mundo", ui.Text);
        Assert.Equal("Uno\nDos", worldLabel.Text);
        Assert.Equal(1, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY));

        // The next process (a new world, a new game) reads the stored choice from the settings file.
        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
        // Reading the path again drops what the old settings object held in memory, so the value
        // must have reached the file. The device language is still English, so 1 can only come
        // from there.
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);
        MultilanguageManager.Init();
        Assert.Equal(1, MultilanguageManager.instance!.language());
    }

    /// <summary>
    /// 2 is the first index past the table's two languages, and -1 lies below the range.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void changeLanguage_to_a_language_the_table_lacks_is_logged_and_changes_nothing(int lang)
    {
        resources.Add("Game/multilanguage-text.xml", Table);
        MultilanguageManager.Init();
        (_, UiText ui) = UiLabel("greeting");
        world.RunFrames(1);

        MultilanguageManager.instance!.changeLanguage(lang);

        Assert.Equal(0, MultilanguageManager.instance.language());
        // `Init` stored 0 on this first run, and the refused change must not overwrite it.
        Assert.Equal(0, PlatformServices.Settings.Get(MultilanguageManager.LANG_KEY));
        Assert.Equal("Hello big world", ui.Text);
        Assert.Single(world.Log, l => l.Contains($"no language with index {lang}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_label_leaves_the_list_and_a_label_without_a_manager_creates_it()
    {
        // There is no `Init` call in this test: the labels bring the manager into being during the
        // first frame.
        resources.Add("Game/multilanguage-text.xml", Table);
        (MultilanguageText first, _) = UiLabel("greeting");
        (MultilanguageText second, _) = WorldLabel("greeting");
        world.RunFrames(1);
        MultilanguageManager manager = MultilanguageManager.instance!;
        // The list keeps the order in which the labels were created, and holds UI and world labels
        // together.
        Assert.Equal([first, second], manager.multilanguageTexts);

        first.SceneObject.Destroy();
        world.RunFrames(1);

        Assert.Equal([second], manager.multilanguageTexts);
    }

    /// <summary>
    /// Covers locale names with an underscore or a hyphen, with a region or an encoding suffix, and
    /// whole names in English or in the language itself. Anything not recognised, the empty string
    /// included, gives `Other` instead of failing.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", SystemLanguageCodes.Spanish)]
    [InlineData("es-419", SystemLanguageCodes.Spanish)]
    [InlineData("Spanish", SystemLanguageCodes.Spanish)]
    [InlineData("en", SystemLanguageCodes.English)]
    [InlineData("en_GB", SystemLanguageCodes.English)]
    [InlineData("pt-BR", SystemLanguageCodes.Portuguese)]
    [InlineData("pt_PT.UTF-8", SystemLanguageCodes.Portuguese)]
    [InlineData("fr_CA", SystemLanguageCodes.French)]
    [InlineData("Français", SystemLanguageCodes.French)]
    [InlineData("de-AT", SystemLanguageCodes.German)]
    [InlineData("Deutsch", SystemLanguageCodes.German)]
    [InlineData("it_IT", SystemLanguageCodes.Other)]
    [InlineData("C", SystemLanguageCodes.Other)]
    [InlineData("", SystemLanguageCodes.Other)]
    public void Language_names_map_to_system_language_codes(string name, int code) =>
        Assert.Equal(code, SystemLanguageCodes.FromName(name));

    [Theory]
    [InlineData("es-ES", SystemLanguageCodes.Spanish)]
    [InlineData("en-US", SystemLanguageCodes.English)]
    [InlineData("fr-FR", SystemLanguageCodes.French)]
    [InlineData("nl-NL", SystemLanguageCodes.Other)]
    public void The_detected_system_language_follows_the_UI_culture(string culture, int code)
    {
        CultureInfo saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(code, SystemLanguageCodes.Detect());
        }
        finally
        {
            // Restored even when the assertion fails, so the changed culture can't leak into code
            // that runs later on this thread.
            CultureInfo.CurrentUICulture = saved;
        }
    }

    /// <summary>
    /// Builds a UI label whose text stays unset until the caller runs a frame. The key is assigned
    /// after the component is added, which works because the label looks it up only in the frame.
    /// </summary>
    private static (MultilanguageText, UiText) UiLabel(string key)
    {
        var o = new SceneObject("ui label " + key);
        UiText ui = o.AddComponent<UiText>();
        MultilanguageText mt = o.AddComponent<MultilanguageText>();
        mt.nameID = key;
        return (mt, ui);
    }

    /// <summary>
    /// Same steps as `UiLabel`, with a `TextLabel` in place of the `UiText`, to show that the
    /// component serves both kinds.
    /// </summary>
    private static (MultilanguageText, TextLabel) WorldLabel(string key)
    {
        var o = new SceneObject("world label " + key);
        TextLabel label = o.AddComponent<TextLabel>();
        MultilanguageText mt = o.AddComponent<MultilanguageText>();
        mt.nameID = key;
        return (mt, label);
    }
}
