/*
 * Builds repeatable picture input for the benchmarks: red rises with x, green with y and blue with
 * both, and the seed fixes the noise.
 */
using Zirafel.Platform.Graphics;

namespace Zirafel.Bench;

/// <summary>Deterministic stand-ins for camera frames and photos: smooth gradients with noise, like a real picture.</summary>
internal static class BenchImages
{
    public static Texture Photo(int width, int height, int seed = 1)
    {
        var random = new Random(seed);
        var texture = new Texture(width, height);
        Color32[] pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int noise = random.Next(-12, 13);
                // The three channels share one noise value. At x = 1279 of 1280, red is 254 before
                // noise, so +12 gives 266 and Clamp holds it at 255 instead of letting the byte
                // cast wrap to 10.
                pixels[(y * width) + x] = new Color32(
                    Clamp((x * 255 / width) + noise),
                    Clamp((y * 255 / height) + noise),
                    Clamp(((x + y) * 128 / (width + height)) + 64 + noise),
                    255);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static byte Clamp(int value) => (byte)Math.Clamp(value, 0, 255);
}
