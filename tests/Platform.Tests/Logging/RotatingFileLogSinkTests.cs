/*
 * Writes log lines through a RotatingFileLogSink into a scratch directory made for each test, then
 * reads the files back from disk while the sink is still open. The tests cover the line format,
 * rolling by size, writes from several threads and a directory that cannot be written. The format
 * and threading tests share LinePattern, so a change to the line layout has to be made there too.
 */
using System.Text.RegularExpressions;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Tests.Storage;

namespace Zirafel.Platform.Tests.Logging;

public partial class RotatingFileLogSinkTests
{
    [Fact]
    public void Lines_carry_a_timestamp_and_their_level()
    {
        using var scratch = new ScratchDirectory();
        using var sink = new RotatingFileLogSink(Path.Combine(scratch.Path, "logs"));

        sink.Write(LogLevel.Info, "Game started");
        sink.Write(LogLevel.Error, "Could not load the sound x");

        string[] lines = File.ReadAllLines(sink.CurrentFilePath);
        Assert.Equal(2, lines.Length);
        Assert.Matches(LinePattern(), lines[0]);
        Assert.EndsWith(" [Info] Game started", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" [Error] Could not load the sound x", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Rolls_at_the_size_limit_keeping_the_newest_lines_in_order()
    {
        using var scratch = new ScratchDirectory();
        const int limit = 300;
        using var sink = new RotatingFileLogSink(scratch.Path, maxFileBytes: limit, keptFiles: 3);

        for (int i = 0; i < 100; i++)
        {
            // Each line takes about 46 bytes with its newline, so six fit in 300 and the sink has
            // to roll many times. D3 fixes the number at three digits, which lets the test parse
            // the last three characters back.
            sink.Write(LogLevel.Info, $"line {i:D3}");
        }

        // keptFiles counts the current file as well, so 3 means zirafel.log and two older ones.
        // Ordinal order puts digits before letters, hence the current file comes last.
        Assert.Equal(
            ["zirafel.1.log", "zirafel.2.log", "zirafel.log"],
            Directory.GetFiles(scratch.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(scratch.Path), f => Assert.InRange(new FileInfo(f).Length, 1, limit));

        // Oldest file first: the kept lines are one unbroken run that ends at the last line written.
        int[] numbers = new[] { sink.PathOf(2), sink.PathOf(1), sink.PathOf(0) }
            .SelectMany(File.ReadAllLines)
            .Select(line => int.Parse(line[^3..]))
            .ToArray();
        Assert.Equal(99, numbers[^1]);
        // A lost, repeated or swapped line at a file boundary would break this run.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        using var scratch = new ScratchDirectory();
        // All 3,200 lines need well under a hundred files of 8,000 bytes, so rolling happens often
        // but none is deleted and the total can be checked exactly.
        using var sink = new RotatingFileLogSink(scratch.Path, maxFileBytes: 8_000, keptFiles: 1_000);
        const int threads = 8;
        const int perThread = 400;

        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Gives each thread its own line length, 0 to 49 extra characters, so interleaved
                // writes would not go unnoticed.
                sink.Write(LogLevel.Info, $"thread {t} line {i} " + new string('x', t * 7));
            }
        });

        string[] lines = Directory.GetFiles(scratch.Path).SelectMany(File.ReadAllLines).ToArray();
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, line => Assert.Matches(LinePattern(), line));
        Assert.Equal(threads * perThread, lines.Distinct().Count());
    }

    [Fact]
    public void An_unwritable_directory_never_throws_into_the_caller()
    {
        using var scratch = new ScratchDirectory();
        using var sink = new RotatingFileLogSink(scratch.Unwritable());

        for (int i = 0; i < 3; i++)
        {
            sink.Write(LogLevel.Error, "still playing");
        }

        Assert.False(Directory.Exists(sink.LogsDirectory));
    }

    /// <summary>
    /// Requires milliseconds and a signed numeric offset, so a time ending in Z would not match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[(Info|Warning|Error)\] \S.*$")]
    private static partial Regex LinePattern();
}
