using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Scene;

/// <summary>
/// How long the frame loop waits before its next frame, so that it runs at the display's refresh
/// rate while the window is in front (whether or not the driver honours vsync: a software renderer
/// does not, and an unpaced loop would take every core), at <see cref="BackgroundHz"/> while it is
/// unfocused, and ticks at that rate without drawing while it is hidden. Frames are due at steady
/// steps of the period; a frame that comes late by a period or more, or early (an event woke the
/// loop), starts the steps again from its own start rather than hurrying to catch up. When the
/// presence changes, the next frame is due one new period after the last start. Times are seconds
/// on the caller's clock.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the display reports none (or 0 Hz).</summary>
    public const double FallbackRefreshHz = 60;

    /// <summary>
    /// Frames per second while the window is unfocused, and ticks per second while it is hidden: a
    /// window nobody is playing in still moves, at a third of the cost of 30 Hz.
    /// </summary>
    public const double BackgroundHz = 10;

    // Reported rates outside this range are not believed (a broken mode list, say).
    private const double MinRefreshHz = 24;
    private const double MaxRefreshHz = 500;

    private double due = double.NaN;
    private double lastStart = double.NaN;
    private WindowPresence lastPresence;
    private double? loggedRate;

    /// <summary>The refresh rate frames follow while the window is focused.</summary>
    public double RefreshHz { get; private set; } = FallbackRefreshHz;

    /// <summary>
    /// Takes the display's refresh rate (read again after every change of the window); one that is
    /// unknown, 0 or out of range gives <see cref="FallbackRefreshHz"/>. One log line whenever the
    /// reported rate changes.
    /// </summary>
    public void SetRefreshRate(double reportedHz)
    {
        bool believed = reportedHz is >= MinRefreshHz and <= MaxRefreshHz;
        RefreshHz = believed ? reportedHz : FallbackRefreshHz;
        if (loggedRate is not double logged || !reportedHz.Equals(logged))
        {
            loggedRate = reportedHz;
            EngineLog.Info(believed
                ? $"Drawing at the display's refresh rate, {RefreshHz:0.##} frames per second."
                : $"The display reports no usable refresh rate ({reportedHz:0.##} Hz); drawing at {FallbackRefreshHz:0} frames per second.");
        }
    }

    /// <summary>Seconds between frames (or ticks) for the window's presence.</summary>
    public double PeriodFor(WindowPresence presence) => presence == WindowPresence.Focused ? 1.0 / RefreshHz : 1.0 / BackgroundHz;

    /// <summary>The seconds to wait at <paramref name="now"/> before the next frame starts (0 when it is due).</summary>
    public double WaitBefore(double now, WindowPresence presence)
    {
        if (double.IsNaN(due))
        {
            return 0;
        }

        double target = presence == lastPresence ? due : lastStart + PeriodFor(presence);
        return Math.Max(0, target - now);
    }

    /// <summary>Tells that a frame started at <paramref name="now"/>.</summary>
    public void Started(double now, WindowPresence presence)
    {
        double period = PeriodFor(presence);
        bool onStep = !double.IsNaN(due) && presence == lastPresence && now >= due && now < due + period;
        due = onStep ? due + period : now + period;
        lastStart = now;
        lastPresence = presence;
    }
}
