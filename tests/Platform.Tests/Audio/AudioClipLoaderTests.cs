/*
 * Feeds WAV and Ogg Vorbis bytes to AudioClipLoader and checks the 16-bit samples, frame counts
 * and log lines that result. WAV input is built in memory by WavBuilder, while Ogg input comes
 * from fixture files with known tones. Later tests cover clips whose samples are decoded on first
 * read or released and decoded again; there the order of steps matters, because reading Data
 * triggers the decode. Tests of bad input open a LogCapture before the decode, to count the lines
 * it writes.
 */
using System.Buffers.Binary;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Audio;

public class AudioClipLoaderTests
{
    /// <summary>
    /// These are the format tags of the WAV fmt chunk; they choose between integer and
    /// floating-point samples.
    /// </summary>
    private const ushort Pcm = 1;
    private const ushort Float = 3;

    public static TheoryData<string, byte[], short[]> WavFormats()
    {
        // The four floats cover a plain value, full scale, a value beyond the range and NaN. They
        // are scaled by 32767 and rounded, so 0.5 gives 16384 and -1 gives -32767; 1.5 is clamped
        // to 32767 and NaN becomes 0.
        byte[] float32 = new byte[16];
        BinaryPrimitives.WriteSingleLittleEndian(float32, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(4), -1f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(8), 1.5f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(12), float.NaN);
        byte[] float64 = new byte[16];
        BinaryPrimitives.WriteDoubleLittleEndian(float64, -0.25);
        BinaryPrimitives.WriteDoubleLittleEndian(float64.AsSpan(8), 1.0);
        byte[] int32 = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(int32, int.MinValue);
        BinaryPrimitives.WriteInt32LittleEndian(int32.AsSpan(4), 0x12345678);

        // Integer formats keep their top 16 bits: the 24-bit bytes 56 34 12 are 0x123456 and give
        // 0x1234. 8-bit WAV samples are unsigned with silence at 128, so 255 gives (255 - 128) ×
        // 256 = 32512. The last row puts an odd-sized chunk first, so the reader must skip its
        // padding byte to find the format.
        return new TheoryData<string, byte[], short[]>
        {
            { "8-bit unsigned mono", WavBuilder.Build(Pcm, 1, 8000, 8, [0, 128, 255]), [-32768, 0, 32512] },
            { "16-bit stereo", WavBuilder.Build(Pcm, 2, 44100, 16, WavBuilder.Pcm16(1, -2, 32767, -32768)), [1, -2, 32767, -32768] },
            { "24-bit mono", WavBuilder.Build(Pcm, 1, 48000, 24, [0x56, 0x34, 0x12, 0x00, 0x00, 0x80]), [0x1234, -32768] },
            { "32-bit integer stereo", WavBuilder.Build(Pcm, 2, 22050, 32, int32), [-32768, 0x1234] },
            { "32-bit float stereo", WavBuilder.Build(Float, 2, 22050, 32, float32), [16384, -32767, 32767, 0] },
            { "64-bit float mono", WavBuilder.Build(Float, 1, 22050, 64, float64), [-8192, 32767] },
            { "extensible 16-bit", WavBuilder.Build(Pcm, 1, 16000, 16, WavBuilder.Pcm16(5, 6), extensible: true), [5, 6] },
            { "odd chunk before the format", WavBuilder.Build(Pcm, 1, 16000, 16, WavBuilder.Pcm16(7), chunkBeforeFormat: [1, 2, 3]), [7] },
        };
    }

    [Theory]
    [MemberData(nameof(WavFormats))]
    public void Wav_formats_decode_to_16_bit_samples(string what, byte[] wav, short[] expected)
    {
        AudioClip clip = AudioClipLoader.Load(what, wav)!;

        Assert.Equal(expected, clip.Data);
        Assert.Equal(what, clip.Name);
    }

