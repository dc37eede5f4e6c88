/*
 * Turns an element's local rectangle into one quad, first shrinking it to the sprite's proportions
 * when PreserveAspect is on. UiSystem's tree walk calls Emit with a matrix that already includes
 * the canvas-to-screen step, so the corners come out in screen pixels.
 */
using System.Numerics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.UI;

/// <summary>Fills its rectangle with a sprite (or with its colour alone when there is no sprite).</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Emit(DrawList list, in Matrix3x2 toCanvas, RectF localRect, float alpha)
    {
        RectF rect = localRect;
        // A missing sprite or a zero height, which would divide by zero below, leaves the full
        // rectangle in use.
        if (PreserveAspect && Sprite != null && Sprite.Region.Height > 0 && rect.Height > 0)
        {
            float spriteAspect = Sprite.Region.Width / Sprite.Region.Height;
            float rectAspect = rect.Width / rect.Height;
            // The wider shape keeps its width and loses height: a 200×100 region in a 100×100
            // rectangle has aspect 2 against 1, so h is 50 and Y moves up by 25.
            if (spriteAspect > rectAspect)
            {
                float h = rect.Width / spriteAspect;
                rect = rect with { Y = rect.Y + ((rect.Height - h) / 2f), Height = h };
            }
            else
            {
                float w = rect.Height * spriteAspect;
                rect = rect with { X = rect.X + ((rect.Width - w) / 2f), Width = w };
            }
        }

        Vector2 c0 = Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas);
        Vector2 c1 = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas);
        Vector2 c2 = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toCanvas);
        Vector2 c3 = Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas);
        RectF uv = Sprite?.UvRect ?? new RectF(0, 0, 1, 1);
        list.AddQuad(Sprite?.Texture, uv, c0, c1, c2, c3, Color.WithAlpha(Color.A * alpha));
    }
}
