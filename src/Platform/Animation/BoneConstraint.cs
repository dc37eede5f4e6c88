using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Animation;

/// <summary>
/// Base of components that adjust a skeleton's bones in every skeleton update, after the animation
/// is applied and before the world transforms are final (see <see cref="SkeletonRenderer.AdjustingBones"/>).
/// While enabled it is attached to <see cref="SkeletonRenderer"/>, or to the nearest skeleton renderer
/// on this object or above it. A subclass that overrides <see cref="OnEnabled"/> or
/// <see cref="OnDisabled"/> calls the base, which attaches and detaches it.
/// </summary>
public abstract class BoneConstraint : Component
{
    private SkeletonRenderer? attached;

    private Action<SkeletonRenderer>? handler;

    /// <summary>The renderer whose skeleton is adjusted; when null, the nearest one on this object or above.</summary>
    public SkeletonRenderer? SkeletonRenderer { get; set; }

    /// <summary>The renderer this constraint is attached to now (null while disabled).</summary>
    protected SkeletonRenderer? Attached => attached;

    protected internal override void OnEnabled()
    {
        attached = SkeletonRenderer ?? SceneObject.GetComponentInParent<SkeletonRenderer>();
        if (attached == null)
        {
            EngineLog.Warning($"Bone constraint {this}: no skeleton renderer to adjust");
            return;
        }

        handler ??= AdjustBones;
        attached.AdjustingBones += handler;
    }

    protected internal override void OnDisabled()
    {
        if (attached != null && handler != null)
        {
            attached.AdjustingBones -= handler;
        }

        attached = null;
    }

    /// <summary>Called in every update of the attached skeleton, between applying the animation and the final world transforms.</summary>
    protected abstract void AdjustBones(SkeletonRenderer skeleton);
}
