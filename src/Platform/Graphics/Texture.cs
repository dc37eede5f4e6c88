using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Graphics;

/// <summary>
/// A CPU pixel buffer: RGBA8, premultiplied alpha where it comes from the art pipeline, rows stored
/// from the bottom (row 0 is the bottom row), as the game code reads pixel arrays. The backend
/// uploads it to the GPU lazily and again whenever <see cref="Version"/> changes.
/// <para>
/// Artwork that is only drawn need not keep its CPU copy once the GPU has one: the art pipeline
/// gives such a texture a <see cref="PixelSource"/>, and after uploading it the backend calls
/// <see cref="ReleasePixels"/>. Every way of reading or writing the pixels brings them back first
/// (from the source), and a texture whose pixels were written, resized or replaced stops being
/// releasable, so callers never see the difference. Reading and releasing may happen on different
/// threads: a reader always gets a whole array.
/// </para>
/// </summary>
public sealed class Texture
{
    private Color32[]? pixels;
    private Func<Color32[]?>? pixelSource;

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

    /// <summary>
    /// A texture whose pixels are not held yet: they are read from <paramref name="pixelSource"/>
    /// when first needed (and, being releasable, may be dropped again once uploaded).
    /// </summary>
    public Texture(int width, int height, Func<Color32[]?> pixelSource)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        }

        ArgumentNullException.ThrowIfNull(pixelSource);
        Width = width;
        Height = height;
        this.pixelSource = pixelSource;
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

    /// <summary>
    /// Where the pixels can be had again (exactly as they are now, <see cref="Width"/> × <see cref="Height"/>,
    /// bottom row first) after <see cref="ReleasePixels"/>; null (the default) keeps them for good.
    /// Set by the art pipeline on artwork it loaded; cleared by any change of the pixels.
    /// </summary>
    public Func<Color32[]?>? PixelSource
    {
        get => Volatile.Read(ref pixelSource);
        set => Volatile.Write(ref pixelSource, value);
    }

    /// <summary>True when the backend may drop the CPU copy once it has uploaded the pixels.</summary>
    public bool PixelsReleasable => PixelSource != null;

    /// <summary>False while the CPU copy is released (reading the pixels brings it back).</summary>
    public bool HasPixels => Volatile.Read(ref pixels) != null;

    /// <summary>The live pixel array, bottom row first. Call <see cref="MarkChanged"/> after writing to it.</summary>
    public Color32[] Pixels => Volatile.Read(ref pixels) ?? RestorePixels();

    /// <summary>
    /// Drops the CPU copy of a releasable texture (the backend calls this after uploading it); false,
    /// and nothing changes, when the texture has no <see cref="PixelSource"/>.
    /// </summary>
    public bool ReleasePixels()
    {
        if (PixelSource == null)
        {
            return false;
        }

        Volatile.Write(ref pixels, null);
        return true;
    }

    public Color32 GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        Color32[] p = Pixels;
        PixelSource = null;
        p[(y * Width) + x] = c;
        Version++;
    }

    /// <summary>A copy of the pixels, bottom row first.</summary>
    public Color32[] GetPixels() => (Color32[])Pixels.Clone();

    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Width * Height)
        {
            throw new ArgumentException($"expected {Width * Height} pixels, got {source.Length}");
        }

        Color32[] p = Volatile.Read(ref pixels) ?? new Color32[Width * Height];
        PixelSource = null;
        source.CopyTo(p);
        Volatile.Write(ref pixels, p);
        Version++;
    }

    /// <summary>Changes the size; the content is cleared to transparent.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        }

        PixelSource = null;
        Width = width;
        Height = height;
        Volatile.Write(ref pixels, new Color32[width * height]);
        Version++;
    }

    /// <summary>Tells that the pixels were written through <see cref="Pixels"/>: they are uploaded again and kept from now on.</summary>
    public void MarkChanged()
    {
        PixelSource = null;
        Version++;
    }

    /// <summary>
    /// Bilinear sample at normalised coordinates (u right, v up; 0..1 spans the outer texel edges,
    /// texel centres sit at (i + 0.5) / size). Coordinates outside are clamped to the edge texels.
    /// </summary>
    public ColorF GetPixelBilinear(float u, float v)
    {
        Color32[] p = Pixels;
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
        ColorF a = ColorF.From(p[(y0 * Width) + x0]);
        ColorF b = ColorF.From(p[(y0 * Width) + x1]);
        ColorF c = ColorF.From(p[(y1 * Width) + x0]);
        ColorF d = ColorF.From(p[(y1 * Width) + x1]);
        return ColorF.Lerp(ColorF.Lerp(a, b, tx), ColorF.Lerp(c, d, tx), ty);
    }

    /// <summary>Brings released pixels back from the source; what cannot be had reads as transparent (one log line).</summary>
    private Color32[] RestorePixels()
    {
        Color32[]? restored = null;
        string failure = "";
        try
        {
            restored = PixelSource?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = $" ({e.GetType().Name}: {e.Message})";
        }

        if (restored == null || restored.Length != Width * Height)
        {
            EngineLog.Error($"The pixels of {Name} ({Width}x{Height}) are not available again{failure}; it reads as transparent.");
            restored = new Color32[Width * Height];
            PixelSource = null;
        }

        // Another thread may have brought them back meanwhile: every reader gets the same array then.
        return Interlocked.CompareExchange(ref pixels, restored, null) ?? restored;
    }
}
