using System.Numerics;

namespace Zirafel.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on the offset; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool Contains(Vector2 worldPoint)
    {
        Vector2 p = ToLocal(worldPoint) - Offset;
        return MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
    }
}
