namespace Zirafel.Platform.Animation;

/// <summary>
/// A named animation: bone and slot timelines over <see cref="Duration"/> seconds (the file's
/// "duration", else the last key's time). Shared by every instance.
/// </summary>
public sealed class AnimationData
{
    private readonly Timeline[] timelines;

    internal AnimationData(string name, float duration, Timeline[] timelines)
    {
        Name = name;
        Duration = duration;
        this.timelines = timelines;
        KeyedSlots = timelines
            .Select(t => t switch
            {
                ColorTimeline c => c.SlotIndex,
                AttachmentTimeline a => a.SlotIndex,
                _ => -1,
            })
            .Where(i => i >= 0)
            .Distinct()
            .ToArray();
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>Indices of the slots whose colour or attachment this animation sets.</summary>
    public IReadOnlyList<int> KeyedSlots { get; }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation (bones from their setup values).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (Timeline t in timelines)
        {
            t.Apply(skeleton, time);
        }
    }

    public override string ToString() => Name;
}
