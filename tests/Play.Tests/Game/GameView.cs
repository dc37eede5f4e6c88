namespace Zirafel.Play.Tests.Game;

/// <summary>
/// Where the game draws what in a 1280×720 window: the game camera shows 15 world units across
/// (8.44 high at 16:9) around its position, so one unit is 1280 / 15 pixels. Screenshot pixels are
/// addressed from the top-left corner. The places are the scene layout's, as a child sees them.
/// </summary>
internal static class GameView
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float PixelsPerUnit = Width / 15f;

    /// <summary>The booth's photo area (the opening of the take-picture frame) in world units.</summary>
    public const float PhotoAreaWidth = 6.15f;

    public const float PhotoAreaHeight = 4.8f;

    /// <summary>The picture in hall frame 0 (block 1, seen from x = 0): its centre and size in world units.</summary>
    public static readonly Area HallFrame0Picture = new(-3.9f, 1.45f, 4.1f * 0.95f, 3.2f * 0.95f);

    /// <summary>The main photo in the main screen's large frame.</summary>
    public static readonly Area MainPhoto = new(-0.35f, -1.15f, 4.1f, 3.2f);

    /// <summary>The picture on the booth's edit screen, the drop target of stickers.</summary>
    public static readonly Area EditPicture = new(-2.2f, 0.55f, 8.2f * 0.8f, 6.4f * 0.8f);

    /// <summary>The booth's take-picture frame: the live camera inside the photo area.</summary>
    public static readonly Area BoothPhotoArea = new(-0.9f, 0.3f, PhotoAreaWidth, PhotoAreaHeight);

    /// <summary>
    /// The world scale of the edit screen's sticker container: a sticker dropped at a point of the
    /// edit picture is stored at (point − picture centre) / this scale.
    /// </summary>
    public const float EditContainerScale = 0.72f;

    /// <summary>The screenshot pixel of a world point (camera at the origin).</summary>
    public static (int X, int Y) Pixel(float worldX, float worldY) =>
        ((int)MathF.Round((Width / 2f) + (worldX * PixelsPerUnit)), (int)MathF.Round((Height / 2f) - (worldY * PixelsPerUnit)));

    /// <summary>A scenario target naming a world point, "X,Y".</summary>
    public static string Target(float worldX, float worldY) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{worldX:0.###},{worldY:0.###}");

    /// <summary>A rectangle of the world given by its centre and size.</summary>
    internal readonly record struct Area(float CentreX, float CentreY, float Width, float Height)
    {
        /// <summary>The world point at fractions (−1…1) of the half sizes from the centre; +y is up.</summary>
        public (float X, float Y) At(float fx, float fy) => (CentreX + (fx * Width / 2f), CentreY + (fy * Height / 2f));

        /// <summary>The screenshot rectangle (left, top, width, height) of a box of <paramref name="sizePixels"/> around <see cref="At"/>.</summary>
        public PixelBox BoxAt(float fx, float fy, int sizePixels)
        {
            (float x, float y) = At(fx, fy);
            (int px, int py) = Pixel(x, y);
            return new PixelBox(px - (sizePixels / 2), py - (sizePixels / 2), sizePixels, sizePixels);
        }
    }
}
