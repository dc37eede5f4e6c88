using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A region of a texture drawn as a rectangle in the world: the region in pixels (origin bottom-left),
/// the pivot as a fraction of the region (0.5, 0.5 = centre) and pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectF? region = null)
    {
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
    }

    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, origin bottom-left.</summary>
    public RectF Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; set; } = "";

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The local rectangle the sprite covers, in world units, around its pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Texture coordinates of the region (u right, v up).</summary>
    public RectF UvRect => new(
        Region.X / Texture.Width,
        Region.Y / Texture.Height,
        Region.Width / Texture.Width,
        Region.Height / Texture.Height);
}
