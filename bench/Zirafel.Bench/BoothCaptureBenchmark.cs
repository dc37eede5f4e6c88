using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;

namespace Zirafel.Bench;

/// <summary>
/// The photo booth's capture, step for step: read a 411×320 photo area back from a drawn 1280×720
/// frame, copy it opaque into the capture buffer, encode it as the RGB photo PNG, decode the PNG into
/// a fresh texture and resample it to the 410×320 display copy. Budget: 25 ms.
/// </summary>
[MemoryDiagnoser]
public class BoothCaptureBenchmark
{
    private const int AreaX = 100;
    private const int AreaY = 50;
    private const int AreaWidth = 411;
    private const int AreaHeight = 320;

    private DrawnFrame frame = null!;
    private Texture screenCap = null!;

    [GlobalSetup]
    public void Setup()
    {
        frame = new DrawnFrame(BenchImages.Photo(1280, 720));
        screenCap = new Texture(AreaWidth, AreaHeight);
    }

    [Benchmark(Description = "Booth capture 411x320: read-back, PNG encode, decode, resample")]
    public Texture Capture()
    {
        Color32[] pixels = frame.ReadPixels(AreaX, AreaY, AreaWidth, AreaHeight)!;
        Span<Color32> target = screenCap.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            Color32 c = pixels[i];
            target[i] = new Color32(c.R, c.G, c.B, 255);
        }

        screenCap.MarkChanged();
        byte[] png = PngCodec.EncodeRgb(screenCap);
        var decoded = new Texture(8, 8);
        PngCodec.DecodeInto(decoded, png, "capture");
        return TextureScaler.Scale(decoded, 410, 320);
    }

    /// <summary>A render backend whose drawn frame is a fixed picture; read-back copies a rectangle of it, as the real one does.</summary>
    private sealed class DrawnFrame(Texture picture) : IRenderBackend
    {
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
            var pixels = new Color32[width * height];
            for (int row = 0; row < height; row++)
            {
                picture.Pixels.AsSpan(((y + row) * picture.Width) + x, width).CopyTo(pixels.AsSpan(row * width, width));
            }

            return pixels;
        }

        public (float Width, float Height) MeasureText(string text, float pixelHeight) => (0, 0);
    }
}
