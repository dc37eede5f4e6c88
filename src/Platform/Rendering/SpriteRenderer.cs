/*
 * Turns a sprite into one textured quad on a draw list and reports the world box that quad covers.
 * Bounds and Emit both place the sprite's LocalRect with the same world matrix, so a change to one
 * placement must be made in the other. Flips alter texture coordinates alone and leave Bounds
 * unchanged.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>Draws a sprite centred on its pivot at the object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public ColorF Color { get; set; } = ColorF.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override RectF Bounds
    {
        get
        {
            if (Sprite == null)
            {
                // Without a sprite the box shrinks to a zero-size point at the object's position.
                Vector3 p = Transform.Position;
                return new RectF(p.X, p.Y, 0, 0);
            }

            return WorldBounds(Sprite.LocalRect, Transform.WorldMatrix);
        }
    }

    protected internal override bool HasContent => Sprite != null && Color.A > 0;

    /// <summary>The axis-aligned world box around a local rectangle placed by a world matrix.</summary>
    public static RectF WorldBounds(RectF local, Matrix4x4 m)
    {
        // All four corners are needed because rotation can make any of them extreme: a unit square
        // turned 45° gives a box about 1.41 wide.
        Span<Vector2> corners =
        [
            Vector2.Transform(local.Min, m),
            Vector2.Transform(new Vector2(local.XMax, local.Y), m),
            Vector2.Transform(local.Max, m),
            Vector2.Transform(new Vector2(local.X, local.YMax), m),
        ];
        // Starting from a corner, not zero, keeps the world origin out of the box.
        Vector2 min = corners[0];
        Vector2 max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return RectF.FromMinMax(min, max);
    }

    protected internal override void Emit(DrawList list)
    {
        if (Sprite == null)
        {
            return;
        }

        RectF uv = Sprite.UvRect;
        if (FlipX)
        {
            // Starts at the far edge and runs backwards: X 0.25, Width 0.5 becomes X 0.75, Width
            // -0.5.
            uv = uv with { X = uv.XMax, Width = -uv.Width };
        }

        if (FlipY)
        {
            uv = uv with { Y = uv.YMax, Height = -uv.Height };
        }

        list.AddQuad(Sprite.Texture, uv, Sprite.LocalRect, Transform.WorldMatrix, Color);
    }
}
