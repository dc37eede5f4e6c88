using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// A render backend with no window: the frame's passes are collected and counted but not drawn,
/// and read-back returns an opaque pattern, so the booth's shoot and capture go their whole way.
/// </summary>
public sealed class HeadlessBackend : IRenderBackend
{
    public long Passes { get; private set; }

    public long Reads { get; private set; }

    public void BeginFrame(int width, int height)
    {
    }

    public void DrawPass(RenderPass pass) => Passes++;

    public void EndFrame()
    {
    }

    public Color32[]? ReadPixels(int x, int y, int width, int height)
    {
        Reads++;
        if (width <= 0 || height <= 0 || (long)width * height > 16_000_000)
        {
            return null;
        }

        var pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                pixels[(row * width) + column] = new Color32((byte)(x + column), (byte)(y + row), (byte)(column ^ row), 255);
            }
        }

        return pixels;
    }

    public (float Width, float Height) MeasureText(string text, float pixelHeight) => (text.Length * pixelHeight * 0.55f, pixelHeight);
}
