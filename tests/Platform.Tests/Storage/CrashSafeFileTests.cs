/*
 * Checks that CrashSafeFile replaces a file whole or leaves it as it was. The write goes to a
 * temporary file beside the target, which is then renamed over it, and the tests interrupt or
 * block that path at different points. Each test works in its own scratch directory and inspects
 * what remains: the target's contents, stray temporary files, and the returned result or error.
 */
using System.Text;
using Zirafel.Platform.Storage;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Storage;

public class CrashSafeFileTests
{
    [Fact]
    public void Writes_and_replaces_a_file_leaving_no_temporary_file()
    {
        using var scratch = new ScratchDirectory();
        string target = Path.Combine(scratch.Path, "nested", "album.json");

        // The "nested" folder has not been created, so the first write has to make it; the second
        // covers replacing an existing file.
        Assert.True(CrashSafeFile.WriteAllText(target, "first"));
        Assert.True(CrashSafeFile.WriteAllText(target, "second, longer"));

        Assert.Equal("second, longer", File.ReadAllText(target));
        Assert.Equal(["album.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
        Assert.False(File.ReadAllBytes(target).AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte-order mark");
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_whole_and_the_next_write_cleans_up()
    {
        using var scratch = new ScratchDirectory();
        string target = scratch.File("settings.json");
        byte[] old = Encoding.UTF8.GetBytes("{\"old\":1}");
        File.WriteAllBytes(target, old);
        byte[] fresh = Encoding.UTF8.GetBytes("{\"new\":2,\"more\":3}");

        string? leftover = null;
        // The callback gets the temporary file's path after the new bytes are written and before
        // the rename. Throwing there stops the write at that point, and the exception must reach
        // the caller without the temporary file being tidied up.
        Assert.Throws<SimulatedCrash>(() => CrashSafeFile.TryWriteAllBytes(target, fresh, temporary =>
        {
            leftover = temporary;
            throw new SimulatedCrash();
        }, out _));

        Assert.Equal(old, File.ReadAllBytes(target));
        Assert.NotNull(leftover);
        // The temporary file sits in the target's own folder, which keeps the rename within one
        // file system.
        Assert.Equal(scratch.Path, Path.GetDirectoryName(leftover));
        Assert.Equal(fresh, File.ReadAllBytes(leftover!));

        // An ordinary write to the same target also clears what the interrupted one left behind.
        Assert.True(CrashSafeFile.WriteAllBytes(target, "{\"after\":4}"u8));
        Assert.Equal("{\"after\":4}", File.ReadAllText(target));
        Assert.False(File.Exists(leftover), "the leftover of the crashed write is removed");
    }

    [Fact]
    public void Cleaning_leaves_files_that_are_not_leftovers_of_this_target_alone()
    {
        using var scratch = new ScratchDirectory();
        // Near misses of the leftover pattern: another target's name, a middle part that is not
        // hex, upper-case hex, no middle part, and an unrelated file. Cleaning must not delete any
        // of them.
        string[] unrelated =
        [
            "other.json.0123abcd.tmp",
            "settings.json.notahex.tmp",
            "settings.json.0123ABCD.tmp",
            "settings.json.tmp",
            "photo.tmp",
        ];
        foreach (string name in unrelated)
        {
            File.WriteAllText(scratch.File(name), name);
        }

        // This one does match: the target's full name, eight lower-case hex digits, then .tmp.
        File.WriteAllText(scratch.File("settings.json.0123abcd.tmp"), "leftover");

        Assert.True(CrashSafeFile.WriteAllText(scratch.File("settings.json"), "{}"));

        Assert.False(File.Exists(scratch.File("settings.json.0123abcd.tmp")));
        Assert.All(unrelated, name => Assert.True(File.Exists(scratch.File(name)), name));
    }

    [Fact]
    public void An_unwritable_place_returns_false_with_one_log_line()
    {
        using var scratch = new ScratchDirectory();
        string target = Path.Combine(scratch.Unwritable(), "settings.json");
        using var log = new LogCapture(target);

        Assert.False(CrashSafeFile.WriteAllText(target, "{}"));

        // The failure is reported by the false result and one log line, with no exception for the
        // caller to handle.
        Assert.Single(log.Lines);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_target_that_cannot_be_replaced_fails_and_leaves_no_temporary_file()
    {
        using var scratch = new ScratchDirectory();
        string target = scratch.File("photo_1.png");
        // A directory at the target's path lets the temporary file be written but makes the final
        // replacement fail.
        Directory.CreateDirectory(target);

        Assert.False(CrashSafeFile.TryWriteAllBytes(target, [1, 2, 3], out string? error));

        Assert.Contains(target, error, StringComparison.Ordinal);
        // Only the directory remains, so the temporary file was removed after the failed
        // replacement, unlike after a crash.
        Assert.Equal([target], Directory.GetFileSystemEntries(scratch.Path));
    }

    /// <summary>
    /// A type of its own ensures that Assert.Throws accepts only the exception thrown by the test's
    /// callback.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
