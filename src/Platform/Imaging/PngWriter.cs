/*
 * Encodes a pixel buffer into a complete PNG held in memory. Write filters and compresses the rows
 * first, because a chunk states its length ahead of its data, then sends IHDR, one IDAT and IEND
 * through WriteChunk. WriteChunk closes each chunk with a checksum from Crc, which reads a table
 * built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zirafel.Platform.Imaging;

/// <summary>
/// Writes 8-bit PNG files (RGB or RGBA) with the platform's zlib: each row filtered with the
/// "Up" filter (the first with none), compressed at the fastest level. About ten times quicker than
/// a managed deflate for a photo, which keeps the booth's shot inside one frame's budget.
/// </summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes rows given top row first, <paramref name="channels"/> bytes per pixel (3 or 4).</summary>
    public static byte[] Write(ReadOnlySpan<byte> topDown, int width, int height, int channels)
    {
        if (channels is not (3 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(channels));
        }

        int stride = width * channels;
        if (topDown.Length < stride * height)
        {
            throw new ArgumentException("pixel data shorter than width × height × channels");
        }

        using var compressed = new MemoryStream((stride * height / 3) + 1024);
        // Disposing this stream writes the last compressed block and checksum, so it must close
        // before the length is read below; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[] row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> current = topDown.Slice(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    ReadOnlySpan<byte> above = topDown.Slice((y - 1) * stride, stride);
                    row[0] = 2;
                    for (int i = 0; i < stride; i++)
                    {
                        // Wraps modulo 256: 3 below 5 stores 254, and a decoder gets 3 back from
                        // 254 + 5 = 259.
                        row[i + 1] = (byte)(current[i] - above[i]);
                    }
                }

                z.Write(row, 0, row.Length);
            }
        }

        using var png = new MemoryStream((int)compressed.Length + 64);
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA.
        ihdr[9] = (byte)(channels == 3 ? 2 : 6);
        ihdr[10] = 0;
        ihdr[11] = 0;
        ihdr[12] = 0;
        WriteChunk(png, "IHDR"u8, ihdr);
        // GetBuffer avoids a copy but exposes spare capacity too, so the span stops at the written
        // length.
        WriteChunk(png, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> header = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(header, data.Length);
        type.CopyTo(header[4..]);
        s.Write(header);
        s.Write(data);
        // The checksum covers type and data but not the length; the running value passes between
        // both calls and is inverted once, at the end.
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Takes one bit at a time, lowest first, with the bit-reversed CRC-32 polynomial;
                // the right shift in Crc relies on the same order.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
