namespace Zirafel.Play.Tests.Demo;

/// <summary>
/// Where the engine demo draws what, in screenshot pixels of its 1280×720 window (top-left origin):
/// its camera shows 8.44 world units of height around the origin, so one unit is 720 / 8.44 pixels.
/// The colours are the demo's palette.
/// </summary>
internal static class DemoView
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float PixelsPerUnit = Height / 8.44f;

    public static readonly (byte R, byte G, byte B) Cream = (0xFF, 0xF4, 0xE0);
    public static readonly (byte R, byte G, byte B) Sky = (0x9E, 0xD8, 0xFF);
    public static readonly (byte R, byte G, byte B) Lilac = (0xB7, 0x9C, 0xFF);
    public static readonly (byte R, byte G, byte B) Stone = (0xCF, 0xC3, 0xD9);
    public static readonly (byte R, byte G, byte B) Gold = (0xFF, 0xD8, 0x3A);
    public static readonly (byte R, byte G, byte B) Mint = (0x8F, 0xE3, 0xC8);
    public static readonly (byte R, byte G, byte B) Raspberry = (0xD6, 0x33, 0x8F);
    public static readonly (byte R, byte G, byte B) Rose = (0xFF, 0x8F, 0xC7);
    public static readonly (byte R, byte G, byte B) Plum = (0x5B, 0x3A, 0x6E);

    /// <summary>The screenshot pixel of a world point.</summary>
    public static (int X, int Y) Pixel(float worldX, float worldY) =>
        ((int)MathF.Round((Width / 2f) + (worldX * PixelsPerUnit)), (int)MathF.Round((Height / 2f) - (worldY * PixelsPerUnit)));
}
