/*
 * Compares samples pulled from a SampleStream in blocks with a whole decode of the same Ogg file.
 * Clips loads each file twice, once decoded at load and once deferred, and the deferred clip's
 * StreamSource opens the stream. ReadAll then gathers blocks until the stream ends or a limit is
 * reached. The tests cover a plain run, looping, rewinding and data that goes bad while it plays.
 */
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Audio;

public sealed class SampleStreamTests
{
    /// <summary>
    /// The larger blocks hold more than the whole clip, so their first read comes back partly
    /// filled. 999 cannot hold a whole number of stereo frames, yet the joined blocks must still
    /// match.
    /// </summary>
    [Theory]
    [InlineData("tone-440hz-mono.ogg", 1000)]
    [InlineData("tone-440hz-mono.ogg", 8192)]
    [InlineData("tone-left-only-stereo.ogg", 999)]
    [InlineData("tone-left-only-stereo.ogg", 16384)]
    public void A_stream_read_block_by_block_gives_the_samples_of_a_whole_decode_and_then_ends(string file, int block)
    {
        (AudioClip whole, AudioClip streamed) = Clips(file);
        using SampleStream stream = streamed.StreamSource!();

        short[] read = ReadAll(stream, block, loop: false, limit: whole.Data.Length * 2);

        Assert.Equal((whole.Channels, whole.SampleRate), (stream.Channels, stream.SampleRate));
        Assert.Equal(whole.Data, read);
        Assert.Equal(0, stream.Read(new short[block], loop: false));
    }

    [Theory]
    [InlineData("tone-440hz-mono.ogg", 1000)]
    [InlineData("tone-left-only-stereo.ogg", 4096)]
    public void A_looping_stream_runs_from_its_end_into_its_beginning_without_a_gap(string file, int block)
    {
        (AudioClip whole, AudioClip streamed) = Clips(file);
        using SampleStream stream = streamed.StreamSource!();
        int length = whole.Data.Length;

        // Two and a half times round: every block is full, the seams fall inside blocks.
        short[] read = ReadAll(stream, block, loop: true, limit: (length * 5) / 2);

        // With full blocks the total is the limit rounded down to a multiple of the block: a clip
        // of 5512 samples gives a limit of 13780, and blocks of 1000 yield 13000. A short block at
        // a seam would upset this.
        Assert.Equal(length * 5 / 2 / block * block, read.Length);
        for (int i = 0; i < read.Length; i++)
        {
            Assert.True(read[i] == whole.Data[i % length], $"sample {i} (at {i % length} of the clip's {length}) should be the clip's own");
        }
    }

    [Fact]
    public void A_stream_rewound_in_the_middle_starts_again_from_its_first_sample()
    {
        (AudioClip whole, AudioClip streamed) = Clips("tone-left-only-stereo.ogg");
        using SampleStream stream = streamed.StreamSource!();
        // This stops 3001 stereo frames in, short of the clip's end, so the rewind has to undo a
        // real position.
        stream.Read(new short[3001 * 2], loop: false);

        stream.Rewind();
        short[] again = ReadAll(stream, 2048, loop: false, limit: whole.Data.Length * 2);

        Assert.Equal(whole.Data, again);
    }

    [Fact]
    public void A_looping_stream_whose_packets_stop_decoding_ends_there_instead_of_spinning()
    {
        byte[] bytes = File.ReadAllBytes(Fixtures.PathOf("tone-440hz-mono.ogg"));
        // The reference must be decoded before the bytes are overwritten, as both loads are given
        // the same array.
        short[] whole = AudioClipLoader.LoadOgg("whole", bytes, deferAbove: int.MaxValue)!.Data;
        AudioClip streamed = AudioClipLoader.LoadOgg("damaged", bytes, deferAbove: 100)!;
        using var log = new LogCapture("damaged");
        using SampleStream stream = streamed.StreamSource!();

        // The file's bytes after the headers turn to noise once the stream is open.
        new Random(5).NextBytes(bytes.AsSpan(bytes.Length / 3));
        // The limit of 1,048,576 samples is far beyond the clip, so a stream that kept looping
        // would return too much and fail below instead of running on.
        short[] read = ReadAll(stream, 1024, loop: true, limit: 1 << 20);

        Assert.True(read.Length < whole.Length, $"the damaged stream should end before its {whole.Length} samples, not loop; it gave {read.Length}");
        // An ended stream stays ended, even when asked to loop.
        Assert.Equal(0, stream.Read(new short[1024], loop: true));
        Assert.All(log.Lines, line => Assert.Equal(LogLevel.Error, line.Level));
        Assert.True(log.Lines.Count <= 1, $"at most one line for the damage: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
    }

    private static (AudioClip Whole, AudioClip Streamed) Clips(string file)
    {
        byte[] bytes = File.ReadAllBytes(Fixtures.PathOf(file));
        AudioClip whole = AudioClipLoader.LoadOgg("whole", bytes, deferAbove: int.MaxValue)!;
        AudioClip streamed = AudioClipLoader.LoadOgg("streamed", bytes, deferAbove: 100)!;
        // A clip decoded at load offers no stream; only the deferred one does.
        Assert.Null(whole.StreamSource);
        return (whole, streamed);
    }

    /// <summary>
    /// Stops before a block that might pass the limit, so the result is never longer than it; a
    /// looping stream needs this bound. The buffer is reused, and only the part that was filled is
    /// copied out.
    /// </summary>
    private static short[] ReadAll(SampleStream stream, int block, bool loop, int limit)
    {
        var all = new List<short>();
        short[] buffer = new short[block];
        while (all.Count + block <= limit)
        {
            int read = stream.Read(buffer, loop);
            if (read == 0)
            {
                break;
            }

            all.AddRange(buffer.AsSpan(0, read));
        }

        return [.. all];
    }
}
