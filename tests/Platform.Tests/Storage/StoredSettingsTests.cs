/*
 * Covers integer settings kept in a JSON file: what is written, what is read back, and what
 * happens when the file is damaged or can't be written. A restart is imitated by constructing a
 * second StoredSettings on the same path, since the constructor loads the file and each change is
 * saved without a separate call. Damage is met in two steps: loading logs it and leaves the file
 * alone, and the next write first keeps the old content under a ".damaged" name. LogCapture counts
 * the lines, because each problem should be reported once.
 */
using System.Text.Json;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Storage;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_restart_and_the_file_is_a_flat_object_of_integers()
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("settings.json");
        var first = new StoredSettings(path);
        first.Set("id_photo_main", 4);
        first.Set("playTuto", 1);
        first.Set("LENGUAGE", 0);
        first.Set("gone", 7);
        first.Remove("gone");
        // Overwrites the earlier 1 with the smallest int, so this checks both replacement and the
        // lower end of the range.
        first.Set("playTuto", -2_147_483_648);

        var restarted = new StoredSettings(path);

        Assert.Equal(4, restarted.Get("id_photo_main"));
        // The fallback differs from the stored value here and for LENGUAGE, so a lost key can't
        // pass as a stored one. For LENGUAGE this also shows that a stored 0 is not taken for a
        // missing key.
        Assert.Equal(int.MinValue, restarted.Get("playTuto", 1));
        Assert.True(restarted.Contains("LENGUAGE"));
        Assert.Equal(0, restarted.Get("LENGUAGE", 1));
        Assert.False(restarted.Contains("gone"));
        Assert.Equal(-1, restarted.Get("gone", -1));

        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, file.RootElement.ValueKind);
        // Ordinal order puts upper case before lower case, hence LENGUAGE first; sorting makes the
        // check independent of the order in the file.
        Assert.Equal(
            ["LENGUAGE", "id_photo_main", "playTuto"],
            file.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.All(file.RootElement.EnumerateObject(), p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));
    }

    [Fact]
    public void Clear_removes_every_key_on_disk_too()
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("settings.json");
        var settings = new StoredSettings(path);
        settings.Set("a", 1);
        settings.Set("b", 2);

        settings.Clear();

        // A fresh instance is needed here, since the cleared one would answer from memory and say
        // nothing about the disk.
        Assert.False(new StoredSettings(path).Contains("a"));
        Assert.False(new StoredSettings(path).Contains("b"));
    }

    /// <summary>
    /// These fail in different ways: no content, a cut-off object, valid JSON whose root is not an
    /// object, bytes that are not JSON, and a good object followed by extra text.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{\"id_photo_main\": 3",
        "[1, 2, 3]",
        "null",
        "\u0000\u0001garbage",
        "{\"a\": 1} trailing",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_logged_once_read_as_defaults_and_kept_aside_before_the_next_write(string content)
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("settings.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture(path);

        var settings = new StoredSettings(path);

        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        Assert.Equal(5, settings.Get("id_photo_main", 5));
        // Loading must leave the damaged file untouched; it is moved aside only when something new
        // has to be written.
        Assert.Equal(content, File.ReadAllText(path));

        settings.Set("playTuto", 1);

        Assert.Equal(content, File.ReadAllText(path + ".damaged"));
        Assert.Equal(1, new StoredSettings(path).Get("playTuto"));
        // Still one line: neither the write nor the reload of the repaired file may log again.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_repeated_damage_keeps_every_copy()
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("settings.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"LENGUAGE\": 1}"u8]);
        using var log = new LogCapture(path);

        Assert.Equal(1, new StoredSettings(path).Get("LENGUAGE"));
        Assert.Empty(log.Lines);

        // Each pass damages the file and loads it with a new instance, so the second pass finds
        // ".damaged" already taken and must use ".damaged.1" to avoid overwriting the first copy.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "damaged " + i);
            new StoredSettings(path).Set("playTuto", 1);
        }

        Assert.Equal("damaged 0", File.ReadAllText(path + ".damaged"));
        Assert.Equal("damaged 1", File.ReadAllText(path + ".damaged.1"));
    }

    [Fact]
    public void Values_that_are_not_integers_are_dropped_while_the_integers_are_kept()
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("settings.json");
        // 1.5 is a number but no integer, and 99999999999 is above the int maximum of 2147483647,
        // so both are dropped like the string.
        string content = "{\"LENGUAGE\": 1, \"text\": \"x\", \"half\": 1.5, \"huge\": 99999999999, \"id_photo_main\": 2}";
        File.WriteAllText(path, content);
        using var log = new LogCapture(path);

        var settings = new StoredSettings(path);

        Assert.Single(log.Lines);
        Assert.Equal(1, settings.Get("LENGUAGE"));
        Assert.Equal(2, settings.Get("id_photo_main"));
        Assert.False(settings.Contains("text"));
        Assert.False(settings.Contains("half"));
        Assert.False(settings.Contains("huge"));

        settings.Set("playTuto", 1);
        // Losing some values counts as damage too: the whole original text is kept, so the dropped
        // entries can still be found.
        Assert.Equal(content, File.ReadAllText(path + ".damaged"));
    }

    [Fact]
    public void An_unwritable_file_keeps_the_settings_in_memory_and_logs_once()
    {
        using var scratch = new ScratchDirectory();
        // The parent path runs through a regular file, so the directory can't be created and each
        // save fails.
        string path = Path.Combine(scratch.Unwritable(), "settings.json");
        using var log = new LogCapture(path);
        var settings = new StoredSettings(path);

        settings.Set("id_photo_main", 3);
        settings.Set("playTuto", 1);
        settings.Remove("playTuto");
        settings.Set("LENGUAGE", 1);

        Assert.Equal(3, settings.Get("id_photo_main"));
        Assert.Equal(1, settings.Get("LENGUAGE"));
        Assert.False(settings.Contains("playTuto"));
        // Four changes fail to reach the disk, yet just the first failure is logged.
        Assert.Single(log.Lines);
    }
}
