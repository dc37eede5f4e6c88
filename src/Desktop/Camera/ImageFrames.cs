/*
 * Copies a decoded picture into texture pixels row by row, swapping top and bottom and dropping
 * transparency.
 */
using System.Runtime.InteropServices;
using StbImageSharp;
using Zirafel.Platform.Graphics;

namespace Zirafel.Desktop.Camera;

/// <summary>Pictures decoded by StbImageSharp (rows top-down, RGBA) turned into texture pixels (rows bottom-up), opaque.</summary>
internal static class ImageFrames
{
    /// <summary>
    /// The target needs at least width times height pixels, or slicing throws; any beyond that stay
    /// untouched.
    /// </summary>
    public static void CopyFlipped(ImageResult image, Span<Color32> target)
    {
        int width = image.Width;
        int height = image.Height;
        ReadOnlySpan<Color32> source = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, width * height * 4));
        for (int y = 0; y < height; y++)
        {
            // With three rows, target row 0 takes source row 2.
            ReadOnlySpan<Color32> row = source.Slice((height - 1 - y) * width, width);
            Span<Color32> outRow = target.Slice(y * width, width);
            for (int x = 0; x < width; x++)
            {
                Color32 c = row[x];
                outRow[x] = c with { A = 255 };
            }
        }
    }
}
