/*
 * Moves one bone along its keys: Apply has Evaluate blend the offsets around the key Locate finds,
 * then writes the bone's local position.
 */
using System.Numerics;

namespace Zirafel.Platform.Animation;

/// <summary>Position keys of a bone: offsets in world units added to its setup position.</summary>
public sealed class TranslateTimeline : Timeline
{
    private readonly Vector2[] offsets;

    internal TranslateTimeline(int boneIndex, float[] times, KeyCurve[] curves, Vector2[] offsets)
        : base(times, curves)
    {
        BoneIndex = boneIndex;
        this.offsets = offsets;
    }

    public int BoneIndex { get; }

    public Vector2 Evaluate(float time)
    {
        Locate(time, out int key, out float alpha);
        // Locate leaves alpha 0 at the last key, so key + 1 stays in range; offsets 2 and 6 at
        // alpha 0.25 give 3.
        return alpha == 0 ? offsets[key] : Vector2.Lerp(offsets[key], offsets[key + 1], alpha);
    }

    internal override void Apply(Skeleton skeleton, float time)
    {
        Bone bone = skeleton.Bones[BoneIndex];
        Vector2 offset = Evaluate(time);
        // Starts from the setup position, not the current one, so repeated calls don't accumulate.
        bone.X = bone.Data.X + offset.X;
        bone.Y = bone.Data.Y + offset.Y;
    }
}
