namespace Zirafel.Platform.Scene;

/// <summary>
/// A clock that moves only when told: tests advance it by hand, and <c>--fixed-step</c> advances it by
/// exactly one step per frame whatever the wall clock does.
/// </summary>
public sealed class SteppedClock : IClock
{
    public SteppedClock(double step = 0)
    {
        Step = step;
    }

    /// <summary>Seconds added automatically before each frame (0: only <see cref="Advance"/> moves it).</summary>
    public double Step { get; set; }

    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;

    internal void OnFrameStart()
    {
        Now += Step;
    }
}
