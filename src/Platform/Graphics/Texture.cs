namespace Zirafel.Platform.Graphics;

/// <summary>
/// A CPU pixel buffer: RGBA8, premultiplied alpha where it comes from the art pipeline, rows stored
/// from the bottom (row 0 is the bottom row), as the game code reads pixel arrays. The backend
/// uploads it to the GPU lazily and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private Color32[] pixels;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        }

        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A name for logs and the gallery (usually the resource path).</summary>
    public string Name { get; set; } = "";

    /// <summary>Bumped by every change of the pixels; the backend re-uploads when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear (true, the default) or nearest sampling when drawn and sampled.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Backend-owned GPU handle; the engine never touches it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The live pixel array, bottom row first. Call <see cref="MarkChanged"/> after writing to it.</summary>
    public Color32[] Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        pixels[(y * Width) + x] = c;
        Version++;
    }

    /// <summary>A copy of the pixels, bottom row first.</summary>
    public Color32[] GetPixels() => (Color32[])pixels.Clone();

    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"expected {pixels.Length} pixels, got {source.Length}");
        }

        source.CopyTo(pixels);
        Version++;
    }

    /// <summary>Changes the size; the content is cleared to transparent.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        }

        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Version++;
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Bilinear sample at normalised coordinates (u right, v up; 0..1 spans the outer texel edges,
    /// texel centres sit at (i + 0.5) / size). Coordinates outside are clamped to the edge texels.
    /// </summary>
    public ColorF GetPixelBilinear(float u, float v)
    {
        float fx = (u * Width) - 0.5f;
        float fy = (v * Height) - 0.5f;
        int x0 = (int)MathF.Floor(fx);
        int y0 = (int)MathF.Floor(fy);
        float tx = fx - x0;
        float ty = fy - y0;
        int x1 = Math.Clamp(x0 + 1, 0, Width - 1);
        int y1 = Math.Clamp(y0 + 1, 0, Height - 1);
        x0 = Math.Clamp(x0, 0, Width - 1);
        y0 = Math.Clamp(y0, 0, Height - 1);
        ColorF a = ColorF.From(pixels[(y0 * Width) + x0]);
        ColorF b = ColorF.From(pixels[(y0 * Width) + x1]);
        ColorF c = ColorF.From(pixels[(y1 * Width) + x0]);
        ColorF d = ColorF.From(pixels[(y1 * Width) + x1]);
        return ColorF.Lerp(ColorF.Lerp(a, b, tx), ColorF.Lerp(c, d, tx), ty);
    }
}
