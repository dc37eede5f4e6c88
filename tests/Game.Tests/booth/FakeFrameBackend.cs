using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Game.Tests.booth;

/// <summary>
/// A render backend that draws nothing and reads back a known picture: the screen pixel (x, y) has
/// the colour <see cref="PixelAt"/>, with alpha 0, so a capture must make it opaque itself.
/// </summary>
internal sealed class FakeFrameBackend : IRenderBackend
{
    /// <summary>Every rectangle asked for, in order.</summary>
    public List<(int X, int Y, int Width, int Height)> Reads { get; } = [];

    /// <summary>Called at each read-back, before it answers.</summary>
    public Action? Reading { get; set; }

    /// <summary>When false, read-back answers null (nothing was drawn).</summary>
    public bool HasFrame { get; set; } = true;

    public static Color32 PixelAt(int x, int y) => new((byte)(x % 251), (byte)(y % 241), (byte)((x + (3 * y)) % 239), 0);

    public void BeginFrame(int width, int height)
    {
    }

    public void DrawPass(RenderPass pass)
    {
    }

    public void EndFrame()
    {
    }

    public Color32[]? ReadPixels(int x, int y, int width, int height)
    {
        Reads.Add((x, y, width, height));
        Reading?.Invoke();
        if (!HasFrame)
        {
            return null;
        }

        var pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                pixels[(row * width) + column] = PixelAt(x + column, y + row);
            }
        }

        return pixels;
    }

    public (float Width, float Height) MeasureText(string text, float pixelHeight) => (0, 0);
}
