/*
 * Assembles a RIFF/WAVE file in memory so that tests can control the header fields and samples.
 * Build writes the chunks into a body first, because the RIFF header in front needs the body's
 * length. Chunk adds the id, size and padding, and Pcm16 turns samples into the bytes Build takes.
 * Field values are not validated, which lets tests make files that a loader must refuse.
 */
using System.Buffers.Binary;

namespace Zirafel.Platform.Tests.Audio;

/// <summary>
/// Builds small WAV files in memory, with optional extra chunks and a lying data size. The game and
/// stress tests compile this same file.
/// </summary>
internal static class WavBuilder
{
    public static byte[] Build(ushort format, int channels, int sampleRate, int bitsPerSample, byte[] data,
        bool extensible = false, byte[]? chunkBeforeFormat = null, uint? declaredDataSize = null)
    {
        // The division rounds down, so 12-bit mono gives 1 byte.
        int blockAlign = channels * bitsPerSample / 8;
        using var body = new MemoryStream();
        body.Write("WAVE"u8);
        if (chunkBeforeFormat != null)
        {
            Chunk(body, "LIST", chunkBeforeFormat, chunkBeforeFormat.Length);
        }

        // The extensible form adds 24 bytes: a size field of 2 and the 22 bytes it announces. The
        // tag is then 0xFFFE, and the real format goes to offset 24, where the sub-format begins.
        byte[] fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bitsPerSample);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bitsPerSample);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
        }

        Chunk(body, "fmt ", fmt, fmt.Length);
        // declaredDataSize changes only the size field; the data is written in full and the RIFF
        // size stays true.
        Chunk(body, "data", data, declaredDataSize ?? (uint)data.Length);

        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        // The body already starts with "WAVE", so this is the file's length less 8, as RIFF
        // requires.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        file.Write(size);
        file.Write(body.ToArray());
        return file.ToArray();
    }

    /// <summary>A valid 16-bit mono PCM clip of <paramref name="samples"/> samples (a quiet saw wave), for tests that only need a clip to load.</summary>
    public static byte[] Mono(int samples = 441, int sampleRate = 44100) =>
        Build(1, 1, sampleRate, 16, Pcm16([.. Enumerable.Range(0, samples).Select(i => (short)(i % 100 * 100))]));

    /// <summary>
    /// Samples are stored in the order given, so stereo callers interleave left and right
    /// themselves.
    /// </summary>
    public static byte[] Pcm16(params short[] samples)
    {
        byte[] data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        return data;
    }

    private static void Chunk(Stream stream, string id, byte[] data, long declaredSize)
    {
        stream.Write(id.Select(c => (byte)c).ToArray());
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)declaredSize);
        stream.Write(size);
        stream.Write(data);
        // Chunks start at even offsets, so odd data gets a zero byte that the size field does not
        // count: 3 bytes of data take 8 + 3 + 1 = 12. The real length decides this, not the
        // declared one.
        if (data.Length % 2 == 1)
        {
            stream.WriteByte(0);
        }
    }
}
