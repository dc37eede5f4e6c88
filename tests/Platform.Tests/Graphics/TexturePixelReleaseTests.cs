/*
 * Checks when a texture may drop its pixels and fetch them again from a source callback. Such a
 * texture starts without pixels, loads them on first read and can release them while it is
 * unchanged. Any write, the lack of a source or a source that fails makes ReleasePixels return
 * false.
 */
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Graphics;

public class TexturePixelReleaseTests
{
    [Fact]
    public void Released_pixels_come_back_from_the_source_once_and_are_then_kept()
    {
        Color32[] original = Checker(3, 2);
        int reads = 0;
        var texture = new Texture(3, 2, () =>
        {
            reads++;
            // Handing out a copy keeps the expected array separate from the texture's own, so the
            // comparisons cannot pass by comparing an array with itself.
            return (Color32[])original.Clone();
        });

        Assert.False(texture.HasPixels);
        // Pixels are stored row by row, so (1, 1) in a 3-wide texture is index 1 * 3 + 1 = 4.
        Assert.Equal(original[4], texture.GetPixel(1, 1));
        Assert.Equal(original, texture.GetPixels());
        Assert.Equal(ColorF.From(original[0]), texture.GetPixelBilinear(0f, 0f));
        Assert.Equal(1, reads);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixels);
        // Reading Pixels after the release calls the source a second time, hence 2 reads below.
        Assert.Equal(original, texture.Pixels);
        Assert.Equal(2, reads);
    }

    public static TheoryData<string, Action<Texture>> Writes => new()
    {
        { "SetPixel", t => t.SetPixel(0, 0, new Color32(9, 9, 9, 9)) },
        { "SetPixels", t => t.SetPixels(Checker(3, 2)) },
        { "MarkChanged", t => t.MarkChanged() },
        { "Resize", t => t.Resize(4, 4) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_texture_written_in_any_way_keeps_its_pixels_for_good(string write, Action<Texture> change)
    {
        var texture = new Texture(3, 2, () => Checker(3, 2));
        change(texture);
        Color32[] after = texture.GetPixels();

        Assert.False(texture.PixelsReleasable, write);
        Assert.False(texture.ReleasePixels(), write);
        Assert.True(texture.HasPixels, write);
        Assert.Equal(after, texture.Pixels);
    }

    [Fact]
    public void A_texture_without_a_source_never_lets_its_pixels_go()
    {
        var texture = new Texture(2, 2);
        texture.SetPixel(1, 1, new Color32(1, 2, 3, 4));

        Assert.False(texture.ReleasePixels());
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel(1, 1));
    }

    /// <summary>
    /// A 3 × 2 texture needs 6 pixels, so an array of 5 is refused like a null or an exception.
    /// </summary>
    public static TheoryData<string, Func<Color32[]?>> BrokenSources => new()
    {
        { "nothing", () => null },
        { "the wrong size", () => new Color32[5] },
        { "a failure", () => throw new IOException("the disk went away") },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Pixels_that_cannot_come_back_read_as_transparent_with_a_log_line(string what, Func<Color32[]?> source)
    {
        string name = "art/broken-" + what;
        using var log = new LogCapture(name);
        var texture = new Texture(3, 2, source) { Name = name };

        Assert.All(texture.Pixels, p => Assert.Equal(default, p));
        Assert.Single(log.Lines);
        Assert.False(texture.ReleasePixels());
        Assert.Equal(default, texture.GetPixel(2, 1));
        // Still one line after another read: the failure is not logged again.
        Assert.Single(log.Lines);
    }

    private static Color32[] Checker(int width, int height)
    {
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            // For the 3 × 2 textures used here i stops at 5, so red reaches 200 and green falls to
            // 105 without wrapping, and every pixel differs.
            pixels[i] = new Color32((byte)(i * 40), (byte)(255 - (i * 30)), (byte)i, (byte)(i % 2 == 0 ? 255 : 128));
        }

        return pixels;
    }
}
