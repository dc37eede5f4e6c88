namespace Zirafel.Platform.Sequences;

/// <summary>
/// Yielded by a sequence to wait this many seconds of game time. Holds no running state, so one
/// instance may be cached and yielded again and again without allocating.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
