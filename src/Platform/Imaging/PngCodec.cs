using System.Buffers.Binary;
using System.Runtime.InteropServices;
using StbImageSharp;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Imaging;

/// <summary>
/// PNG files to and from textures. Decoding accepts every PNG colour type and bit depth and gives
/// RGBA8 with row 0 at the bottom, as textures keep them. The declared size is read from the header
/// and checked against a limit before any pixel memory is taken, so a hostile header cannot make the
/// game allocate gigabytes. Damaged data gives null and one log line. Encoding writes 8-bit RGB (the
/// photo file format) or 8-bit RGBA, turning rows back to top-down as PNG stores them.
/// </summary>
public static class PngCodec
{
    /// <summary>The default limit on each side of a decoded image, in pixels.</summary>
    public const int DefaultMaxDimension = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The width and height declared by the PNG header, or null when the bytes do not start with a
    /// PNG signature followed by a well-formed header chunk.
    /// </summary>
    public static (int Width, int Height)? ReadHeaderSize(ReadOnlySpan<byte> bytes)
    {
        // Signature (8), then the first chunk: length 13 (4), "IHDR" (4), width (4), height (4), …
        if (bytes.Length < 8 + 8 + 13 || !bytes[..8].SequenceEqual(Signature))
        {
            return null;
        }

        uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]);
        if (length != 13 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            return null;
        }

        return ((int)width, (int)height);
    }

    /// <summary>
    /// Decodes a PNG into a new texture named <paramref name="name"/>, or null (with one log line
    /// naming it) when the bytes are not a PNG, declare a side longer than
    /// <paramref name="maxDimension"/>, or are damaged. Alpha stays straight unless
    /// <paramref name="premultiplyAlpha"/> asks for premultiplied colour (for drawing).
    /// </summary>
    public static Texture? Decode(byte[] bytes, string name = "image", int maxDimension = DefaultMaxDimension, bool premultiplyAlpha = false)
    {
        ImageResult? image = DecodeRgba(bytes, name, maxDimension);
        if (image == null)
        {
            return null;
        }

        var texture = new Texture(image.Width, image.Height) { Name = name };
        CopyFlipped(image, texture, premultiplyAlpha);
        return texture;
    }

    /// <summary>
    /// Decodes a PNG into <paramref name="target"/>, which takes the image's size. On failure the
    /// texture is left as it was, one line is logged and false is returned.
    /// </summary>
    public static bool DecodeInto(Texture target, byte[] bytes, string name = "image", int maxDimension = DefaultMaxDimension, bool premultiplyAlpha = false)
    {
        ImageResult? image = DecodeRgba(bytes, name, maxDimension);
        if (image == null)
        {
            return false;
        }

        if (target.Width != image.Width || target.Height != image.Height)
        {
            target.Resize(image.Width, image.Height);
        }

        CopyFlipped(image, target, premultiplyAlpha);
        return true;
    }

    /// <summary>An 8-bit RGB PNG of the texture; alpha is dropped.</summary>
    public static byte[] EncodeRgb(Texture texture)
    {
        int width = texture.Width;
        int height = texture.Height;
        byte[] topDown = new byte[width * height * 3];
        ReadOnlySpan<Color32> pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<Color32> row = pixels.Slice(y * width, width);
            Span<byte> outRow = topDown.AsSpan((height - 1 - y) * width * 3, width * 3);
            for (int x = 0; x < width; x++)
            {
                Color32 c = row[x];
                outRow[(x * 3) + 0] = c.R;
                outRow[(x * 3) + 1] = c.G;
                outRow[(x * 3) + 2] = c.B;
            }
        }

        return Write(topDown, width, height, 3);
    }

    /// <summary>An 8-bit RGB PNG of packed RGB bytes given bottom row first (3 bytes per pixel).</summary>
    public static byte[] EncodeRgb(ReadOnlySpan<byte> rgbBottomUp, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int stride = width * 3;
        if (rgbBottomUp.Length != stride * height)
        {
            throw new ArgumentException($"expected {stride * height} bytes for {width}x{height} RGB, got {rgbBottomUp.Length}");
        }

        byte[] topDown = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            rgbBottomUp.Slice(y * stride, stride).CopyTo(topDown.AsSpan((height - 1 - y) * stride, stride));
        }

        return Write(topDown, width, height, 3);
    }

    /// <summary>An 8-bit RGBA PNG of the texture (its alpha as stored).</summary>
    public static byte[] EncodeRgba(Texture texture)
    {
        int width = texture.Width;
        int height = texture.Height;
        int stride = width * 4;
        byte[] topDown = new byte[stride * height];
        ReadOnlySpan<byte> source = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        for (int y = 0; y < height; y++)
        {
            source.Slice(y * stride, stride).CopyTo(topDown.AsSpan((height - 1 - y) * stride, stride));
        }

        return Write(topDown, width, height, 4);
    }

    private static ImageResult? DecodeRgba(byte[] bytes, string name, int maxDimension)
    {
        (int Width, int Height)? size = ReadHeaderSize(bytes);
        if (size == null)
        {
            EngineLog.Error($"Could not decode the image {name}: it is not a PNG file.");
            return null;
        }

        (int width, int height) = size.Value;
        if (width > maxDimension || height > maxDimension)
        {
            EngineLog.Error($"Could not decode the image {name}: it declares {width}x{height} pixels, more than the limit of {maxDimension} per side.");
            return null;
        }

        // The decoder sizes its buffers from each chunk's declared length before it reads the chunk,
        // so a flipped bit in a length field of a tiny file would make it take gigabytes.
        if (!ChunksFitInFile(bytes))
        {
            EngineLog.Error($"Could not decode the image {name}: a chunk runs past the end of the file.");
            return null;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            // The decoder reports damaged data through several exception types; none may reach the game.
            EngineLog.Error($"Could not decode the image {name}: the PNG data is damaged ({ex.Message}).");
            return null;
        }

        if (image == null || image.Width != width || image.Height != height || image.Data == null
            || image.Data.Length != (long)width * height * 4)
        {
            EngineLog.Error($"Could not decode the image {name}: the PNG data is damaged.");
            return null;
        }

        return image;
    }

    /// <summary>Whether every chunk up to IEND (or the end of the bytes) lies within the bytes.</summary>
    private static bool ChunksFitInFile(ReadOnlySpan<byte> bytes)
    {
        int offset = 8;
        while (offset + 8 <= bytes.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[offset..]);
            long room = bytes.Length - offset - 12L;
            if (room < 0 || length > room)
            {
                return false;
            }

            if (bytes.Slice(offset + 4, 4).SequenceEqual("IEND"u8))
            {
                return true;
            }

            offset += 12 + (int)length;
        }

        return true;
    }

    private static void CopyFlipped(ImageResult image, Texture target, bool premultiplyAlpha)
    {
        int width = image.Width;
        int height = image.Height;
        int stride = width * 4;
        Span<byte> destination = MemoryMarshal.AsBytes(target.Pixels.AsSpan());
        ReadOnlySpan<byte> source = image.Data;
        for (int y = 0; y < height; y++)
        {
            source.Slice((height - 1 - y) * stride, stride).CopyTo(destination.Slice(y * stride, stride));
        }

        if (premultiplyAlpha)
        {
            Span<Color32> pixels = target.Pixels;
            for (int i = 0; i < pixels.Length; i++)
            {
                Color32 c = pixels[i];
                if (c.A != 255)
                {
                    pixels[i] = new Color32(Premultiply(c.R, c.A), Premultiply(c.G, c.A), Premultiply(c.B, c.A), c.A);
                }
            }
        }

        target.MarkChanged();
    }

    private static byte Premultiply(byte channel, byte alpha) => (byte)(((channel * alpha) + 127) / 255);

    private static byte[] Write(byte[] topDown, int width, int height, int channels) =>
        PngWriter.Write(topDown, width, height, channels);
}
