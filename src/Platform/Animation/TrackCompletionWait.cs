using Zirafel.Platform.Sequences;

namespace Zirafel.Platform.Animation;

/// <summary>
/// Lets a timed sequence wait until a track entry completes: over at the first completion after the
/// wait was made; at once when a once entry has already finished. It is also over when the entry is
/// replaced or its track cleared, so that a sequence never waits for an animation that will not end.
/// </summary>
public sealed class TrackCompletionWait : ISequenceWait
{
    private readonly TrackEntry entry;
    private readonly int completionsAtStart;
    private readonly bool finishedAtStart;

    public TrackCompletionWait(TrackEntry entry)
    {
        this.entry = entry;
        completionsAtStart = entry.CompletedCount;
        finishedAtStart = !entry.Loop && entry.IsComplete;
    }

    public bool IsOver => finishedAtStart || entry.HasEnded || entry.CompletedCount > completionsAtStart;
}
