using System.Buffers.Binary;
using System.IO.Compression;

namespace Zirafel.Platform.Tests.Imaging;

/// <summary>
/// Writes PNG files byte by byte, so that a test can make colour types and headers that no encoder
/// here writes: any declared size, colour type, bit depth and interlace; a palette; pixel data that
/// is short, long, or compressed from far more bytes than the header promises; chunks with wrong
/// checksums or absurd lengths. The stress and play tests compile this same file.
/// </summary>
internal static class PngBuilder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>A PNG from scanlines given top row first, without filter bytes (each row gets filter 0).</summary>
    public static byte[] Build(int width, int height, byte bitDepth, byte colourType, byte[][] rows, byte[]? palette = null)
    {
        using var raw = new MemoryStream();
        foreach (byte[] row in rows)
        {
            raw.WriteByte(0);
            raw.Write(row);
        }

        return Image((uint)width, (uint)height, bitDepth, colourType, raw.ToArray(), palette: palette);
    }

    /// <summary>A PNG declaring <paramref name="width"/> × <paramref name="height"/> whose IDAT inflates to <paramref name="raw"/> (filter bytes included).</summary>
    public static byte[] Image(uint width, uint height, byte bitDepth, byte colourType, ReadOnlySpan<byte> raw, byte interlace = 0, byte[]? palette = null)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlace;
        Chunk(file, "IHDR", header);
        if (palette != null)
        {
            Chunk(file, "PLTE", palette);
        }

        Chunk(file, "IDAT", Deflate(raw));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A well-formed 8-bit RGB image with a gradient, rows filtered with filter 0.</summary>
    public static byte[] Rgb(int width, int height)
    {
        byte[] raw = new byte[(1 + (width * 3)) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + (width * 3));
            for (int x = 0; x < width; x++)
            {
                raw[row + 1 + (x * 3)] = (byte)x;
                raw[row + 2 + (x * 3)] = (byte)y;
                raw[row + 3 + (x * 3)] = (byte)(x ^ y);
            }
        }

        return Image((uint)width, (uint)height, 8, 2, raw);
    }

    /// <summary>
    /// A small file whose pixel data inflates to <paramref name="inflatedBytes"/> zeros (a
    /// decompression bomb) under a header that declares <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public static byte[] Bomb(uint width, uint height, int inflatedBytes) =>
        Image(width, height, 8, 6, new byte[inflatedBytes]);

    /// <summary>Writes one chunk: length, type, data, CRC (<paramref name="crc"/> and <paramref name="length"/> override the right ones).</summary>
    public static void Chunk(Stream file, string type, ReadOnlySpan<byte> data, uint? crc = null, uint? length = null)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, length ?? (uint)data.Length);
        file.Write(word);
        byte[] typeAndData = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
        {
            typeAndData[i] = (byte)type[i];
        }

        data.CopyTo(typeAndData.AsSpan(4));
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ?? Crc(typeAndData));
        file.Write(word);
    }

    /// <summary>The zlib stream of <paramref name="raw"/>, as an IDAT chunk holds it.</summary>
    public static byte[] Deflate(ReadOnlySpan<byte> raw)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return output.ToArray();
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
