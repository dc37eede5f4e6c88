/*
 * Decodes a WAV file held in memory in one pass and keeps no state between calls. Decode walks the
 * chunks after the 12-byte header until it has both the format and the data, then checks the
 * layout before it sizes or slices anything by it. The format code and the bytes per sample select
 * a SampleKind, by which Convert turns each sample into 16 bits. Unusable input raises
 * AudioFormatException, whose message is a clause the loader puts after the sound's name.
 * FromFloat also serves the Ogg Vorbis paths, so float samples are scaled alike everywhere.
 */
using System.Buffers.Binary;

namespace Zirafel.Platform.Audio;

/// <summary>
/// Reads RIFF/WAVE data: integer PCM of 8 (unsigned), 16, 24 or 32 bits and IEEE float of 32 or
/// 64 bits, plain or in the extensible format, mono or stereo, converted to 16-bit samples. A data
/// chunk cut short keeps its whole frames, with a warning.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Bytes 4 to 7, the RIFF size field, are not checked, so a file whose declared size is wrong
    /// still gets decoded.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static DecodedPcm Decode(ReadOnlySpan<byte> bytes)
    {
        if (!LooksLikeWav(bytes))
        {
            throw new AudioFormatException("it is not a RIFF/WAVE file");
        }

        ushort format = 0;
        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        int bitsPerSample = 0;
        bool haveFormat = false;
        // -1 means no data chunk was met. An empty one still sets the start, and is reported later
        // as holding no samples.
        int dataStart = -1;
        int dataLength = 0;
        bool truncated = false;

        int position = 12;
        while (position + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(position, 4);
            // Held as a long because the unsigned 32-bit size can exceed int.MaxValue; it is cast
            // to int only once it is known to fit the available bytes.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(position + 4)..]);
            int bodyStart = position + 8;
            long available = bytes.Length - bodyStart;

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available)
                {
                    throw new AudioFormatException("its format chunk is damaged");
                }

                ReadOnlySpan<byte> body = bytes.Slice(bodyStart, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // Capped before the cast so that a huge rate cannot turn negative; the range check
                // below then rejects it.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40)
                    {
                        throw new AudioFormatException("its extensible format chunk is too short");
                    }

                    // The extensible format keeps the real code in the first two bytes of its
                    // 16-byte sub-format field, at offsets 24 to 39, hence the minimum of 40.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataStart = bodyStart;
                if (size > available)
                {
                    truncated = true;
                    size = available;
                }

                dataLength = (int)size;
            }

            // Chunks are padded to an even length.
            long next = bodyStart + size + (size & 1);
            // A data chunk met before the format chunk does not end the walk, as its samples
            // cannot be read without the format. A chunk of 5 bytes is followed by one pad byte,
            // so the next header lies 6 bytes after its body starts.
            if (next > bytes.Length || (dataStart >= 0 && haveFormat))
            {
                break;
            }

            position = (int)next;
        }

        if (!haveFormat)
        {
            throw new AudioFormatException("it has no format chunk");
        }

        if (dataStart < 0)
        {
            throw new AudioFormatException("it has no data chunk");
        }

        if (channels is not (1 or 2))
        {
            throw new AudioFormatException($"it has {channels} channels; only mono and stereo are played");
        }

        if (sampleRate <= 0 || sampleRate > 384_000)
        {
            throw new AudioFormatException($"its sample rate {sampleRate} Hz is not usable");
        }

        if (blockAlign == 0 || blockAlign % channels != 0)
        {
            throw new AudioFormatException("its block size does not match its channels");
        }

        // Samples may use fewer bits than their container (20 bits in 24), never more.
        int bytesPerSample = blockAlign / channels;
        if (bitsPerSample == 0 || bitsPerSample > bytesPerSample * 8)
        {
            throw new AudioFormatException($"its sample size of {bitsPerSample} bits does not fit its block size");
        }

        // The container width decides, not bitsPerSample: 20-bit samples in 3 bytes are read as
        // Signed24.
        SampleKind kind = (format, bytesPerSample) switch
        {
            (FormatPcm, 1) => SampleKind.Unsigned8,
            (FormatPcm, 2) => SampleKind.Signed16,
            (FormatPcm, 3) => SampleKind.Signed24,
            (FormatPcm, 4) => SampleKind.Signed32,
            (FormatFloat, 4) => SampleKind.Float32,
            (FormatFloat, 8) => SampleKind.Float64,
            _ => throw new AudioFormatException($"its sample format (code {format}, {bytesPerSample * 8} bits) is not supported"),
        };

        // The division drops a partial last frame: 10 bytes in blocks of 4 give 2 frames, and the
        // 2 bytes left over cause the warning below.
        int frames = dataLength / blockAlign;
        if (frames == 0)
        {
            throw new AudioFormatException("it holds no samples");
        }

        short[] samples = new short[frames * channels];
        Convert(bytes.Slice(dataStart, frames * blockAlign), kind, samples);

        string? warning = truncated || dataLength % blockAlign != 0 ? "its data is cut short; the whole frames are kept" : null;
        return new DecodedPcm(samples, channels, sampleRate, warning);
    }

    private enum SampleKind
    {
        Unsigned8,
        Signed16,
        Signed24,
        Signed32,
        Float32,
        Float64,
    }

    /// <summary>
    /// Needs data to hold a full container for each element of samples. Channels stay interleaved
    /// as in the file.
    /// </summary>
    private static void Convert(ReadOnlySpan<byte> data, SampleKind kind, Span<short> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            // Wider integers keep their top 16 bits, without rounding. Unsigned 8-bit is centred
            // on 128: 0 becomes -32768, 128 becomes 0 and 255 becomes 32512.
            samples[i] = kind switch
            {
                SampleKind.Unsigned8 => (short)((data[i] - 128) << 8),
                SampleKind.Signed16 => BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]),
                SampleKind.Signed24 => (short)(data[(i * 3) + 1] | (data[(i * 3) + 2] << 8)),
                SampleKind.Signed32 => (short)(BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) >> 16),
                SampleKind.Float32 => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..])),
                _ => FromFloat(BinaryPrimitives.ReadDoubleLittleEndian(data[(i * 8)..])),
            };
        }
    }

    /// <summary>
    /// Maps -1 to 1 onto -32767 to 32767, so 0.5 gives 16384; values beyond, infinities included,
    /// are clamped. NaN passes through a clamp and has no defined integer value, so it becomes
    /// silence first.
    /// </summary>
    internal static short FromFloat(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        return (short)Math.Round(Math.Clamp(value, -1.0, 1.0) * short.MaxValue);
    }
}
