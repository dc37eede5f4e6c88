using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>Puts a renderer (its own object's, unless one is given) on a named sorting layer with an order, before the first frame.</summary>
public sealed class SetSortingLayer : Component
{
    /// <summary>The renderer to place; when none, the renderer of the same scene object.</summary>
    public Renderer? MyRenderer;

    public string MySortingLayer = "Default";

    public int MySortingOrderInLayer;

    /// <summary>Applies <see cref="MySortingLayer"/> and <see cref="MySortingOrderInLayer"/> to the renderer.</summary>
    public void SetLayer()
    {
        MyRenderer ??= GetComponent<Renderer>();
        if (MyRenderer == null)
        {
            EngineLog.Error($"SetSortingLayer {Name} has no renderer to place.");
            return;
        }

        MyRenderer.SortingLayerName = MySortingLayer;
        MyRenderer.SortingOrder = MySortingOrderInLayer;
    }

    protected override void OnFirstFrame() => SetLayer();
}