    [Fact]
    public void Length_and_sample_count_count_frames_not_samples()
    {
        // A stereo 16-bit frame takes 4 bytes, so this is 11025 frames but 22050 samples; 11025 /
        // 22050 Hz is half a second.
        byte[] wav = WavBuilder.Build(Pcm, 2, 22050, 16, new byte[11025 * 4]);

        AudioClip clip = AudioClipLoader.LoadWav("half-second", wav)!;

        Assert.Equal((2, 22050, 11025), (clip.Channels, clip.SampleRate, clip.Samples));
        Assert.Equal(0.5f, clip.Length, 6);
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_its_whole_frames_with_a_warning()
    {
        string name = "cut-" + Guid.NewGuid();
        // Three samples are 6 bytes, one whole stereo frame and half of another. The header claims
        // 4000 bytes, but the clip keeps just the frame [1, 2] and drops the lone 3.
        byte[] wav = WavBuilder.Build(Pcm, 2, 8000, 16, WavBuilder.Pcm16(1, 2, 3), declaredDataSize: 4000);
        using var log = new LogCapture(name);

        AudioClip clip = AudioClipLoader.Load(name, wav)!;

        Assert.Equal([1, 2], clip.Data);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    public static TheoryData<string, byte[]> Undecodable()
    {
        byte[] good = WavBuilder.Build(Pcm, 1, 8000, 16, WavBuilder.Pcm16(1, 2));
        // The RIFF header takes 12 bytes and the fmt chunk 8 + 16, so a cut at 36 ends just before
        // the data chunk.
        byte[] noData = good[..36];
        byte[] zeroRate = (byte[])good.Clone();
        // The sample rate lies 4 bytes into the fmt contents, which start at 20. The edit goes to
        // a clone because the rows below still slice the good bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(zeroRate.AsSpan(24), 0);
        byte[] ogg = File.ReadAllBytes(Fixtures.PathOf("tone-440hz-mono.ogg"));

        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "hello, world"u8.ToArray() },
            { "riff header only", good[..12] },
            { "no data chunk", noData },
            { "six channels", WavBuilder.Build(Pcm, 6, 8000, 16, new byte[24]) },
            { "adpcm", WavBuilder.Build(2, 1, 8000, 4, new byte[8]) },
            { "12-bit container", WavBuilder.Build(Pcm, 1, 8000, 12, new byte[8]) },
            { "no samples", WavBuilder.Build(Pcm, 1, 8000, 16, []) },
            { "zero sample rate", zeroRate },
            { "ogg headers cut", ogg[..120] },
            { "ogg page of garbage", [.. "OggS"u8, .. new byte[200]] },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Data_that_does_not_decode_gives_null_and_one_line_naming_the_file(string what, byte[] bytes)
    {
        string name = $"Game/sounds/{what}-{Guid.NewGuid()}";
        using var log = new LogCapture(name);

        Assert.Null(AudioClipLoader.Load(name, bytes));

        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void Ogg_vorbis_decodes_a_mono_tone()
    {
        byte[] ogg = File.ReadAllBytes(Fixtures.PathOf("tone-440hz-mono.ogg"));

        AudioClip clip = AudioClipLoader.Load("tone", ogg)!;

        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        // A quarter second at 22050 Hz is about 5512 frames; the range leaves some room around
        // that.
        Assert.InRange(clip.Samples, 5500, 5525);
        Assert.Equal(0.25f, clip.Length, 2);

        // A 440 Hz sine crosses zero about 2 × 440 × 0.25 = 220 times; half volume peaks near 16384.
        Assert.InRange(ZeroCrossings(clip.Data, 0, 1), 210, 230);
        // The cast to int matters: Math.Abs on a short throws for -32768.
        Assert.InRange(clip.Data.Max(s => Math.Abs((int)s)), 14000, 19000);
    }

    [Fact]
    public void A_decoded_ogg_clip_may_let_its_samples_go_and_decodes_them_again_while_a_wav_keeps_them()
    {
        AudioClip ogg = AudioClipLoader.Load("tone", File.ReadAllBytes(Fixtures.PathOf("tone-440hz-mono.ogg")))!;
        AudioClip wav = AudioClipLoader.Load("beep", WavBuilder.Build(Pcm, 1, 8000, 16, WavBuilder.Pcm16(1, 2)))!;
        // The samples are cloned so that the later comparison is with a separate copy, not with an
        // array the clip may hand out again.
        short[] samples = (short[])ogg.Data.Clone();
        (int frames, float length) = (ogg.Samples, ogg.Length);

        Assert.True(ogg.ReleaseData());
        Assert.False(ogg.HasData);
        Assert.Equal((frames, length), (ogg.Samples, ogg.Length));
        // Reading Data after the release decodes the Ogg bytes anew. The frame count and length
        // were checked before this, while the samples were still gone.
        Assert.Equal(samples, ogg.Data);
        Assert.False(wav.ReleaseData());
        Assert.Equal([1, 2], wav.Data);
    }

    /// <summary>
    /// The first clip is decoded at load because no length exceeds int.MaxValue; the second passes
    /// the threshold of 100 and waits. HasData must be checked before Data is read, since that read
    /// fills it. The empty log shows that the length from the headers agreed with the decode.
    /// </summary>
    [Theory]
    [InlineData("tone-440hz-mono.ogg")]
    [InlineData("tone-left-only-stereo.ogg")]
    public void A_long_ogg_clip_is_decoded_when_first_read_with_the_length_its_headers_give(string file)
    {
        byte[] bytes = File.ReadAllBytes(Fixtures.PathOf(file));
        AudioClip now = AudioClipLoader.LoadOgg("now", bytes, deferAbove: int.MaxValue)!;
        using var log = new LogCapture("later");

        AudioClip later = AudioClipLoader.LoadOgg("later", bytes, deferAbove: 100)!;

        Assert.True(now.HasData);
        Assert.False(later.HasData);
        Assert.Equal((now.Samples, now.Channels, now.SampleRate, now.Length), (later.Samples, later.Channels, later.SampleRate, later.Length));
        Assert.Equal(now.Data, later.Data);
        Assert.True(later.ReleaseData());
        Assert.Equal(now.Data, later.Data);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The clip promises 5 frames of 2 channels, 10 samples. A decode of 4 is padded with six
    /// zeros, one of 16 is cut to 10, and one that throws (-1 here) gives ten zeros and an error
    /// instead of a warning.
    /// </summary>
    [Theory]
    [InlineData(4, LogLevel.Warning)]
    [InlineData(16, LogLevel.Warning)]
    [InlineData(-1, LogLevel.Error)]
    public void A_deferred_clip_keeps_its_length_when_its_samples_come_out_otherwise(int decoded, LogLevel level)
    {
        using var log = new LogCapture("odd");
        AudioClip clip = AudioClip.Deferred("odd", 5, 2, 8000, () => decoded < 0 ? throw new InvalidDataException("bad page") : Enumerable.Repeat((short)7, decoded).ToArray());

        short[] data = clip.Data;

        Assert.Equal(Enumerable.Range(0, 10).Select(i => (short)(i < decoded ? 7 : 0)), data);
        Assert.Equal(level, Assert.Single(log.Lines).Level);
        // The repaired array is kept, so a second read returns the same one.
        Assert.Same(data, clip.Data);
    }

    [Fact]
    public void Ogg_vorbis_stereo_keeps_the_channels_interleaved()
    {
        byte[] ogg = File.ReadAllBytes(Fixtures.PathOf("tone-left-only-stereo.ogg"));

        AudioClip clip = AudioClipLoader.LoadOgg("stereo", ogg)!;

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Samples, 4400, 4420);
        // Left samples sit at even indexes and right ones at odd. With a tone on the left alone,
        // swapped or mixed channels would show as a loud right side; the small allowance there is
        // for lossy coding.
        int leftPeak = Enumerable.Range(0, clip.Samples).Max(i => Math.Abs((int)clip.Data[i * 2]));
        int rightPeak = Enumerable.Range(0, clip.Samples).Max(i => Math.Abs((int)clip.Data[(i * 2) + 1]));
        Assert.InRange(leftPeak, 14000, 19000);
        Assert.InRange(rightPeak, 0, 200);
        Assert.InRange(ZeroCrossings(clip.Data, 0, 2), 168, 184);
    }

    /// <summary>
    /// Counts sign changes within one channel: first is the channel's index and step the number of
    /// channels. Zero counts as positive, so 5, 0, -3 is one crossing, not two. Fewer than two
    /// samples give 0.
    /// </summary>
    private static int ZeroCrossings(short[] data, int first, int step)
    {
        int crossings = 0;
        for (int i = first + step; i < data.Length; i += step)
        {
            if ((data[i - step] < 0) != (data[i] < 0))
            {
                crossings++;
            }
        }

        return crossings;
    }
}
