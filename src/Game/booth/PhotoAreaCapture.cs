using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;

/// <summary>
/// Reading the booth's photo area out of the drawn frame: a capture buffer the size of the area
/// (whole pixels, truncated), filled from the rectangle whose lower-left corner is the area's lower
/// left corner in screen pixels. The rectangle is taken as measured; a part of it that lies outside
/// the screen stays black, so a badly placed area gives a smaller picture, never a failure.
/// </summary>
internal static class PhotoAreaCapture
{
    /// <summary>
    /// How far below a whole pixel a measured coordinate may fall and still count as that pixel: the
    /// measuring goes through world units, so an area placed at pixel 100 may measure 99.99999.
    /// </summary>
    public const float PIXEL_TOLERANCE = 0.001f;

    /// <summary>A black, opaque capture buffer of the area's size; at least one pixel each way (with one log line when the area is smaller).</summary>
    public static Texture createBuffer(Vector3 sizePhotoArea)
    {
        int width = wholePixels(sizePhotoArea.X);
        int height = wholePixels(sizePhotoArea.Y);
        if (width < 1 || height < 1)
        {
            EngineLog.Error($"The photo area measures {sizePhotoArea.X:0.#} x {sizePhotoArea.Y:0.#} screen pixels; the photo will be a single pixel.");
            width = Math.Max(width, 1);
            height = Math.Max(height, 1);
        }

        var texture = new Texture(width, height) { Name = "screenCap" };
        Array.Fill(texture.Pixels, Color32.Black);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Copies the drawn frame's rectangle at <paramref name="lowerLeft"/> (screen pixels, whole pixels)
    /// of <paramref name="target"/>'s size into <paramref name="target"/>, opaque. False, with one log
    /// line and <paramref name="target"/> left black, when there is no drawn frame to read.
    /// </summary>
    public static bool read(IRenderBackend? backend, Vector3 lowerLeft, Texture target)
    {
        Array.Fill(target.Pixels, Color32.Black);
        int x = wholePixels(lowerLeft.X);
        int y = wholePixels(lowerLeft.Y);
        int x0 = Math.Max(x, 0);
        int y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + target.Width, ScreenInfo.Width);
        int y1 = Math.Min(y + target.Height, ScreenInfo.Height);
        Color32[]? pixels = null;
        if (backend != null && x1 > x0 && y1 > y0)
        {
            pixels = backend.ReadPixels(x0, y0, x1 - x0, y1 - y0);
        }

        if (pixels == null || pixels.Length < (x1 - x0) * (y1 - y0))
        {
            target.MarkChanged();
            EngineLog.Error("The drawn frame could not be read back; the photo is blank.");
            return false;
        }

        int width = x1 - x0;
        Span<Color32> destination = target.Pixels;
        for (int row = 0; row < y1 - y0; row++)
        {
            ReadOnlySpan<Color32> source = pixels.AsSpan(row * width, width);
            Span<Color32> line = destination.Slice(((y0 - y + row) * target.Width) + (x0 - x), width);
            for (int i = 0; i < width; i++)
            {
                Color32 c = source[i];
                line[i] = new Color32(c.R, c.G, c.B, 255);
            }
        }

        target.MarkChanged();
        return true;
    }

    /// <summary>A screen measure truncated towards zero to whole pixels, within <see cref="PIXEL_TOLERANCE"/>.</summary>
    public static int wholePixels(float value) => (int)(value + (value >= 0 ? PIXEL_TOLERANCE : -PIXEL_TOLERANCE));
}
