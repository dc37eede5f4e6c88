using Zirafel.Platform.Tests.Imaging;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The colourful test photo served as the camera: four quadrants of strong colours that the game's
/// scenery does not use, so a picture made from it is easy to find on screen and its mirroring shows
/// (the booth shows the camera mirrored, as a mirror would, and keeps the picture that way).
/// Written as an 8-bit RGB PNG.
/// </summary>
internal static class QuadrantPhoto
{
    public const int Width = 640;
    public const int Height = 480;

    public static readonly (byte R, byte G, byte B) TopLeft = (225, 30, 45);     // red
    public static readonly (byte R, byte G, byte B) TopRight = (30, 175, 60);    // green
    public static readonly (byte R, byte G, byte B) BottomLeft = (40, 60, 215);  // blue
    public static readonly (byte R, byte G, byte B) BottomRight = (20, 200, 220); // cyan

    /// <summary>The colour a viewer sees in each quadrant of the mirrored picture (left and right swapped).</summary>
    public static IReadOnlyList<(string Quadrant, float Fx, float Fy, (byte R, byte G, byte B) Colour)> Mirrored =>
    [
        ("top-left", -0.6f, 0.6f, TopRight),
        ("top-right", 0.6f, 0.6f, TopLeft),
        ("bottom-left", -0.6f, -0.6f, BottomRight),
        ("bottom-right", 0.6f, -0.6f, BottomLeft),
    ];

    /// <summary>Writes the photo, <paramref name="width"/> × <paramref name="height"/> pixels (the camera's size by default).</summary>
    public static void Write(string path, int width = Width, int height = Height)
    {
        var raw = new byte[height * ((width * 3) + 1)];
        int i = 0;
        for (int y = 0; y < height; y++)
        {
            raw[i++] = 0;
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b) = y < height / 2
                    ? (x < width / 2 ? TopLeft : TopRight)
                    : (x < width / 2 ? BottomLeft : BottomRight);
                raw[i++] = r;
                raw[i++] = g;
                raw[i++] = b;
            }
        }

        File.WriteAllBytes(path, PngBuilder.Image((uint)width, (uint)height, bitDepth: 8, colourType: 2, raw));
    }
}
