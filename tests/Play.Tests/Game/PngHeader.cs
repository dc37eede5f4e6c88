/*
 * Reads a PNG's size and format from its first bytes without decoding pixels, failing the calling
 * test on a missing or malformed file.
 */
using System.Buffers.Binary;

namespace Zirafel.Play.Tests.Game;

/// <summary>The IHDR fields of a PNG file: size, bit depth and colour type (2 is RGB, 6 RGBA).</summary>
internal sealed record PngHeader(int Width, int Height, int BitDepth, int ColourType)
{
    public static PngHeader Read(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        byte[] bytes = File.ReadAllBytes(path);
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // 33 bytes hold the 8-byte signature and the IHDR chunk: 4 length, 4 type, 13 data, 4
        // checksum. Its data starts at 16.
        Assert.True(bytes.Length >= 33 && bytes.AsSpan(0, 8).SequenceEqual(signature), $"{path} is not a PNG file");
        Assert.True(bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8), $"{path} does not start with its IHDR chunk");
        return new PngHeader(
            BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
            BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)),
            bytes[24],
            bytes[25]);
    }
}
