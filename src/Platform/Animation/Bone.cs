using System.Numerics;

namespace Zirafel.Platform.Animation;

/// <summary>
/// A bone of one skeleton instance: its current local placement (set from the setup pose and the
/// animation, and by constraints) and its world matrix, relative to the skeleton's own origin.
/// The world matrix is what <see cref="Skeleton.UpdateWorldTransforms"/> last computed.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise positive.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>Bone space → skeleton space (row vectors: v' = v × World).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>The direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Recomputes this bone's world matrix from its local placement and its parent's current world matrix.</summary>
    public void UpdateWorldTransform()
    {
        Matrix3x2 local = Compose(X, Y, Rotation, ScaleX, ScaleY);
        World = Parent == null ? local : local * Parent.World;
    }

    /// <summary>A point of skeleton space in this bone's own space.</summary>
    public Vector2 SkeletonToLocal(Vector2 skeletonPoint) =>
        Matrix3x2.Invert(World, out Matrix3x2 inverse) ? Vector2.Transform(skeletonPoint, inverse) : skeletonPoint - WorldPosition;

    /// <summary>A point of skeleton space in the space this bone's position is given in (its parent's, or the skeleton's).</summary>
    public Vector2 SkeletonToParent(Vector2 skeletonPoint) => Parent?.SkeletonToLocal(skeletonPoint) ?? skeletonPoint;

    /// <summary>Scale, then rotation (degrees), then translation, as one row-vector matrix.</summary>
    public static Matrix3x2 Compose(float x, float y, float rotation, float scaleX, float scaleY) =>
        Matrix3x2.CreateScale(scaleX, scaleY)
        * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(x, y);

    public override string ToString() => Name;
}
