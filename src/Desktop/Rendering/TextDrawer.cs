using FontStashSharp;
using Microsoft.Xna.Framework;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Lays out and draws text items with FontStashSharp. A text's line height sets its size: the font's
/// em is <see cref="EmsPerLine"/> of a line whatever the face's own ascent and descent (which differ
/// a lot between faces), and the face's ascent-to-descent box is centred on each line. Glyphs are
/// rasterised at a few sizes only
/// (whole pixels up to <see cref="ExactSizeLimit"/>, then eight steps per octave) and scaled to the
/// exact size, so text that grows in a tween does not fill the glyph atlas. Lines break at "\n"
/// and, with a wrap width, between words; the block of lines is centred on the item's anchor.
/// Layouts are cached by text, size and wrap width, so a steady frame allocates nothing.
/// </summary>
internal sealed class TextDrawer
{
    private const float ExactSizeLimit = 48f;

    /// <summary>The side of a glyph atlas page in pixels.</summary>
    private const int AtlasSize = 512;
    private const int MaxCachedLayouts = 1024;

    /// <summary>The em size of the text as a share of its line height (a line is 1.2 em).</summary>
    internal const float EmsPerLine = 1f / 1.2f;

    private readonly FontSystem? fonts;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = [];

    /// <summary>The face's ascent-to-descent box in ems (FontStashSharp sizes a font by that box).</summary>
    private readonly float contentEms = 1f / EmsPerLine;

    public TextDrawer(string? fontFile)
    {
        if (fontFile == null)
        {
            return;
        }

        try
        {
            // A 512-pixel atlas holds the glyphs a screen shows (another page is added when it fills);
            // the default 1024 would keep 4 MB of mostly empty texture in the renderer.
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = AtlasSize, TextureHeight = AtlasSize });
            byte[] bytes = File.ReadAllBytes(fontFile);
            system.AddFont(bytes);
            fonts = system;
            contentEms = FontVerticalMetrics.ContentEms(bytes) ?? contentEms;
            EngineLog.Info($"Text is drawn with {fontFile}.");
        }
        catch (Exception e)
        {
            EngineLog.Error($"The font {fontFile} cannot be used ({e.GetType().Name}: {e.Message}); text is not drawn. Pass another one with --font FILE.TTF.");
        }
    }

    public bool HasFont => fonts != null;

    /// <summary>Draws a text item whose anchor is already in target pixels, at a line height of <paramref name="pixelHeight"/>.</summary>
    public void Draw(QuadBatch batch, in DrawItem item, Vector2 anchor, float pixelHeight, float wrapPixels, Color color)
    {
        if (fonts == null || string.IsNullOrEmpty(item.Text) || pixelHeight < 1f || float.IsNaN(pixelHeight))
        {
            return;
        }

        (float size, float scale) = FontSize(pixelHeight);
        DynamicSpriteFont font = fonts.GetFont(size);
        TextLayout layout = Layout(font, item.Text, size, wrapPixels > 0 ? wrapPixels / scale : 0);
        float lineHeight = pixelHeight;

        // FontStashSharp draws a line from the top of the face's box; that box is centred on the line.
        float boxOffset = (lineHeight - (size * scale)) / 2f;
        float top = anchor.Y - (layout.Lines.Length * lineHeight / 2f) + boxOffset;
        var glyphScale = new Vector2(scale, scale);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float width = layout.Widths[i] * scale;
            float x = item.Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - width,
                _ => anchor.X - (width / 2f),
            };
            font.DrawText(batch, layout.Lines[i], new Vector2(x, top + (i * lineHeight)), color, scale: glyphScale);
        }
    }

    /// <summary>The width and height in pixels of <paramref name="text"/> at a line height of <paramref name="pixelHeight"/>.</summary>
    public (float Width, float Height) Measure(string text, float pixelHeight)
    {
        if (fonts == null || string.IsNullOrEmpty(text) || pixelHeight < 1f || float.IsNaN(pixelHeight))
        {
            return (0, 0);
        }

        (float size, float scale) = FontSize(pixelHeight);
        DynamicSpriteFont font = fonts.GetFont(size);
        TextLayout layout = Layout(font, text, size, 0);
        return (layout.MaxWidth * scale, layout.Lines.Length * pixelHeight);
    }

    /// <summary>
    /// The FontStashSharp size (the face's box in pixels) glyphs are rasterised at for a line height
    /// of <paramref name="pixelHeight"/>, and the scale from there to the wanted size.
    /// </summary>
    private (float Size, float Scale) FontSize(float pixelHeight)
    {
        float wanted = pixelHeight * EmsPerLine * contentEms;
        float size = GlyphSize(wanted);
        return (size, wanted / size);
    }

    /// <summary>The size glyphs are rasterised at for a wanted pixel height.</summary>
    internal static float GlyphSize(float pixelHeight)
    {
        if (pixelHeight <= ExactSizeLimit)
        {
            return MathF.Max(1f, MathF.Round(pixelHeight));
        }

        float steps = MathF.Round(MathF.Log2(pixelHeight) * 8f);
        return MathF.Round(MathF.Pow(2f, steps / 8f));
    }

    private TextLayout Layout(DynamicSpriteFont font, string text, float size, float wrap)
    {
        var key = new LayoutKey(text, size, MathF.Round(wrap));
        if (layouts.TryGetValue(key, out TextLayout? cached))
        {
            return cached;
        }

        if (layouts.Count >= MaxCachedLayouts)
        {
            layouts.Clear();
        }

        TextLayout layout = BreakLines(font, text, key.Wrap);
        layouts[key] = layout;
        return layout;
    }

    /// <summary>Breaks a text into lines (kept apart from the cached path: its closures would allocate on every call).</summary>
    private static TextLayout BreakLines(DynamicSpriteFont font, string text, float wrap)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (wrap <= 0)
            {
                lines.Add(paragraph);
                continue;
            }

            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.MeasureString(candidate).X > wrap)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }

        string[] array = [.. lines];
        return new TextLayout(array, [.. array.Select(l => l.Length == 0 ? 0f : font.MeasureString(l).X)]);
    }

    private readonly record struct LayoutKey(string Text, float Size, float Wrap);
}
