/*
 * Checks PNG encoding and decoding in both directions. Pattern and Noise make source textures for
 * the encoder, while PngBuilder supplies colour types and headers that the encoder is not asked to
 * write. Textures keep row 0 at the bottom and PNG stores the top row first, so the expected
 * pixels also prove the flip. Failed decodes must return null and log one line, which LogCapture
 * collects under a name unique to the test.
 */
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Imaging;

public class PngCodecTests
{
    [Fact]
    public void An_rgb_photo_round_trips_as_8_bit_rgb_with_row_0_at_the_bottom()
    {
        Texture source = Pattern(5, 3);

        byte[] png = PngCodec.EncodeRgb(source);

        Assert.Equal((5, 3), PngCodec.ReadHeaderSize(png));
        // The signature takes 8 bytes and the IHDR length and type 8 more, so width is at 16,
        // height at 20, bit depth at 24 and colour type at 25. Type 2 is RGB and type 6 is RGBA.
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        Texture decoded = PngCodec.Decode(png, "round-trip")!;
        // Pattern gives pixel (1, 1) alpha 128. RGB has no alpha, so it must come back as 255.
        Assert.Equal(Opaque(source.Pixels), decoded.Pixels);

        // Bytes → decode → encode again keeps the photo format.
        byte[] again = PngCodec.EncodeRgb(decoded);
        Assert.Equal(2, again[25]);
        Assert.Equal(decoded.Pixels, PngCodec.Decode(again)!.Pixels);
    }

    [Fact]
    public void Rgb_rows_given_bottom_first_encode_like_the_texture()
    {
        Texture source = Pattern(4, 2);
        byte[] rgb = source.Pixels.SelectMany(c => new[] { c.R, c.G, c.B }).ToArray();

        Assert.Equal(Opaque(source.Pixels), PngCodec.Decode(PngCodec.EncodeRgb(rgb, 4, 2))!.Pixels);
    }

    [Fact]
    public void Rgba_encoding_keeps_alpha()
    {
        Texture source = Pattern(3, 2);

        byte[] png = PngCodec.EncodeRgba(source);

        Assert.Equal(6, png[25]);
        Assert.Equal(source.Pixels, PngCodec.Decode(png)!.Pixels);
    }

    [Fact]
    public void Other_colour_types_decode_to_rgba()
    {
        // Two rows, top first: grey 16-bit, palette, grey+alpha and 16-bit RGB.
        byte[] grey16 = PngBuilder.Build(2, 1, 16, 0, [[0xFF, 0xFF, 0x80, 0x00]]);
        // The rows are top first, so [0, 1] is the bottom row: (0, 0) uses entry 0, colour 10, 20,
        // 30, and (0, 1) above it uses entry 1.
        byte[] palette = PngBuilder.Build(2, 2, 8, 3, [[1, 0], [0, 1]], palette: [10, 20, 30, 200, 100, 50]);
        byte[] greyAlpha = PngBuilder.Build(1, 1, 8, 4, [[77, 128]]);
        byte[] rgb16 = PngBuilder.Build(1, 1, 16, 2, [[0x12, 0x00, 0x34, 0x00, 0x56, 0x00]]);

        // Samples of 16 bits come down to 8: 0x8000 becomes 128 and 0xFFFF becomes 255.
        Assert.Equal([new Color32(255, 255, 255, 255), new Color32(128, 128, 128, 255)], PngCodec.Decode(grey16)!.Pixels);
        Texture paletted = PngCodec.Decode(palette)!;
        Assert.Equal(new Color32(10, 20, 30, 255), paletted.GetPixel(0, 0));
        Assert.Equal(new Color32(200, 100, 50, 255), paletted.GetPixel(1, 0));
        Assert.Equal(new Color32(200, 100, 50, 255), paletted.GetPixel(0, 1));
        Assert.Equal(new Color32(77, 77, 77, 128), PngCodec.Decode(greyAlpha)!.GetPixel(0, 0));
        Assert.Equal(new Color32(0x12, 0x34, 0x56, 255), PngCodec.Decode(rgb16)!.GetPixel(0, 0));
    }

    [Fact]
    public void Premultiplied_decoding_scales_colour_by_alpha()
    {
        byte[] png = PngBuilder.Build(1, 1, 8, 6, [[200, 100, 0, 128]]);

        // 200 * 128 / 255 is about 100.4 and 100 * 128 / 255 about 50.2, giving 100 and 50; alpha
        // itself is unchanged.
        Assert.Equal(new Color32(100, 50, 0, 128), PngCodec.Decode(png, premultiplyAlpha: true)!.GetPixel(0, 0));
        Assert.Equal(new Color32(200, 100, 0, 128), PngCodec.Decode(png)!.GetPixel(0, 0));
    }

