using StbImageSharp;

namespace Zirafel.Play.Tests.Harness;

/// <summary>A screenshot the game wrote, as RGB pixels addressed from the top-left corner, as image viewers show it.</summary>
public sealed class Screenshot
{
    private readonly byte[] rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"the screenshot {path} was not written");
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = ((y * Width) + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public bool IsNear(int x, int y, (byte R, byte G, byte B) color, int tolerance = 6)
    {
        (byte r, byte g, byte b) = At(x, y);
        return Math.Abs(r - color.R) <= tolerance && Math.Abs(g - color.G) <= tolerance && Math.Abs(b - color.B) <= tolerance;
    }

    /// <summary>How many pixels of the rectangle (top-left origin) are near the colour.</summary>
    public int CountNear(int left, int top, int width, int height, (byte R, byte G, byte B) color, int tolerance = 24)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                if (IsNear(x, y, color, tolerance))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public string Describe(int x, int y)
    {
        (byte r, byte g, byte b) = At(x, y);
        return $"({x},{y}) is #{r:X2}{g:X2}{b:X2}";
    }
}
