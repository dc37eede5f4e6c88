using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.Scenarios;

/// <summary>Writes the frame the backend drew last as an 8-bit RGB PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Reads the whole frame back and writes it to <paramref name="path"/>; returns why it failed, or null.</summary>
    public static string? Write(IRenderBackend backend, int width, int height, string path)
    {
        Color32[]? pixels = backend.ReadPixels(0, 0, width, height);
        if (pixels == null || pixels.Length != width * height)
        {
            return "no frame has been drawn";
        }

        byte[] rgb = new byte[width * height * 3];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgb[i * 3] = pixels[i].R;
            rgb[(i * 3) + 1] = pixels[i].G;
            rgb[(i * 3) + 2] = pixels[i].B;
        }

        byte[] png = PngCodec.EncodeRgb(rgb, width, height);
        return CrashSafeFile.TryWriteAllBytes(path, png, out string? error) ? null : error;
    }
}
