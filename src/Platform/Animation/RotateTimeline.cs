namespace Zirafel.Platform.Animation;

/// <summary>Angle keys of a bone, in degrees added to its setup rotation; interpolated the shortest way round.</summary>
public sealed class RotateTimeline : Timeline
{
    private readonly float[] angles;

    internal RotateTimeline(int boneIndex, float[] times, KeyCurve[] curves, float[] angles)
        : base(times, curves)
    {
        BoneIndex = boneIndex;
        this.angles = angles;
    }

    public int BoneIndex { get; }

    public float GetAngle(int key) => angles[key];

    /// <summary>The angle offset at a time of the animation.</summary>
    public float Evaluate(float time)
    {
        Locate(time, out int key, out float alpha);
        float a = angles[key];
        if (alpha == 0)
        {
            return a;
        }

        return a + (ShortestDelta(a, angles[key + 1]) * alpha);
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> in [-180, 180).</summary>
    public static float ShortestDelta(float from, float to)
    {
        float d = (to - from + 180f) % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        return d - 180f;
    }

    internal override void Apply(Skeleton skeleton, float time)
    {
        Bone bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation + Evaluate(time);
    }
}
