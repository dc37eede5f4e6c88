using Model;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>The modal panels of the game scene, as <see cref="Modals.Build"/> made them, for the composer to hand over.</summary>
public sealed class ModalsRefs
{
    public required SceneObject canvas;

    public required ParentalControl parentalControl;

    public required SceneObject privatePolicyModal;

    public required UiText privatePolicy;

    public required SceneObject noNetworkModal;

    public required SceneObject cameraDeniedModal;

    public required ParentsCornerPanel parentsCorner;
}
