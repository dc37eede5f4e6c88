namespace Zirafel.Play.Tests.Game;

/// <summary>A rectangle of screenshot pixels, top-left origin.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Width, int Height)
{
    public int Area => Width * Height;

    public override string ToString() => $"({Left},{Top}) {Width}x{Height}";
}
