namespace Zirafel.Platform.Animation;

/// <summary>
/// One animation playing on a track of an <see cref="AnimationState"/>. Its time runs from 0 when it
/// is set; a looping entry starts over at the end of each pass, a once entry stops on its last frame
/// and holds it. <see cref="Completed"/> is raised at the end of each pass (a once entry: once).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationData animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Raised from <see cref="AnimationState.Update"/> when a pass ends, with this entry.</summary>
    public event Action<TrackEntry>? Completed;

    public int TrackIndex { get; }

    public AnimationData Animation { get; }

    public string AnimationName => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds played since the entry was set (scaled by the time scales); keeps counting past the end.</summary>
    public float Time => (float)PreciseTime;

    // Counted in double so that a loop left running for days still shows smooth passes.
    internal double PreciseTime { get; set; }

    public float Duration => Animation.Duration;

    /// <summary>Multiplies the state's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The time within the animation that is shown: within the current pass, or held at the end.</summary>
    public float AnimationTime
    {
        get
        {
            if (!Loop)
            {
                return MathF.Min(Time, Duration);
            }

            return Duration > 0 ? (float)(PreciseTime % Duration) : 0;
        }
    }

    /// <summary>True once the first pass has been played to its end (for a looping entry too).</summary>
    public bool IsComplete => PreciseTime >= Duration;

    /// <summary>How many times <see cref="Completed"/> has been raised.</summary>
    public int CompletedCount { get; private set; }

    /// <summary>True once another entry replaced this one or its track was cleared.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>A wait for a timed sequence: over at this entry's next completion (see <see cref="TrackCompletionWait"/>).</summary>
    public TrackCompletionWait WaitForCompletion() => new(this);

    internal void RaiseCompleted()
    {
        CompletedCount++;
        Completed?.Invoke(this);
    }

    public override string ToString() => $"{TrackIndex}: {AnimationName}{(Loop ? " (loop)" : "")} {Time:0.###}/{Duration:0.###}";
}
