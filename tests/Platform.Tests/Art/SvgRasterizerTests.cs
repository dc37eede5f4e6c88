/*
 * Rasterizes small SVG texts held in memory and checks the texture that comes back: its size, row
 * order, premultiplied alpha and treatment of images. The drawing tests encode a string with
 * Bytes, call SvgRasterizer.Rasterize and probe chosen pixels. The refusal tests expect null plus
 * one captured log line, so their LogCapture is opened before Rasterize runs. Reading the design
 * size is tested apart, since it needs no drawing.
 */
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Art;

public sealed class SvgRasterizerTests
{
    // 2 × 1 world units: a red band across the top fifth, a soft white disc low in the middle.
    private const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="200" height="20" fill="#FF0000"/>
          <circle cx="100" cy="65" r="25" fill="#FFFFFF"/>
          <rect x="0" y="90" width="40" height="10" fill="#0000FF" fill-opacity="0.5"/>
        </svg>
        """;

    private static byte[] Bytes(string svg) => System.Text.Encoding.UTF8.GetBytes(svg);

    /// <summary>
    /// 100 SVG units make one world unit, so each side is the design size × density / 100: at 33,
    /// 200 × 100 becomes 66 × 33. At 0.1 that would be 0.2 × 0.1, and each side is held at 1 pixel.
    /// </summary>
    [Theory]
    [InlineData(100f, 200, 100)]
    [InlineData(50f, 100, 50)]
    [InlineData(150f, 300, 150)]
    [InlineData(33f, 66, 33)]
    [InlineData(0.1f, 1, 1)]
    public void The_texture_size_is_the_design_size_at_the_density(float density, int width, int height)
    {
        Texture texture = SvgRasterizer.Rasterize(Bytes(Picture), density, "size.svg")!;

        Assert.Equal(width, texture.Width);
        Assert.Equal(height, texture.Height);
    }

    /// <summary>
    /// The rows hold near misses: a commented-out svg tag, stroke-width beside width, a percentage
    /// that falls back to the viewBox, and a nested svg under another root. A refused size comes
    /// out as zero, which is why an expected width of 0 also stands for "not found".
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"150\" height=\"84.4\">", 150f, 84.4f)]
    [InlineData("<?xml version=\"1.0\"?>\n<!-- <svg width=\"1\" height=\"1\"> -->\n<svg stroke-width=\"3\" width='12px' height = '7px'>", 12f, 7f)]
    [InlineData("<svg viewBox=\"0 0 320, 200\" width=\"100%\">", 320f, 200f)]
    [InlineData("<svgx width=\"5\" height=\"5\">", 0f, 0f)]
    [InlineData("<html width=\"5\" height=\"5\"><svg width=\"5\" height=\"5\">", 0f, 0f)]
    [InlineData("<svg width=\"-5\" height=\"5\">", 0f, 0f)]
    public void The_design_size_is_read_from_the_root_tag_alone(string root, float width, float height)
    {
        // The appended rect has a width and height of its own, so a search that ran past the root
        // tag would find 1 × 1.
        bool found = SvgRasterizer.TryReadDesignSize(Bytes(root + "<rect width=\"1\" height=\"1\"/></svg>"), out System.Numerics.Vector2 size);

        Assert.Equal(width > 0, found);
        Assert.Equal(new System.Numerics.Vector2(width, height), size);
    }

    [Fact]
    public void Rows_are_bottom_up_and_channels_are_rgba()
    {
        // At density 100 one pixel is one SVG unit, and texture row y shows SVG row 99 - y. Row 95
        // is thus SVG row 4, inside the band, and row 35 is SVG row 64, inside the disc.
        Texture t = SvgRasterizer.Rasterize(Bytes(Picture), 100f, "rows.svg")!;

        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(100, 95)); // the band at the top of the SVG
        Assert.Equal(Color32.Transparent, t.GetPixel(100, 70));
        Assert.Equal(new Color32(255, 255, 255, 255), t.GetPixel(100, 35)); // the disc, low in the SVG
        Assert.Equal(0, t.GetPixel(100, 5).A);
    }

    [Fact]
    public void Pixels_are_premultiplied()
    {
        Texture t = SvgRasterizer.Rasterize(Bytes(Picture), 100f, "premul.svg")!;

        // Half of 255 is about 128, for alpha and for blue alike; straight alpha would leave blue
        // at 255.
        Color32 half = t.GetPixel(20, 5); // half-transparent blue, bottom left
        Assert.InRange(half.A, 126, 129);
        Assert.InRange(half.B, 126, 129);

        int edges = 0;
        foreach (Color32 p in t.Pixels)
        {
            // A premultiplied channel cannot exceed its alpha, whatever the colour, so this holds
            // for edge pixels too.
            Assert.True(p.R <= p.A && p.G <= p.A && p.B <= p.A, $"straight-alpha pixel {p}");
            if (p.A is > 0 and < 255)
            {
                edges++;
            }
        }

        Assert.True(edges > 20, "the disc should have anti-aliased edge pixels");
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("plain text")]
    [InlineData("<html><body/></html>")]
    [InlineData("")]
    public void Input_that_is_not_svg_gives_null_and_one_line_naming_the_file(string svg)
    {
        // A fresh GUID keeps log lines about other files out of the count.
        string name = $"broken-{Guid.NewGuid():N}.svg";
        using var log = new LogCapture(name);

        Assert.Null(SvgRasterizer.Rasterize(Bytes(svg), 100f, name));

        Assert.Single(log.Lines);
    }

    [Fact]
    public void Files_named_by_an_svg_are_never_read_but_embedded_images_draw()
    {
        using var scratch = new Storage.ScratchDirectory();
        var red = new Texture(4, 4);
        red.SetPixels(Enumerable.Repeat(new Color32(255, 0, 0, 255), 16).ToArray());
        byte[] png = Zirafel.Platform.Imaging.PngCodec.EncodeRgba(red);
        // The file really exists and holds a valid image, so an empty left half shows that it was
        // not read, rather than not found.
        string file = scratch.File("red.png");
        File.WriteAllBytes(file, png);
        string svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="8" height="4">
              <image x="0" y="0" width="4" height="4" xlink:href="file://{file}"/>
              <image x="4" y="0" width="4" height="4" xlink:href="data:image/png;base64,{Convert.ToBase64String(png)}"/>
            </svg>
            """;

        Texture t = SvgRasterizer.Rasterize(Bytes(svg), 100f, "external.svg")!;

        Assert.Equal(Color32.Transparent, t.GetPixel(2, 2));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(6, 2));
    }

    [Fact]
    public void A_huge_declared_size_is_refused()
    {
        string name = $"huge-{Guid.NewGuid():N}.svg";
        using var log = new LogCapture(name);

        // The SVG itself is well formed; at density 100 it would need 9,000,000 × 10 pixels, so
        // only its size can be the ground for refusal.
        Texture? t = SvgRasterizer.Rasterize(
            Bytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"9000000\" height=\"10\"><rect width=\"5\" height=\"5\"/></svg>"),
            100f,
            name);

        Assert.Null(t);
        Assert.Single(log.Lines);
    }
}
