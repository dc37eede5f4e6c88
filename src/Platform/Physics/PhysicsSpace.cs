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
    private readonly List<Collider> colliders = [];
    private readonly SceneWorld world;

    internal PhysicsSpace(SceneWorld world)
    {
        this.world = world;
    }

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
