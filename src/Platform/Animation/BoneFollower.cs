using System.Numerics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Animation;

/// <summary>
/// Couples a scene object with a named bone of a skeleton renderer (<see cref="SkeletonRenderer"/>,
/// or the nearest one above this object). In <see cref="BoneFollowMode.FollowBone"/> the object takes
/// the bone's world position (and, with <see cref="FollowRotation"/>, its rotation) after every
/// skeleton update; in <see cref="BoneFollowMode.DriveBone"/> the bone takes the object's position,
/// so that a constraint can move the object and the bone goes with it. The object keeps its own z.
/// When it is first attached to its bone, the object is moved onto it, in either mode.
/// </summary>
public sealed class BoneFollower : Component
{
    private SkeletonRenderer? skeletonRenderer;
    private string boneName = "";

    [NotCloned]
    private SkeletonRenderer? attached;

    [NotCloned]
    private Bone? bone;

    [NotCloned]
    private bool placed;

    [NotCloned]
    private bool missingReported;

    /// <summary>The renderer whose bone is followed; when null, the nearest one on the parent or above.</summary>
    public SkeletonRenderer? SkeletonRenderer
    {
        get => skeletonRenderer;
        set
        {
            skeletonRenderer = value;
            if (attached != null)
            {
                Detach();
                Attach();
            }
        }
    }

    public string BoneName
    {
        get => boneName;
        set
        {
            boneName = value;
            placed = false;
            Rebind();
        }
    }

    public BoneFollowMode Mode { get; set; } = BoneFollowMode.FollowBone;

    /// <summary>Following mode only: also take the bone's world rotation (about z).</summary>
    public bool FollowRotation { get; set; }

    /// <summary>The bone of the attached skeleton instance, or null.</summary>
    public Bone? Bone => bone;

    protected internal override void OnEnabled() => Attach();

    protected internal override void OnDisabled() => Detach();

    /// <summary>Finds the bone again (the renderer calls it when it makes a new skeleton instance).</summary>
    internal void Rebind()
    {
        bone = attached?.Skeleton?.FindBone(boneName);
        if (attached?.Skeleton is { } skeleton && bone == null && !missingReported)
        {
            missingReported = true;
            EngineLog.Warning($"Bone follower {Name}: skeleton {skeleton.Data.Name} has no bone \"{boneName}\"");
        }

        if (bone != null && !placed)
        {
            placed = true;
            TakeBonePlacement();
        }
    }

    internal void TakeBonePlacement()
    {
        if (bone == null || attached == null)
        {
            return;
        }

        Transform skeletonTransform = attached.Transform;
        Vector3 p = skeletonTransform.TransformPoint(new Vector3(bone.WorldPosition, 0));
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (FollowRotation && Mode == BoneFollowMode.FollowBone)
        {
            Transform.Rotation = skeletonTransform.Rotation
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bone.WorldRotation * (MathF.PI / 180f));
        }
    }

    internal void DriveBone()
    {
        if (bone == null || attached == null)
        {
            return;
        }

        Vector3 local = attached.Transform.InverseTransformPoint(Transform.Position);
        Vector2 position = bone.SkeletonToParent(new Vector2(local.X, local.Y));
        bone.X = position.X;
        bone.Y = position.Y;
        bone.UpdateWorldTransform();
    }

    private void Attach()
    {
        attached = skeletonRenderer ?? SceneObject.Transform.Parent?.Owner.GetComponentInParent<SkeletonRenderer>();
        if (attached == null)
        {
            if (!missingReported)
            {
                missingReported = true;
                EngineLog.Warning($"Bone follower {Name}: no skeleton renderer to follow");
            }

            return;
        }

        Rebind();
        attached.AddFollower(this);
    }

    private void Detach()
    {
        attached?.RemoveFollower(this);
        attached = null;
        bone = null;
    }
}
