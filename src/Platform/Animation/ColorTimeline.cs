/*
 * Animates one slot's colour: Apply has Evaluate blend the two keys around the given time and
 * overwrites the slot's current colour with the result.
 */
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>Colour keys of a slot (straight alpha); the value replaces the slot's colour.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly ColorF[] colors;

    internal ColorTimeline(int slotIndex, float[] times, KeyCurve[] curves, ColorF[] colors)
        : base(times, curves)
    {
        SlotIndex = slotIndex;
        this.colors = colors;
    }

    public int SlotIndex { get; }

    public ColorF Evaluate(float time)
    {
        // An alpha of 0 returns the key as stored, so key + 1 is read only during a blend.
        Locate(time, out int key, out float alpha);
        return alpha == 0 ? colors[key] : ColorF.Lerp(colors[key], colors[key + 1], alpha);
    }

    internal override void Apply(Skeleton skeleton, float time) => skeleton.Slots[SlotIndex].Color = Evaluate(time);
}
