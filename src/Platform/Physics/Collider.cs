using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object for hit tests (and for rigid bodies). Only enabled colliders of
/// objects active in the hierarchy are hit. <see cref="Offset"/> is in the object's local units.
/// </summary>
public abstract class Collider : Component, IRegisteredComponent
{
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool Contains(Vector2 worldPoint);

    /// <summary>The shape's centre in world units.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            Vector3 c = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    void IRegisteredComponent.Register(SceneWorld world) => world.Physics.Add(this);

    void IRegisteredComponent.Unregister(SceneWorld world) => world.Physics.Remove(this);

    /// <summary>The point in the object's local XY plane.</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        Vector3 p = Transform.Position;
        Vector3 local = Transform.InverseTransformPoint(new Vector3(worldPoint, p.Z));
        return new Vector2(local.X, local.Y);
    }
}
