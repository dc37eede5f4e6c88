namespace Zirafel.Play.Tests.Game;

/// <summary>A rectangle of screenshot pixels, top-left origin (as the game reports an object's box).</summary>
internal readonly record struct PixelBox(int Left, int Top, int Width, int Height)
{
    public int Area => Width * Height;

    /// <summary>The pixel at fractions (−1…1) of the half sizes from the centre; +y is up.</summary>
    public (int X, int Y) At(float fx, float fy) =>
        ((int)MathF.Round(Left + (Width / 2f) + (fx * Width / 2f)), (int)MathF.Round(Top + (Height / 2f) - (fy * Height / 2f)));

    /// <summary>A square of <paramref name="sizePixels"/> around <see cref="At"/>.</summary>
    public PixelBox BoxAt(float fx, float fy, int sizePixels)
    {
        (int x, int y) = At(fx, fy);
        return new PixelBox(x - (sizePixels / 2), y - (sizePixels / 2), sizePixels, sizePixels);
    }

    /// <summary>The box spanned by two corner pixels.</summary>
    public static PixelBox Between((int X, int Y) a, (int X, int Y) b) =>
        new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));

    public override string ToString() => $"({Left},{Top}) {Width}x{Height}";
}
