/*
 * Exercises reading a stored file under a size cap when the path may hold something other than a
 * plain file. The theory puts a folder, a pipe, a link to a device or an oversized file at one
 * path and expects null, the right kind and one log line. The other test shows the quiet outcomes:
 * a missing file gives null without logging, and a link to a small file is read in full.
 */
using System.Diagnostics;
using Zirafel.Platform.Storage;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Storage;

public class StoredFileTests
{
    /// <summary>
    /// The second column is the kind reported with the refusal. An oversized file is still reported
    /// as RegularFile, so a caller can't tell success from the kind alone and must look at the null
    /// result.
    /// </summary>
    public static TheoryData<string, StoredFileKind> Refused => new()
    {
        { "folder", StoredFileKind.Directory },
        { "pipe", StoredFileKind.NamedPipe },
        { "link to /dev/zero", StoredFileKind.Device },
        { "oversized", StoredFileKind.RegularFile },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Only_a_regular_file_within_its_cap_is_read_and_each_refusal_is_one_log_line(string what, StoredFileKind expected)
    {
        // Named pipes and /dev/zero are fixtures of the Linux machines the tests run on.
        Assert.True(OperatingSystem.IsLinux());
        using var scratch = new ScratchDirectory();
        string path = scratch.File("photo_0.png");
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // One byte over the cap of 1000 passed below.
                File.WriteAllBytes(path, new byte[1001]);
                break;
        }

        using var log = new LogCapture(path);
        // A successful read maps to Other, which no row expects, so it fails the comparison. The
        // read runs on a pool thread because opening a pipe without a writer, or reading /dev/zero
        // to its end, could block for good.
        var reading = Task.Run(() => StoredFile.TryRead(path, 1000, "The photo", out StoredFileKind kind) == null ? kind : StoredFileKind.Other);

        // Whichever task finishes first is returned, so a blocked read shows up as a failure after
        // ten seconds and not as a hung run.
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(expected, await reading);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_file_is_silent_and_a_file_within_the_cap_reads_whole_through_a_link()
    {
        using var scratch = new ScratchDirectory();
        string missing = scratch.File("none.json");
        using var log = new LogCapture(scratch.Path);

        Assert.Null(StoredFile.TryRead(missing, 10, "The album index", out StoredFileKind kind));
        Assert.Equal(StoredFileKind.Missing, kind);

        string target = scratch.File("target.json");
        File.WriteAllBytes(target, [1, 2, 3]);
        string link = scratch.File("link.json");
        File.CreateSymbolicLink(link, target);
        // Three bytes against a cap of 3: the cap itself is still allowed.
        Assert.Equal([1, 2, 3], StoredFile.TryRead(link, 3, "The album index", out kind));
        Assert.Equal(StoredFileKind.RegularFile, kind);
        Assert.Empty(log.Lines);
    }
}
