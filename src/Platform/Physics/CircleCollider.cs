using System.Numerics;

namespace Zirafel.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around the offset, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool Contains(Vector2 worldPoint) => Vector2.Distance(worldPoint, WorldCenter) <= WorldRadius;
}