    [Fact]
    public void A_header_claiming_a_huge_image_is_refused_before_decoding()
    {
        // The header promises 100,000 × 100,000 pixels, about 40 GB as RGBA, but the data holds
        // one row of 300 bytes.
        byte[] png = PngBuilder.Build(100_000, 100_000, 8, 2, [new byte[300]]);
        string name = "huge-" + Guid.NewGuid();
        using var log = new LogCapture(name);

        // The counter covers this thread only and starts after the file is built, so the
        // difference is what Decode allocates here. Staying under 1 MiB shows that no pixel buffer
        // was made for the declared size.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Texture? texture = PngCodec.Decode(png, name);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.InRange(allocated, 0, 1024 * 1024);
        Assert.Contains("100000x100000", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        Assert.Equal((100_000, 100_000), PngCodec.ReadHeaderSize(png));
    }

    [Fact]
    public void The_size_limit_can_be_given()
    {
        byte[] png = PngCodec.EncodeRgb(Pattern(5, 3));

        // The limit is inclusive and applies to the longer side: a 5 × 3 image fails at 4 and
        // passes at 5.
        Assert.Null(PngCodec.Decode(png, maxDimension: 4));
        Assert.NotNull(PngCodec.Decode(png, maxDimension: 5));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        byte[] good = PngCodec.EncodeRgb(Noise(64, 64));
        byte[] flipped = (byte[])good.Clone();
        // Signature and IHDR end at byte 33, so starting at 45 leaves the header readable.
        // Stopping 20 bytes early spares the 12-byte IEND chunk, so the damage lies in between.
        for (int i = 45; i < flipped.Length - 20; i += 7)
        {
            flipped[i] ^= 0x5A;
        }

        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "not a picture"u8.ToArray() },
            { "jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
            { "signature only", good[..8] },
            { "header only", good[..33] },
            { "cut in half", good[..(good.Length / 2)] },
            { "scrambled data", flipped },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_data_gives_null_and_one_log_line(string what, byte[] bytes)
    {
        string name = $"damaged-{what}-{Guid.NewGuid()}";
        using var log = new LogCapture(name);

        Assert.Null(PngCodec.Decode(bytes, name));

        Assert.Single(log.Lines);
    }

    [Fact]
    public void Decoding_into_a_texture_resizes_it_or_leaves_it_alone_on_failure()
    {
        var texture = new Texture(8, 8);
        texture.SetPixel(0, 0, Color32.White);

        // The input is no PNG, so the texture must keep its size and its white pixel.
        Assert.False(PngCodec.DecodeInto(texture, [1, 2, 3]));
        Assert.Equal((8, 8, Color32.White), (texture.Width, texture.Height, texture.GetPixel(0, 0)));

        Texture source = Pattern(5, 3);
        Assert.True(PngCodec.DecodeInto(texture, PngCodec.EncodeRgb(source)));
        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.Equal(Opaque(source.Pixels), texture.Pixels);
    }

    [Fact]
    public void Header_size_needs_a_real_header()
    {
        byte[] png = PngCodec.EncodeRgb(Pattern(7, 2));
        byte[] badLength = (byte[])png.Clone();
        // Bytes 8 to 11 hold the big-endian IHDR length, which must be 13; this makes it 12.
        badLength[11] = 12;
        byte[] zeroWidth = (byte[])png.Clone();
        // Width fills bytes 16 to 19, and 7 sits in the last of them, so clearing it makes the
        // width 0.
        zeroWidth[19] = 0;

        Assert.Equal((7, 2), PngCodec.ReadHeaderSize(png));
        // Twenty bytes end just after the width, before the height.
        Assert.Null(PngCodec.ReadHeaderSize(png.AsSpan(0, 20)));
        Assert.Null(PngCodec.ReadHeaderSize(badLength));
        Assert.Null(PngCodec.ReadHeaderSize(zeroWidth));
    }

    /// <summary>Every pixel different, with a half-transparent one, so flips and channel swaps show.</summary>
    internal static Texture Pattern(int width, int height)
    {
        var texture = new Texture(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Red wraps from x = 6 (300 becomes 44) and green from y = 3, so keep patterns
                // small if the channels are to stay easy to tell apart.
                texture.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 90), (byte)(200 - x - y), (byte)(x == 1 && y == 1 ? 128 : 255)));
            }
        }

        return texture;
    }

    internal static Texture Noise(int width, int height, int seed = 7)
    {
        var random = new Random(seed);
        var texture = new Texture(width, height);
        // The span views the texture's own array, so the random bytes land directly in its pixels,
        // alpha included. A fixed seed repeats the same image on each run.
        Span<byte> bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        random.NextBytes(bytes);
        return texture;
    }

    private static Color32[] Opaque(Color32[] pixels) => [.. pixels.Select(c => c with { A = 255 })];
}
