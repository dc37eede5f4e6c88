using System.Buffers.Binary;

namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// A small WAV reader for the captured mix: 16-bit integer or 32-bit float PCM, plain or
/// extensible format, any channel count. A data chunk whose length was never written (the
/// process was killed) runs to the end of the file. OGG files (the game's clips) are read too.
/// </summary>
public sealed class WavFile
{
    private readonly float[] samples;

    private WavFile(int channels, int sampleRate, float[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public double Duration => (double)samples.Length / Channels / SampleRate;

    public static WavFile Load(string path)
    {
        Assert.True(File.Exists(path), $"no audio was captured to {path}");
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646 || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) != 0x57415645)
        {
            throw new InvalidDataException($"{path} is not a RIFF/WAVE file");
        }

        int format = 0;
        int channels = 0;
        int rate = 0;
        int bits = 0;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + 4));
            int body = offset + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (id == "data")
            {
                long available = bytes.Length - body;
                long length = size == 0 || size > available ? available : size;
                return new WavFile(channels, rate, Decode(bytes.AsSpan(body, (int)length), format, bits, path));
            }

            offset = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The root-mean-square level (0..1 of full scale) of every channel's samples in a time window.</summary>
    public double Rms(double startSeconds, double lengthSeconds)
    {
        int first = Math.Clamp((int)(startSeconds * SampleRate) * Channels, 0, samples.Length);
        int last = Math.Clamp((int)((startSeconds + lengthSeconds) * SampleRate) * Channels, 0, samples.Length);
        if (last <= first)
        {
            return 0;
        }

        double sum = 0;
        for (int i = first; i < last; i++)
        {
            sum += samples[i] * samples[i];
        }

        return Math.Sqrt(sum / (last - first));
    }

    /// <summary>An OGG Vorbis file (a clip of the game's resources), decoded whole.</summary>
    public static WavFile LoadOgg(string path)
    {
        using var vorbis = new NVorbis.VorbisReader(path);
        var decoded = new List<float>();
        var buffer = new float[4096 * vorbis.Channels];
        int read;
        while ((read = vorbis.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            decoded.AddRange(buffer.AsSpan(0, read));
        }

        return new WavFile(vorbis.Channels, vorbis.SampleRate, [.. decoded]);
    }

    /// <summary>
    /// The level of every frame of <paramref name="frameSeconds"/>, the channels mixed to one, in dB
    /// of full scale (silence counts as −60 dB). Above <paramref name="highPassHz"/> only, when given
    /// (a 4-pole high-pass): a voice's upper formants stand clear of the music's low notes there.
    /// </summary>
    public double[] LevelEnvelope(double frameSeconds, double highPassHz = 0)
    {
        int count = samples.Length / Channels;
        var mono = new double[count];
        for (int i = 0; i < count; i++)
        {
            for (int c = 0; c < Channels; c++)
            {
                mono[i] += samples[(i * Channels) + c];
            }

            mono[i] /= Channels;
        }

        if (highPassHz > 0)
        {
            HighPass(mono, highPassHz);
            HighPass(mono, highPassHz);
        }

        int frame = Math.Max(1, (int)(frameSeconds * SampleRate));
        var levels = new double[count / frame];
        for (int f = 0; f < levels.Length; f++)
        {
            double sum = 0;
            for (int i = f * frame; i < (f + 1) * frame; i++)
            {
                sum += mono[i] * mono[i];
            }

            levels[f] = 20 * Math.Log10(Math.Sqrt(sum / frame) + 1e-3);
        }

        return levels;
    }

    /// <summary>The loudest window of the given length, stepping by half a window.</summary>
    public (double Start, double Rms) Loudest(double windowSeconds)
    {
        (double Start, double Rms) best = (0, 0);
        for (double t = 0; t + windowSeconds <= Duration + 1e-9; t += windowSeconds / 2)
        {
            double rms = Rms(t, windowSeconds);
            if (rms > best.Rms)
            {
                best = (t, rms);
            }
        }

        return best;
    }

    /// <summary>A 2-pole Butterworth high-pass (the audio cookbook's biquad), in place.</summary>
    private void HighPass(double[] x, double cutoffHz)
    {
        double w = 2 * Math.PI * cutoffHz / SampleRate;
        double alpha = Math.Sin(w) / Math.Sqrt(2);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0;
        double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = (b0 * x0) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x0, y1, y0);
            x[i] = y0;
        }
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, string path)
    {
        if (format == 1 && bits == 16)
        {
            var result = new float[data.Length / 2];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
            }

            return result;
        }

        if (format == 3 && bits == 32)
        {
            var result = new float[data.Length / 4];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            }

            return result;
        }

        throw new InvalidDataException($"{path}: format {format} with {bits} bits per sample is not read here");
    }
}
