using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Svg.Skia;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Art;

/// <summary>
/// Turns SVG artwork into textures through Svg.Skia: premultiplied RGBA8 (Skia's Rgba8888 / Premul,
/// never its platform default BGRA), rows stored bottom-up as <see cref="Texture"/> wants. Artwork is
/// authored at 100 design pixels per world unit; a density (pixels per world unit) scales it. SVG that
/// does not parse gives null and one log line naming the file. Safe to call from several threads.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Design pixels per world unit: an SVG's width/height / 100 is its size in world units.</summary>
    public const float DesignPixelsPerUnit = 100f;

    /// <summary>The largest texture side made; larger artwork is refused (a hostile or broken size).</summary>
    public const int MaxSide = 8192;

    private static int drawn;

    /// <summary>
    /// Gives back what the drawing library keeps between drawings (its font, glyph and path caches):
    /// called once the artwork is loaded, as little more is drawn after that. Nothing to give back
    /// (and the library is not loaded for it) when everything came from the disk cache.
    /// </summary>
    public static void ReleaseCaches()
    {
        if (Volatile.Read(ref drawn) != 0)
        {
            PurgeDrawingCaches();
        }
    }

    // Apart, so that compiling the check above does not load the drawing library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PurgeDrawingCaches() => SKGraphics.PurgeAllCaches();

    /// <summary>Rasterises at <paramref name="pixelsPerUnit"/>; the size is the SVG's design size scaled by it.</summary>
    public static Texture? Rasterize(byte[] svg, float pixelsPerUnit, string name)
    {
        using SKSvg? document = Parse(svg, name);
        if (document?.Picture is not { } picture)
        {
            return null;
        }

        Vector2 design = TryReadDesignSize(svg, out Vector2 declared)
            ? declared
            : new Vector2(picture.CullRect.Width, picture.CullRect.Height);
        if (!TryGetPixelSize(design, pixelsPerUnit, out int width, out int height))
        {
            EngineLog.Error($"Art {name} has an unusable size {design.X}x{design.Y} at {pixelsPerUnit} px/unit");
            return null;
        }

        return Render(picture, width, height, name);
    }

    /// <summary>Rasterises so that the whole artwork fills exactly <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Texture? Rasterize(byte[] svg, int width, int height, string name)
    {
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            EngineLog.Error($"Art {name}: refused texture size {width}x{height}");
            return null;
        }

        using SKSvg? document = Parse(svg, name);
        return document?.Picture is { } picture ? Render(picture, width, height, name) : null;
    }

    /// <summary>
    /// The texture size for a design size (design pixels) at a density: each side rounded up, at least
    /// one pixel. False when a side is not positive or would exceed <see cref="MaxSide"/>.
    /// </summary>
    public static bool TryGetPixelSize(Vector2 designSize, float pixelsPerUnit, out int width, out int height)
    {
        width = height = 0;
        if (!(designSize.X > 0) || !(designSize.Y > 0) || !(pixelsPerUnit > 0))
        {
            return false;
        }

        float scale = pixelsPerUnit / DesignPixelsPerUnit;
        double w = Math.Ceiling((designSize.X * scale) - 0.01);
        double h = Math.Ceiling((designSize.Y * scale) - 0.01);
        if (w > MaxSide || h > MaxSide)
        {
            return false;
        }

        width = Math.Max(1, (int)w);
        height = Math.Max(1, (int)h);
        return true;
    }

    /// <summary>
    /// Reads the design size (width and height in design pixels) from the root element alone, without
    /// parsing the drawing: plain or "px" width/height, else the viewBox's size. A quick scan of the
    /// root tag (after any XML declaration, comments and doctype), so that a warm start never pays
    /// for an XML parser.
    /// </summary>
    public static bool TryReadDesignSize(byte[] svg, out Vector2 size)
    {
        size = default;
        if (!TryFindRootTag(svg, out string tag))
        {
            return false;
        }

        if (TryLength(Attribute(tag, "width"), out float w) && TryLength(Attribute(tag, "height"), out float h))
        {
            size = new Vector2(w, h);
            return true;
        }

        string[]? box = Attribute(tag, "viewBox")?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (box is { Length: 4 } && TryLength(box[2], out w) && TryLength(box[3], out h))
        {
            size = new Vector2(w, h);
            return true;
        }

        return false;
    }

    // The text of the first element's start tag, when that element is <svg ...>.
    private static bool TryFindRootTag(byte[] svg, out string tag)
    {
        tag = "";
        ReadOnlySpan<byte> s = svg;
        if (s.StartsWith("\uFEFF"u8))
        {
            s = s[3..];
        }

        while (true)
        {
            int open = s.IndexOf((byte)'<');
            if (open < 0 || !s[..open].Trim(" \t\r\n"u8).IsEmpty)
            {
                return false;
            }

            s = s[open..];
            ReadOnlySpan<byte> end = s.StartsWith("<!--"u8) ? "-->"u8 : s.StartsWith("<?"u8) ? "?>"u8 : s.StartsWith("<!"u8) ? ">"u8 : [];
            if (end.IsEmpty)
            {
                break;
            }

            int close = s.IndexOf(end);
            if (close < 0)
            {
                return false;
            }

            s = s[(close + end.Length)..];
        }

        int tagEnd = s.IndexOf((byte)'>');
        if (tagEnd < 0 || !s.StartsWith("<svg"u8) || s.Length < 5 || s[4] is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'>' or (byte)'/'))
        {
            return false;
        }

        tag = System.Text.Encoding.UTF8.GetString(s[..tagEnd]);
        return true;
    }

    // The value of name="..." (or '...') in a start tag; the name must stand alone (not "stroke-width").
    private static string? Attribute(string tag, string name)
    {
        for (int i = tag.IndexOf(name, StringComparison.Ordinal); i >= 0; i = tag.IndexOf(name, i + 1, StringComparison.Ordinal))
        {
            if (!char.IsWhiteSpace(tag[i - 1]))
            {
                continue;
            }

            int j = i + name.Length;
            while (j < tag.Length && char.IsWhiteSpace(tag[j]))
            {
                j++;
            }

            if (j >= tag.Length || tag[j] != '=')
            {
                continue;
            }

            j++;
            while (j < tag.Length && char.IsWhiteSpace(tag[j]))
            {
                j++;
            }

            if (j >= tag.Length || (tag[j] != '"' && tag[j] != '\''))
            {
                return null;
            }

            int close = tag.IndexOf(tag[j], j + 1);
            return close < 0 ? null : tag[(j + 1)..close];
        }

        return null;
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0;
        if (text == null)
        {
            return false;
        }

        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }

        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && float.IsFinite(value);
    }

    private static SKSvg? Parse(byte[] svg, string name)
    {
        SafeSvgSettings.Apply();
        Volatile.Write(ref drawn, 1);
        var document = new SKSvg();
        document.Settings.EnableJavaScript = false;
        document.Settings.EnableExternalJavaScript = false;
        document.Settings.EnableBrokenImagePlaceholders = false;
        document.Settings.ColorType = SKColorType.Rgba8888;
        document.Settings.AlphaType = SKAlphaType.Premul;
        try
        {
            if (document.Load(new MemoryStream(svg, writable: false)) is { } picture
                && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
            {
                return document;
            }

            EngineLog.Error($"Art {name} is not a drawable SVG");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Svg.Skia throws XmlException for broken XML and others (even NullReference) for
            // documents that are not SVG; none of them may stop the loading of the other artwork.
            EngineLog.Error($"Art {name} is not a valid SVG: {ex.Message}");
        }

        document.Dispose();
        return null;
    }

    // Draws straight into the texture's pixel array. The canvas is flipped vertically, so that
    // Skia's top row lands in the array's last row: the rows come out bottom-up with no copy.
    private static unsafe Texture? Render(SKPicture picture, int width, int height, string name)
    {
        var texture = new Texture(width, height) { Name = name };
        SKRect bounds = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (Color32* pixels = texture.Pixels)
        {
            using SKSurface? surface = SKSurface.Create(info, (IntPtr)pixels, width * 4);
            if (surface == null)
            {
                EngineLog.Error($"Art {name}: could not make a {width}x{height} drawing surface");
                return null;
            }

            SKCanvas canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(0, height);
            canvas.Scale(width / bounds.Width, -height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Artwork is drawn from its own content only: no files or URLs it names are read (a path or
    /// http reference in an SVG must not reach the disk or the network), no DTD is processed, no
    /// script runs. Svg.NET keeps these switches process-wide; this is the process's only SVG user.
    /// They are set before the first parse, not before reading a size, so that a start served
    /// wholly by the disk cache never loads the SVG library.
    /// </summary>
    private static class SafeSvgSettings
    {
        static SafeSvgSettings()
        {
            Svg.SvgDocument.ResolveExternalImages = Svg.ExternalType.None;
            Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;
            Svg.SvgDocument.ResolveExternalXmlEntites = Svg.ExternalType.None;
            Svg.SvgDocument.DisableDtdProcessing = true;
        }

        /// <summary>Runs the static constructor once (the runtime makes it thread-safe).</summary>
        public static void Apply()
        {
        }
    }
}
