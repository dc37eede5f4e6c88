using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;

namespace Zirafel.Desktop.Demo;

/// <summary>
/// The engine demo's pictures and sound, made in code so that the demo needs no resource files:
/// plain squares, a soft-edged disc (premultiplied, as the art pipeline delivers), and a chime.
/// </summary>
public static class DemoArt
{
    public static readonly Color32 Cream = new(0xFF, 0xF4, 0xE0, 0xFF);
    public static readonly Color32 Sky = new(0x9E, 0xD8, 0xFF, 0xFF);
    public static readonly Color32 Lilac = new(0xB7, 0x9C, 0xFF, 0xFF);
    public static readonly Color32 Stone = new(0xCF, 0xC3, 0xD9, 0xFF);
    public static readonly Color32 Gold = new(0xFF, 0xD8, 0x3A, 0xFF);
    public static readonly Color32 Mint = new(0x8F, 0xE3, 0xC8, 0xFF);
    public static readonly Color32 Raspberry = new(0xD6, 0x33, 0x8F, 0xFF);
    public static readonly Color32 Rose = new(0xFF, 0x8F, 0xC7, 0xFF);
    public static readonly Color32 Plum = new(0x5B, 0x3A, 0x6E, 0xFF);

    /// <summary>A white square (tinted by its renderer's colour).</summary>
    public static Texture WhiteSquare(int size = 64)
    {
        var texture = new Texture(size, size) { Name = "demo/square" };
        Array.Fill(texture.Pixels, Color32.White);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A white disc filling the square, its rim antialiased over one pixel (premultiplied alpha).</summary>
    public static Texture WhiteDisc(int size = 128)
    {
        var texture = new Texture(size, size) { Name = "demo/disc" };
        float centre = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - centre;
                float dy = y + 0.5f - centre;
                float coverage = Math.Clamp(centre - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                byte v = (byte)MathF.Round(coverage * 255f);
                texture.Pixels[(y * size) + x] = new Color32(v, v, v, v);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A bell-like chime: two partials with a soft attack and an exponential decay, mono 44.1 kHz.</summary>
    public static AudioClip Chime(float seconds = 0.8f)
    {
        const int rate = 44100;
        int count = (int)(seconds * rate);
        short[] samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float attack = Math.Min(1f, t / 0.01f);
            float envelope = attack * MathF.Exp(-3.5f * t);
            float wave = (0.75f * MathF.Sin(2f * MathF.PI * 660f * t)) + (0.25f * MathF.Sin(2f * MathF.PI * 1320f * t));
            samples[i] = (short)(wave * envelope * 0.5f * short.MaxValue);
        }

        return new AudioClip("demo/chime", samples, 1, rate);
    }
}
