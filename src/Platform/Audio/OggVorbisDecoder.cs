using NVorbis;

namespace Zirafel.Platform.Audio;

/// <summary>Decodes an Ogg Vorbis stream (mono or stereo) to 16-bit samples with NVorbis.</summary>
internal static class OggVorbisDecoder
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <summary>
    /// The length (frames), channels and rate of a stream of more than <paramref name="minimumSamples"/>
    /// samples (all channels) whose headers and first packets decode; null for a shorter stream or
    /// one with any doubt about it (the caller decodes it whole now, and reports what is wrong).
    /// </summary>
    public static (int Frames, int Channels, int SampleRate)? TryReadLength(byte[] bytes, int minimumSamples)
    {
        if (!LooksLikeOgg(bytes))
        {
            return null;
        }

        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            long frames = reader.TotalSamples;
            int channels = reader.Channels;
            if (channels is not (1 or 2) || reader.SampleRate <= 0 || frames * channels <= minimumSamples || frames * channels >= 64_000_000)
            {
                return null;
            }

            float[] probe = new float[4096 * channels];
            return reader.ReadSamples(probe, 0, probe.Length) > 0 ? ((int)frames, channels, reader.SampleRate) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static DecodedPcm Decode(byte[] bytes)
    {
        if (!LooksLikeOgg(bytes))
        {
            throw new AudioFormatException("it is not an Ogg file");
        }

        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        int channels = reader.Channels;
        int sampleRate = reader.SampleRate;
        if (channels is not (1 or 2))
        {
            throw new AudioFormatException($"it has {channels} channels; only mono and stereo are played");
        }

        if (sampleRate <= 0)
        {
            throw new AudioFormatException($"its sample rate {sampleRate} Hz is not usable");
        }

        // The declared length only sizes the first buffer: a damaged stream can claim anything.
        long declared = reader.TotalSamples * channels;
        short[] samples = new short[declared > 0 && declared < 64_000_000 ? (int)declared : 65_536];
        int count = 0;
        float[] buffer = new float[4096 * channels];
        while (true)
        {
            int read = reader.ReadSamples(buffer, 0, buffer.Length);
            if (read <= 0)
            {
                break;
            }

            if (count + read > samples.Length)
            {
                Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
            }

            for (int i = 0; i < read; i++)
            {
                samples[count++] = WavDecoder.FromFloat(buffer[i]);
            }
        }

        int whole = count - (count % channels);
        if (whole == 0)
        {
            throw new AudioFormatException("it holds no samples");
        }

        if (whole != samples.Length)
        {
            Array.Resize(ref samples, whole);
        }

        return new DecodedPcm(samples, channels, sampleRate);
    }
}
