/*
 * Animates one bone's scale: Apply multiplies the bone's setup scale by the factor Evaluate blends
 * from the keys.
 */
using System.Numerics;

namespace Zirafel.Platform.Animation;

/// <summary>Scale keys of a bone: factors multiplied with its setup scale.</summary>
public sealed class ScaleTimeline : Timeline
{
    private readonly Vector2[] factors;

    internal ScaleTimeline(int boneIndex, float[] times, KeyCurve[] curves, Vector2[] factors)
        : base(times, curves)
    {
        BoneIndex = boneIndex;
        this.factors = factors;
    }

    public int BoneIndex { get; }

    public Vector2 Evaluate(float time)
    {
        Locate(time, out int key, out float alpha);
        return alpha == 0 ? factors[key] : Vector2.Lerp(factors[key], factors[key + 1], alpha);
    }

    internal override void Apply(Skeleton skeleton, float time)
    {
        Bone bone = skeleton.Bones[BoneIndex];
        // Starting from the setup scale keeps repeated calls from compounding: setup 2 with factor
        // 1.5 gives 3 each time. World transforms must be recomputed afterwards.
        Vector2 factor = Evaluate(time);
        bone.ScaleX = bone.Data.ScaleX * factor.X;
        bone.ScaleY = bone.Data.ScaleY * factor.Y;
    }
}
