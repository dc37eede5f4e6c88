/*
 * Converts 8-bit pixels to float channels for blending and tinting, as bilinear texture sampling
 * does, and back; only the conversion back limits the range.
 */
namespace Zirafel.Platform.Graphics;

/// <summary>A colour with float channels 0..1 (straight alpha unless a caller says otherwise).</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    public static ColorF White => new(1, 1, 1, 1);

    public static ColorF Black => new(0, 0, 0, 1);

    public static ColorF Clear => new(0, 0, 0, 0);

    public static ColorF From(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Does not clamp t, so values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public ColorF WithAlpha(float a) => new(R, G, B, a);

    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
