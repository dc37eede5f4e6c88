namespace Zirafel.Platform.Animation;

/// <summary>Attachment keys of a slot: from each key on, the slot shows the named attachment (null hides it).</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] names;

    internal AttachmentTimeline(int slotIndex, float[] times, string?[] names)
        : base(times, Enumerable.Repeat(KeyCurve.Stepped, times.Length).ToArray())
    {
        SlotIndex = slotIndex;
        this.names = names;
    }

    public int SlotIndex { get; }

    public string? Evaluate(float time)
    {
        Locate(time, out int key, out _);
        return names[key];
    }

    internal override void Apply(Skeleton skeleton, float time) => skeleton.Slots[SlotIndex].SetAttachment(Evaluate(time));
}
