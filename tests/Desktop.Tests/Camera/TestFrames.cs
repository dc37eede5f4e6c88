using FlashCap;
using StbImageWriteSharp;

namespace Zirafel.Desktop.Tests.Camera;

/// <summary>
/// Small camera frames of four coloured quadrants, as a capture driver hands them over in each
/// format: uncompressed RGB as bitmaps (BGR order, bottom row first, rows padded to four bytes),
/// YUV as their packed or planar layouts (top row first, BT.601 studio range), and JPEG. Looking
/// at the picture: red top-left, green top-right, blue bottom-left, white bottom-right.
/// </summary>
internal static class TestFrames
{
    // FlashCap converts YUV frames in bands of rows, one per processor, and fails on frames with fewer rows than that.
    public const int Width = 64;
    public const int Height = 48;

    public static readonly (byte R, byte G, byte B) TopLeft = (220, 30, 30);
    public static readonly (byte R, byte G, byte B) TopRight = (30, 200, 40);
    public static readonly (byte R, byte G, byte B) BottomLeft = (30, 40, 210);
    public static readonly (byte R, byte G, byte B) BottomRight = (240, 240, 240);

    /// <summary>The colour seen at a pixel, counted from the top-left corner.</summary>
    public static (byte R, byte G, byte B) At(int x, int yFromTop) =>
        yFromTop < Height / 2 ? (x < Width / 2 ? TopLeft : TopRight) : (x < Width / 2 ? BottomLeft : BottomRight);

    public static byte[] Frame(PixelFormats format) => format switch
    {
        PixelFormats.RGB24 => Bitmap(3),
        PixelFormats.RGB32 or PixelFormats.ARGB32 => Bitmap(4),
        PixelFormats.YUYV => Packed(uyvy: false),
        PixelFormats.UYVY => Packed(uyvy: true),
        PixelFormats.NV12 => Nv12(),
        PixelFormats.JPEG => Jpeg(),
        _ => throw new ArgumentException($"no test frame for {format}"),
    };

    /// <summary>An RGB24 frame of the picture mirrored left to right.</summary>
    public static byte[] MirroredBitmap() => Bitmap(3, mirrored: true);

    private static byte[] Bitmap(int bytesPerPixel, bool mirrored = false)
    {
        int stride = ((Width * bytesPerPixel) + 3) / 4 * 4;
        byte[] frame = new byte[stride * Height];
        for (int row = 0; row < Height; row++)
        {
            int yFromTop = Height - 1 - row;
            for (int x = 0; x < Width; x++)
            {
                (byte r, byte g, byte b) = At(mirrored ? Width - 1 - x : x, yFromTop);
                int i = (row * stride) + (x * bytesPerPixel);
                frame[i] = b;
                frame[i + 1] = g;
                frame[i + 2] = r;
                if (bytesPerPixel == 4)
                {
                    frame[i + 3] = 255;
                }
            }
        }

        return frame;
    }

    private static byte[] Packed(bool uyvy)
    {
        byte[] frame = new byte[Width * Height * 2];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x += 2)
            {
                (byte y0, byte u, byte v) = Yuv(At(x, y));
                (byte y1, _, _) = Yuv(At(x + 1, y));
                int i = ((y * Width) + x) * 2;
                if (uyvy)
                {
                    (frame[i], frame[i + 1], frame[i + 2], frame[i + 3]) = (u, y0, v, y1);
                }
                else
                {
                    (frame[i], frame[i + 1], frame[i + 2], frame[i + 3]) = (y0, u, y1, v);
                }
            }
        }

        return frame;
    }

    private static byte[] Nv12()
    {
        byte[] frame = new byte[Width * Height * 3 / 2];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                (byte luma, byte u, byte v) = Yuv(At(x, y));
                frame[(y * Width) + x] = luma;
                if (x % 2 == 0 && y % 2 == 0)
                {
                    int c = (Width * Height) + ((y / 2) * Width) + x;
                    frame[c] = u;
                    frame[c + 1] = v;
                }
            }
        }

        return frame;
    }

    private static byte[] Jpeg()
    {
        byte[] rgb = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                (byte r, byte g, byte b) = At(x, y);
                int i = ((y * Width) + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, Width, Height, ColorComponents.RedGreenBlue, stream, 100);
        return stream.ToArray();
    }

    /// <summary>BT.601 studio range.</summary>
    private static (byte Y, byte U, byte V) Yuv((byte R, byte G, byte B) c)
    {
        double r = c.R / 255.0;
        double g = c.G / 255.0;
        double b = c.B / 255.0;
        double y = 16 + (65.481 * r) + (128.553 * g) + (24.966 * b);
        double u = 128 - (37.797 * r) - (74.203 * g) + (112.0 * b);
        double v = 128 + (112.0 * r) - (93.786 * g) - (18.214 * b);
        return (Clamp(y), Clamp(u), Clamp(v));
    }

    private static byte Clamp(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
}
