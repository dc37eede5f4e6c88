/*
 * Checks that DataFolderLock lets one holder at a time use a data folder and that the lock ends
 * with its holder. One test takes the lock repeatedly within this process, the other lets a
 * separate process hold it and kills that process. What counts is the lock on the file, not
 * whether the file exists.
 */
using System.Diagnostics;
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go_and_refusing_writes_nothing()
    {
        using var scratch = new ScratchDirectory();
        string root = scratch.File("data");

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(root, out DataFolderLock? first, out _));
        // The write time and folder listing are taken while the first lock is held, so any trace
        // left by the refused attempt would show.
        DateTime written = File.GetLastWriteTimeUtc(Path.Combine(root, DataFolderLock.FileName));
        string[] before = Directory.GetFileSystemEntries(root);

        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(root, out DataFolderLock? second, out _));
        Assert.Null(second);
        Assert.Equal(before, Directory.GetFileSystemEntries(root));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(root, DataFolderLock.FileName)));

        // Disposing the first holder is what frees the folder; the third attempt then succeeds on
        // the same path.
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(root, out DataFolderLock? third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_lock_held_by_a_process_that_was_killed_does_not_block_the_next_start()
    {
        // flock(1) holds the lock as another process would; the tests run on Linux.
        Assert.True(OperatingSystem.IsLinux());
        using var scratch = new ScratchDirectory();
        string lockFile = scratch.File(DataFolderLock.FileName);
        using Process holder = Process.Start("flock", ["-x", "-o", lockFile, "sleep", "60"]);
        // The file can exist a moment before flock has locked it, so its appearance alone is not
        // enough; the short sleep that follows gives flock time to take the lock.
        SpinWait.SpinUntil(() => File.Exists(lockFile), TimeSpan.FromSeconds(5));
        Thread.Sleep(200);
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(scratch.Path, out _, out _));

        // The holder gets no chance to clean up, but the operating system drops the lock when the
        // process dies. Killing the whole tree ends the sleep command too.
        holder.Kill(entireProcessTree: true);
        // The lock is certain to be gone only once the process has exited, so the next attempt
        // must wait for that.
        holder.WaitForExit();

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(scratch.Path, out DataFolderLock? taken, out _));
        taken!.Dispose();
    }
}
