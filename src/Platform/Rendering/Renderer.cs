using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A component that draws something of its scene object into camera passes. Renderers are drawn
/// when their object is active in the hierarchy, the renderer enabled, and the object's layer is in
/// the camera's culling mask. Sorted by sorting layer, then order, then farther z, then hierarchy.
/// </summary>
public abstract class Renderer : Component, IRegisteredComponent
{
    private string sortingLayerName = "Default";

    /// <summary>The sorting layer by name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; }

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box that the renderer covers now.</summary>
    public abstract RectF Bounds { get; }

    void IRegisteredComponent.Register(SceneWorld world) => world.Renderers.Add(this);

    void IRegisteredComponent.Unregister(SceneWorld world) => world.Renderers.Remove(this);

    /// <summary>Adds this renderer's items to the pass; the list's current sort keys are already set.</summary>
    protected internal abstract void Emit(DrawList list);

    /// <summary>Whether the renderer draws anything now (an empty sprite, for example, does not).</summary>
    protected internal virtual bool HasContent => true;
}
