using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.Art;

/// <summary>
/// A rasterised artwork: its premultiplied texture (rows bottom-up), its size in world units (the
/// SVG's design size / 100, exact, whatever the pixel density) and its pivot (0..1 of the image
/// from the bottom-left; the centre unless a caller says otherwise).
/// </summary>
public sealed class SpriteImage
{
    public SpriteImage(string path, Texture texture, Vector2 size, Vector2? pivot = null)
    {
        Path = path;
        Texture = texture;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The artwork path, relative to the art folder and without ".svg".</summary>
    public string Path { get; }

    public Texture Texture { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit, horizontally.</summary>
    public float PixelsPerUnit => Size.X > 0 ? Texture.Width / Size.X : 100f;

    /// <summary>A sprite of the whole texture with this image's size and the given pivot (this image's pivot by default).</summary>
    public Sprite ToSprite(Vector2? pivot = null) =>
        new(Texture, PixelsPerUnit, pivot ?? Pivot) { Name = Path };

    public override string ToString() => $"{Path} {Size.X}x{Size.Y} ({Texture.Width}x{Texture.Height} px)";
}
