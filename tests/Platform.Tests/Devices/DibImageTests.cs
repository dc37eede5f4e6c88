/*
 * Checks the reading of uncompressed bitmaps by building them byte by byte in memory. Bitmap lays
 * out an optional 14-byte file header, a 40-byte info header and padded blue-green-red rows. The
 * tests give the result to DibImage.TryReadHeader, and a layout it accepts then goes with the same
 * bytes to CopyPixels. The refusal test starts from a readable bitmap and spoils one property, so
 * a refusal can be traced to that property.
 */
using System.Buffers.Binary;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Tests.Devices;

public class DibImageTests
{
    [Theory]
    [InlineData(24, false, true)]
    [InlineData(24, true, false)]
    [InlineData(32, false, false)]
    [InlineData(32, true, true)]
    public void Rows_and_channels_come_out_bottom_up_rgba_whatever_the_layout(int bits, bool topDown, bool fileHeader)
    {
        // 3 × 2 pixels: pixel (x, y) counted from the bottom has blue x, green y, red 200.
        byte[] bitmap = Bitmap(3, 2, bits, topDown, fileHeader, (x, y) => (200, (byte)(10 + y), (byte)(20 + x)));

        Assert.True(DibImage.TryReadHeader(bitmap, out DibImage.Layout layout));
        var pixels = new Color32[6];
        DibImage.CopyPixels(bitmap, layout, pixels);

        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(new Color32(200, (byte)(10 + y), (byte)(20 + x), 255), pixels[(y * 3) + x]);
            }
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("palette")]
    [InlineData("compressed")]
    [InlineData("huge")]
    [InlineData("short")]
    public void Bitmaps_it_cannot_read_safely_are_refused(string damage)
    {
        byte[] bitmap = Bitmap(3, 2, 24, false, true, (_, _) => (1, 2, 3));
        // The bitmap was built with a file header, so its info header starts at byte 14.
        Span<byte> info = bitmap.AsSpan(14);
        switch (damage)
        {
            case "truncated":
                // The file is 54 header bytes plus two 12-byte rows, 78 in all. Each row ends in 3
                // padding bytes, so cutting 4 also takes a byte of real pixel data.
                bitmap = bitmap[..^4];
                break;
            case "palette":
                BinaryPrimitives.WriteUInt16LittleEndian(info[14..], 8);
                break;
            case "compressed":
                BinaryPrimitives.WriteInt32LittleEndian(info[16..], 1);
                break;
            case "huge":
                BinaryPrimitives.WriteInt32LittleEndian(info[4..], int.MaxValue);
                break;
            case "short":
                bitmap = bitmap[..30];
                break;
        }

        Assert.False(DibImage.TryReadHeader(bitmap, out _));
    }

    private static byte[] Bitmap(int width, int height, int bits, bool topDown, bool fileHeader, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        // Rows are padded to a multiple of 4 bytes: 3 pixels at 24 bits are 72 bits, (72 + 31) /
        // 32 = 3 words, 12 bytes.
        int stride = ((width * bits) + 31) / 32 * 4;
        int start = fileHeader ? 14 : 0;
        int offset = start + 40;
        byte[] bytes = new byte[offset + (stride * height)];
        if (fileHeader)
        {
            bytes[0] = (byte)'B';
            bytes[1] = (byte)'M';
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), offset);
        }

        Span<byte> info = bytes.AsSpan(start);
        BinaryPrimitives.WriteInt32LittleEndian(info, 40);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], width);
        // A negative height marks rows stored top first.
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], topDown ? -height : height);
        BinaryPrimitives.WriteUInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(info[14..], (ushort)bits);
        for (int y = 0; y < height; y++)
        {
            int row = topDown ? height - 1 - y : y;
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b) = colour(x, y);
                // The division is exact for 24 and 32 bits. At 32 bits the fourth byte stays 0,
                // yet the test expects alpha 255.
                int i = offset + (row * stride) + (x * bits / 8);
                bytes[i] = b;
                bytes[i + 1] = g;
                bytes[i + 2] = r;
            }
        }

        return bytes;
    }
}
