namespace Zirafel.Platform.Sequences;

/// <summary>
/// A wait that a timed sequence can yield: the sequence resumes in the first frame (step 5) in which
/// <see cref="IsOver"/> is true. Skeleton track completion and tween completion waits implement it.
/// </summary>
public interface ISequenceWait
{
    bool IsOver { get; }
}
