using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The colourful test photo served as the camera: four quadrants of strong colours that the game's
/// scenery does not use, so a picture made from it is easy to find on screen and its mirroring shows
/// (the booth shows the camera mirrored, as a mirror would, and keeps the picture that way).
/// Written as an 8-bit RGB PNG.
/// </summary>
internal static class QuadrantPhoto
{
    public const int Width = 640;
    public const int Height = 480;

    public static readonly (byte R, byte G, byte B) TopLeft = (225, 30, 45);     // red
    public static readonly (byte R, byte G, byte B) TopRight = (30, 175, 60);    // green
    public static readonly (byte R, byte G, byte B) BottomLeft = (40, 60, 215);  // blue
    public static readonly (byte R, byte G, byte B) BottomRight = (20, 200, 220); // cyan

    /// <summary>The colour a viewer sees in each quadrant of the mirrored picture (left and right swapped).</summary>
    public static IReadOnlyList<(string Quadrant, float Fx, float Fy, (byte R, byte G, byte B) Colour)> Mirrored =>
    [
        ("top-left", -0.6f, 0.6f, TopRight),
        ("top-right", 0.6f, 0.6f, TopLeft),
        ("bottom-left", -0.6f, -0.6f, BottomRight),
        ("bottom-right", 0.6f, -0.6f, BottomLeft),
    ];

    /// <summary>Writes the photo, <paramref name="width"/> × <paramref name="height"/> pixels (the camera's size by default).</summary>
    public static void Write(string path, int width = Width, int height = Height)
    {
        var raw = new byte[height * ((width * 3) + 1)];
        int i = 0;
        for (int y = 0; y < height; y++)
        {
            raw[i++] = 0;
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b) = y < height / 2
                    ? (x < width / 2 ? TopLeft : TopRight)
                    : (x < width / 2 ? BottomLeft : BottomRight);
                raw[i++] = r;
                raw[i++] = g;
                raw[i++] = b;
            }
        }

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }
}
