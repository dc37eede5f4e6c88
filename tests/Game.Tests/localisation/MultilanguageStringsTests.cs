/*
 * Checks that texts are found by group and position in the current language, and that a bad table
 * or lookup gives empty text and a log line. Tests call `MultilanguageManager.Init()` before
 * `MultilanguageStrings.Init()`, and switch language through the manager. The last test reads a
 * table through `GameJSON` directly, without either of them.
 */
using Helpers;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.localisation;

public sealed class MultilanguageStringsTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ResourceFixture resources = new();

    public MultilanguageStringsTests()
    {
        PlatformServices.SystemLanguage = SystemLanguageCodes.English;
    }

    public void Dispose()
    {
        resources.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Texts_come_by_group_and_position_in_the_current_language()
    {
        // Ends the fixture first, so `numbers` is read from the resources present without it.
        // `Dispose` runs again after the test, so the fixture must accept a second call.
        resources.Dispose();
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        MultilanguageStrings strings = MultilanguageStrings.instance!;

        // Positions count from 0, so "five" is at 4.
        Assert.Equal("one", strings.getText("numbers", 0));
        Assert.Equal("five", strings.getText("numbers", 4));
        Assert.Equal("nine", strings.getText("numbers", 8));

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);

        Assert.Equal("cinco", strings.getText("numbers", 4));
        Assert.Equal("nueve", strings.getText("numbers", 8));
        Assert.Empty(world.Log);
    }

    [Fact]
    public void Group_positions_come_from_the_language_current_when_the_table_was_built()
    {
        AddTextTable();
        // The key `laguages` must keep this spelling, since it is the one that is read. The groups
        // have different names in each language, so a Spanish group can't be found by its English
        // name.
        resources.Add("Model/multilanguage-strings.json", """
            {"laguages": [
              {"language": "en", "stringsGroups": [{"nameID": "a", "strings": ["a0"]}, {"nameID": "b", "strings": ["b0"]}]},
              {"language": "es", "stringsGroups": [{"nameID": "a-es", "strings": ["a0-es"]}, {"nameID": "b-es", "strings": ["b0-es"]}]}
            ]}
            """);
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        MultilanguageManager.instance!.changeLanguage(1);

        // `b` is at position 1 in English, the language at `Init`. That position is then used in
        // the Spanish list, where it holds `b-es`.
        Assert.Equal("b0-es", MultilanguageStrings.instance!.getText("b", 0));
    }

    /// <summary>
    /// The group holds one text, at 0, so 3 and -1 fall outside on either side.
    /// </summary>
    [Theory]
    [InlineData("nope", 0, "no group 'nope'")]
    [InlineData("g", 3, "no text 3 in group 'g'")]
    [InlineData("g", -1, "no text -1 in group 'g'")]
    public void Unknown_groups_and_items_give_empty_text_and_a_log_line(string group, int item, string logged)
    {
        AddTextTable();
        resources.Add("Game/multilanguage-strings.json", """{"laguages":[{"stringsGroups":[{"nameID":"g","strings":["x"]}]}]}""");
        MultilanguageManager.Init();
        MultilanguageStrings.Init();

        Assert.Equal("", MultilanguageStrings.instance!.getText(group, item));
        Assert.Contains(logged, Assert.Single(world.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_without_the_current_language_is_logged_and_gives_empty_text()
    {
        AddTextTable();
        resources.Add("Game/multilanguage-strings.json", """{"laguages":[{"stringsGroups":[{"nameID":"g","strings":["x"]}]}]}""");
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        // The manager accepts 1 because the text table has two languages; only the string table
        // stops at one, so the failure shows up in `getText`.
        MultilanguageManager.instance!.changeLanguage(1);

        Assert.Equal("", MultilanguageStrings.instance!.getText("g", 0));
        Assert.Contains("no language 1", Assert.Single(world.Log), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second case is well-formed JSON, but its root is an array instead of an object, and it
    /// is reported as not valid.
    /// </summary>
    [Theory]
    [InlineData(null, "string table is missing")]
    [InlineData("[1, 2]", "not valid JSON")]
    public void A_missing_or_unreadable_table_is_logged_and_gives_empty_text(string? json, string logged)
    {
        AddTextTable();
        if (json != null)
        {
            resources.Add("Game/multilanguage-strings.json", json);
        }

        MultilanguageManager.Init();
        MultilanguageStrings.Init();

        Assert.Equal("", MultilanguageStrings.instance!.getText("numbers", 0));
        // One line covers both the failed load and the lookup after it.
        Assert.Contains(logged, Assert.Single(world.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void GameJSON_reads_a_generic_table_and_reports_a_missing_one()
    {
        resources.Add("Game/levels.json", """{"version": "2", "name": "levels", "elements": [{"nameID": "first"}, {"nameID": "second"}]}""");
        var table = new GameJSON<GroupStringsJsonArray>("Game/levels.json");

        Assert.Equal("2", table.getVersion());
        Assert.Equal("levels", table.getName());
        Assert.Equal(2, table.getElements().Length);
        Assert.Equal("second", table.getElement(1)!.nameID);
        // Two elements end at index 1, so 2 gives null instead of throwing.
        Assert.Null(table.getElement(2));

        var missing = new GameJSON<GroupStringsJsonArray>("Game/absent.json");
        Assert.Empty(missing.getElements());
        // Counts the lines of both tables together, so a successful read that logged anything
        // would fail here.
        Assert.Equal(2, world.Log.Count);
    }

    /// <summary>
    /// Provides indexes 0 and 1, so that tests can switch to language 1.
    /// </summary>
    private void AddTextTable() =>
        resources.Add("Game/multilanguage-text.xml", "<languages><language><k>en</k></language><language><k>es</k></language></languages>");
}
