/*
 * Checks texture scaling against bilinear sampling, which serves as the reference, and checks its
 * vector path against its word path. Random sources come from PngCodecTests.Noise with fixed
 * seeds, so a failure can be repeated. Small hand-made textures pin down the sampling position,
 * the orientation and the name.
 */
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;

namespace Zirafel.Platform.Tests.Imaging;

public class TextureScalerTests
{
    [Theory]
    [InlineData(64, 48, 41, 32)]
    [InlineData(7, 5, 20, 13)]
    [InlineData(640, 480, 410, 320)]
    [InlineData(1, 1, 3, 2)]
    [InlineData(33, 1, 5, 4)]
    public void Agrees_with_bilinear_sampling_at_each_target_pixel_corner(int sourceWidth, int sourceHeight, int width, int height)
    {
        Texture source = PngCodecTests.Noise(sourceWidth, sourceHeight, seed: sourceWidth + height);

        Texture scaled = TextureScaler.Scale(source, width, height);

        Assert.Equal((width, height), (scaled.Width, scaled.Height));
        int worst = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Target pixel x is sampled at x / width, its left edge and not its centre, and y
                // likewise at its bottom edge. A scaler that sampled centres would fail here.
                Color32 expected = source.GetPixelBilinear((1f / width) * x, (1f / height) * y).ToColor32();
                Color32 actual = scaled.GetPixel(x, y);
                worst = Math.Max(worst, MaxChannelDifference(expected, actual));
            }
        }

        // A difference of 1 per channel is allowed for rounding.
        Assert.InRange(worst, 0, 1);
    }

    [Fact]
    public void The_vector_and_word_paths_give_the_same_pixels()
    {
        Texture source = PngCodecTests.Noise(97, 61, seed: 3);
        var withVectors = new Texture(64, 45);
        var withWords = new Texture(64, 45);

        TextureScaler.ScaleInto(source, withVectors, useVectors: true);
        TextureScaler.ScaleInto(source, withWords, useVectors: false);

        // Here no difference is allowed: both paths must round alike.
        Assert.Equal(withWords.Pixels, withVectors.Pixels);
    }

    [Fact]
    public void Same_size_scaling_samples_the_left_edge_then_halfway()
    {
        var source = new Texture(2, 1);
        source.SetPixels([new Color32(0, 100, 200, 255), new Color32(200, 0, 100, 55)]);

        Texture scaled = TextureScaler.Scale(source, 2, 1);

        Assert.Equal(new Color32(0, 100, 200, 255), scaled.GetPixel(0, 0));
        // Pixel 1 samples at u = 0.5, midway between the texel centres 0.25 and 0.75, so each
        // channel is the mean: red (0 + 200) / 2 = 100, alpha (255 + 55) / 2 = 155.
        Assert.Equal(new Color32(100, 50, 150, 155), scaled.GetPixel(1, 0));
    }

    [Fact]
    public void Keeps_the_source_orientation_and_name()
    {
        var source = new Texture(2, 2) { Name = "photo_2.png" };
        source.SetPixels([Color32.Black, Color32.Black, Color32.White, Color32.White]);

        Texture scaled = TextureScaler.Scale(source, 4, 4);

        Assert.Equal("photo_2.png", scaled.Name);
        // Row 0 samples the black bottom edge; row 3 samples at v = 0.75, the centre of the white
        // top row.
        Assert.Equal(Color32.Black, scaled.GetPixel(3, 0));
        Assert.Equal(Color32.White, scaled.GetPixel(0, 3));
    }

    /// <summary>
    /// Subtracting bytes gives an int, so a negative difference does not wrap before Abs.
    /// </summary>
    private static int MaxChannelDifference(Color32 a, Color32 b) =>
        new[] { Math.Abs(a.R - b.R), Math.Abs(a.G - b.G), Math.Abs(a.B - b.B), Math.Abs(a.A - b.A) }.Max();
}
