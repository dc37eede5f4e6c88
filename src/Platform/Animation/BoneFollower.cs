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
/// The renderer is found when the follower is enabled; the bone is looked up again whenever
/// <see cref="BoneName"/> or the renderer's skeleton instance changes, and the object is moved onto
/// its bone at that moment, in either mode.
/// </summary>
public sealed class BoneFollower : Component
{
    private SkeletonRenderer? attached;

    private Bone? bone;

    private Skeleton? boundSkeleton;

    private string? boundName;

    private bool missingReported;

    private string boneName = "";

    /// <summary>The renderer whose bone is followed; when null, the nearest one on the parent or above. Read when enabled.</summary>
    public SkeletonRenderer? SkeletonRenderer { get; set; }

    /// <summary>The bone's name; setting it while attached moves the object onto the new bone at once.</summary>
    public string BoneName
    {
        get => boneName;
        set
        {
            boneName = value ?? "";
            Bind();
        }
    }

    public BoneFollowMode Mode { get; set; } = BoneFollowMode.FollowBone;

    /// <summary>Following mode only: also take the bone's world rotation (about z).</summary>
    public bool FollowRotation { get; set; }

    /// <summary>The bone of the attached skeleton instance, or null.</summary>
    public Bone? Bone
    {
        get
        {
            Bind();
            return bone;
        }
    }

    protected internal override void OnEnabled()
    {
        attached = SkeletonRenderer ?? SceneObject.Transform.Parent?.Owner.GetComponentInParent<SkeletonRenderer>();
        if (attached == null)
        {
            Report("no skeleton renderer to follow");
            return;
        }

        Bind();
        attached.AddFollower(this);
    }

    protected internal override void OnDisabled()
    {
        attached?.RemoveFollower(this);
        attached = null;
        bone = null;
        boundSkeleton = null;
        boundName = null;
    }

    protected internal override void OnCloned(Component source) => boneName = ((BoneFollower)source).boneName;

    internal void TakeBonePlacement()
    {
        Bind();
        if (bone == null || attached == null)
        {
            return;
        }

        Transform skeletonTransform = attached.Transform;
        bool rotate = FollowRotation && Mode == BoneFollowMode.FollowBone;
        if (Transform.Parent == skeletonTransform)
        {
            // A child of the skeleton's own object is placed in skeleton space directly: the same
            // place, and it holds while the skeleton's object is scaled to nothing (popping in).
            Transform.LocalPosition = new Vector3(bone.WorldPosition, Transform.LocalPosition.Z);
            if (rotate)
            {
                Transform.LocalRotation = BoneTurn();
            }

            return;
        }

        Vector3 p = skeletonTransform.TransformPoint(new Vector3(bone.WorldPosition, 0));
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (rotate)
        {
            Transform.Rotation = skeletonTransform.Rotation * BoneTurn();
        }
    }

    private Quaternion BoneTurn() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bone!.WorldRotation * (MathF.PI / 180f));

    internal void DriveBone()
    {
        Bind();
        if (bone == null || attached == null)
        {
            return;
        }

        Vector3 local = Transform.Parent == attached.Transform
            ? Transform.LocalPosition
            : attached.Transform.InverseTransformPoint(Transform.Position);
        Vector2 position = bone.SkeletonToParent(new Vector2(local.X, local.Y));
        bone.X = position.X;
        bone.Y = position.Y;
        bone.UpdateWorldTransform();
    }

    private void Bind()
    {
        Skeleton? skeleton = attached?.Skeleton;
        if (skeleton == boundSkeleton && BoneName == boundName)
        {
            return;
        }

        boundSkeleton = skeleton;
        boundName = BoneName;
        bone = skeleton?.FindBone(BoneName);
        if (skeleton != null && bone == null && BoneName.Length > 0)
        {
            Report($"skeleton {skeleton.Data.Name} has no bone \"{BoneName}\"");
        }

        if (bone != null)
        {
            // A skeleton instance just made has not posed its bones yet: pose them from their
            // current values, so the object lands on its bone and not on the skeleton's origin.
            skeleton!.UpdateWorldTransforms();
            TakeBonePlacement();
        }
    }

    private void Report(string problem)
    {
        if (!missingReported)
        {
            missingReported = true;
            EngineLog.Warning($"Bone follower {Name}: {problem}");
        }
    }
}
