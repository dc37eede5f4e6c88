using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>Fades and switches a whole UI subtree: its alpha multiplies every graphic below it; when not interactable nothing below it is hit.</summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
}
