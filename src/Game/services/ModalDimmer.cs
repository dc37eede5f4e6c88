using Zirafel.Platform.Scene;

/// <summary>
/// Keeps the shared dimmed backdrop of the modal panels shown while any of them is open, so the
/// view behind them is darkened and its touches are stopped. Sits on the modal canvas, which stays
/// active; the backdrop is drawn below every panel.
/// </summary>
public sealed class ModalDimmer : Component
{
    /// <summary>The backdrop (scene data).</summary>
    public SceneObject? dim;

    /// <summary>The panels that dim the view while active (scene data).</summary>
    public List<SceneObject> panels = [];

    protected override void OnUpdate() => follow();

    protected override void OnLateUpdate() => follow();

    private void follow()
    {
        if (dim == null)
        {
            return;
        }

        bool open = false;
        foreach (SceneObject panel in panels)
        {
            if (panel.IsAlive() && panel.ActiveSelf)
            {
                open = true;
                break;
            }
        }

        if (dim.ActiveSelf != open)
        {
            dim.SetActive(open);
        }
    }
}
