using System.Buffers.Binary;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Devices;

/// <summary>
/// Uncompressed device-independent bitmaps, the frame format webcam drivers hand over: an optional
/// 14-byte "BM" file header, a BITMAPINFOHEADER (or a later, longer version), then 24-bit BGR or
/// 32-bit BGRX rows padded to four bytes, bottom row first unless the height is negative. Anything
/// else (compressed, palette, truncated) is refused rather than read out of bounds.
/// </summary>
public static class DibImage
{
    private const int FileHeaderSize = 14;
    private const int InfoHeaderSize = 40;
    private const int NoCompression = 0;
    private const int BitFields = 3;

    /// <summary>The largest side accepted, far beyond any webcam.</summary>
    public const int MaxDimension = 16384;

    /// <summary>The layout of one bitmap, read by <see cref="TryReadHeader"/>.</summary>
    public readonly record struct Layout(int Width, int Height, bool TopDown, int BitsPerPixel, int PixelOffset, int Stride);

    /// <summary>Reads the headers; false when the bytes are not a bitmap this reader can copy.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> bytes, out Layout layout)
    {
        layout = default;
        int start = 0;
        int fileOffset = -1;
        if (bytes.Length >= FileHeaderSize && bytes[0] == (byte)'B' && bytes[1] == (byte)'M')
        {
            fileOffset = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
            start = FileHeaderSize;
        }

        if (bytes.Length < start + InfoHeaderSize)
        {
            return false;
        }

        ReadOnlySpan<byte> info = bytes[start..];
        int headerSize = BinaryPrimitives.ReadInt32LittleEndian(info);
        int width = BinaryPrimitives.ReadInt32LittleEndian(info[4..]);
        int rawHeight = BinaryPrimitives.ReadInt32LittleEndian(info[8..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(info[14..]);
        int compression = BinaryPrimitives.ReadInt32LittleEndian(info[16..]);
        if (headerSize < InfoHeaderSize || width <= 0 || rawHeight == 0 || rawHeight == int.MinValue
            || (bits != 24 && bits != 32) || (compression != NoCompression && !(compression == BitFields && bits == 32)))
        {
            return false;
        }

        int height = Math.Abs(rawHeight);
        if (width > MaxDimension || height > MaxDimension)
        {
            return false;
        }

        long stride = (((long)width * bits) + 31) / 32 * 4;

        // Bit-field masks follow a plain 40-byte header; longer headers carry them inside.
        int masks = compression == BitFields && headerSize == InfoHeaderSize ? 12 : 0;
        long offset = fileOffset >= 0 ? fileOffset : start + headerSize + masks;
        if (offset < start + headerSize || offset + (stride * height) > bytes.Length)
        {
            return false;
        }

        layout = new Layout(width, height, rawHeight < 0, bits, (int)offset, (int)stride);
        return true;
    }

    /// <summary>
    /// Copies the pixels into <paramref name="target"/> (Width × Height, bottom row first) as opaque
    /// RGBA. The layout must come from <see cref="TryReadHeader"/> on the same bytes.
    /// </summary>
    public static void CopyPixels(ReadOnlySpan<byte> bytes, in Layout layout, Span<Color32> target)
    {
        int width = layout.Width;
        int height = layout.Height;
        if (target.Length < width * height)
        {
            throw new ArgumentException($"the target holds {target.Length} pixels, the bitmap has {width * height}");
        }

        int step = layout.BitsPerPixel / 8;
        for (int y = 0; y < height; y++)
        {
            int sourceRow = layout.TopDown ? height - 1 - y : y;
            ReadOnlySpan<byte> row = bytes.Slice(layout.PixelOffset + (sourceRow * layout.Stride), width * step);
            Span<Color32> outRow = target.Slice(y * width, width);
            for (int x = 0, i = 0; x < width; x++, i += step)
            {
                outRow[x] = new Color32(row[i + 2], row[i + 1], row[i], 255);
            }
        }
    }
}
