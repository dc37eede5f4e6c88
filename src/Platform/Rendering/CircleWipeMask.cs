using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// The circle wipe: covers the whole camera view with <see cref="Color"/> except a circle centred on
/// the object, whose radius is <see cref="BaseRadius"/> times the object's world x scale. At scale 0
/// the screen is fully covered; at scale 1 the circle is large enough to uncover all of it.
/// </summary>
public sealed class CircleWipeMask : Renderer
{
    public ColorF Color { get; set; } = ColorF.Black;

    /// <summary>Radius in world units at scale 1 (the scene sets one that clears the view).</summary>
    public float BaseRadius { get; set; } = 10f;

    public override RectF Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            float r = Radius;
            return new RectF(p.X - r, p.Y - r, 2 * r, 2 * r);
        }
    }

    public float Radius => BaseRadius * MathF.Abs(Transform.LossyScale.X);

    protected internal override void Emit(DrawList list)
    {
        Vector3 p = Transform.Position;
        list.AddCircleMask(new Vector2(p.X, p.Y), Radius, Color);
    }
}
