using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Physics;

/// <summary>
/// The world's colliders and its point hit test. A hit test returns, among the enabled colliders of
/// active objects whose layer is in the mask and that contain the point, the one nearest the camera
/// (smallest world z); ties go to the one drawn on top (its renderer's sorting layer and order, then
/// hierarchy order).
/// </summary>
public sealed class PhysicsSpace
{
    /// <summary>Seconds per physics step.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>At most this many steps run in one frame (the rest of a long frame is dropped).</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly SceneWorld world;
    private readonly nkast.Aether.Physics2D.Dynamics.World simulation = new(new nkast.Aether.Physics2D.Common.Vector2(0, 0));
    private float accumulated;

    internal PhysicsSpace(SceneWorld world)
    {
        this.world = world;
        world.PhysicsStepping += Step;
    }

    public IReadOnlyList<RigidBody> Bodies => bodies;

    public IReadOnlyList<Collider> Colliders => colliders;

    public SceneWorld World => world;

    /// <summary>The topmost collider at the world point, or null.</summary>
    public Collider? HitTest(Vector2 worldPoint, int layerMask = ~0)
    {
        Collider? best = null;
        foreach (Collider c in colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0 || !c.Contains(worldPoint))
            {
                continue;
            }

            if (best == null || IsAbove(c, best))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Every collider at the point, topmost first.</summary>
    public List<Collider> HitTestAll(Vector2 worldPoint, int layerMask = ~0)
    {
        List<Collider> hits = [];
        foreach (Collider c in colliders)
        {
            if (c.IsActiveAndEnabled && (layerMask & (1 << c.SceneObject.Layer)) != 0 && c.Contains(worldPoint))
            {
                hits.Add(c);
            }
        }

        hits.Sort((a, b) => IsAbove(a, b) ? -1 : IsAbove(b, a) ? 1 : 0);
        return hits;
    }

    internal void Add(Collider c) => colliders.Add(c);

    internal void AddBody(RigidBody b)
    {
        bodies.Add(b);
        Vector3 p = b.Transform.Position;
        var body = simulation.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), 0, RigidBody.ToAether(b.Kind));
        body.Tag = b;
        b.Body = body;
    }

    internal void RemoveBody(RigidBody b)
    {
        bodies.Remove(b);
        if (b.Body != null)
        {
            simulation.Remove(b.Body);
            b.Body = null;
        }
    }

    /// <summary>Runs the fixed steps owed for this frame's delta.</summary>
    private void Step(float delta)
    {
        if (bodies.Count == 0)
        {
            accumulated = 0;
            return;
        }

        EnsureShapes();
        accumulated += delta;
        int steps = 0;
        while (accumulated >= StepSeconds && steps < MaxStepsPerFrame)
        {
            accumulated -= StepSeconds;
            steps++;
            foreach (RigidBody b in bodies)
            {
                b.BeforeStep(StepSeconds);
            }

            simulation.Step(TimeSpan.FromSeconds(StepSeconds));
            foreach (RigidBody b in bodies)
            {
                b.AfterStep();
            }
        }

        if (steps == MaxStepsPerFrame)
        {
            accumulated = 0;
        }
    }

    /// <summary>Gives each body without a fixture the shape of its object's collider.</summary>
    private void EnsureShapes()
    {
        foreach (RigidBody b in bodies)
        {
            if (b.Body == null || b.Body.FixtureList.Count > 0)
            {
                continue;
            }

            Collider? c = b.SceneObject.GetComponent<Collider>();
            Vector3 s = b.Transform.LossyScale;
            float density = 1f;
            var offset = new nkast.Aether.Physics2D.Common.Vector2(c?.Offset.X ?? 0, c?.Offset.Y ?? 0);
            if (c is BoxCollider box)
            {
                float w = Math.Max(0.01f, MathF.Abs(box.Size.X * s.X));
                float h = Math.Max(0.01f, MathF.Abs(box.Size.Y * s.Y));
                b.Body.CreateRectangle(w, h, density, offset);
            }
            else
            {
                float r = c is CircleCollider circle ? Math.Max(0.01f, circle.WorldRadius) : 0.5f;
                b.Body.CreateCircle(r, density, offset);
            }

            // Scale the density so that the body's mass is the configured one.
            float mass = b.Body.Mass;
            if (mass > 0 && b.Mass > 0)
            {
                foreach (var f in b.Body.FixtureList)
                {
                    f.Shape.Density = density * b.Mass / mass;
                }

                b.Body.ResetMassData();
            }

            b.ApplyStoredState();
        }
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    private static bool IsAbove(Collider a, Collider b)
    {
        float za = a.Transform.Position.Z;
        float zb = b.Transform.Position.Z;
        if (za != zb)
        {
            return za < zb;
        }

        Renderer? ra = a.SceneObject.GetComponent<Renderer>();
        Renderer? rb = b.SceneObject.GetComponent<Renderer>();
        if (ra != null && rb != null)
        {
            if (ra.SortingLayerIndex != rb.SortingLayerIndex)
            {
                return ra.SortingLayerIndex > rb.SortingLayerIndex;
            }

            if (ra.SortingOrder != rb.SortingOrder)
            {
                return ra.SortingOrder > rb.SortingOrder;
            }
        }

        return HierarchyOrderOf(a.SceneObject) > HierarchyOrderOf(b.SceneObject);
    }

    private static int HierarchyOrderOf(SceneObject o) => o.HierarchyOrder;
}
