/*
 * Checks how FramePacer spaces frames, using plain numbers for time, so no test sleeps. A test
 * reports each frame start through Started, then asks WaitBefore how many seconds remain at a
 * given moment. The cases cover the steady rhythm, late and early starts, a change of window
 * presence, and the choice of refresh rate.
 */
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

public sealed class FramePacerTests
{
    private const double Sixtieth = 1.0 / 60;
    private const double BackgroundPeriod = 1.0 / FramePacer.BackgroundHz;

    /// <summary>
    /// Zero, negative, NaN, far too low and far too high rates all end at the fallback, while 59.94
    /// and 144 are kept as reported. The single log line is expected for the kept rates too.
    /// </summary>
    [Theory]
    [InlineData(0, FramePacer.FallbackRefreshHz)]
    [InlineData(-5, FramePacer.FallbackRefreshHz)]
    [InlineData(double.NaN, FramePacer.FallbackRefreshHz)]
    [InlineData(1, FramePacer.FallbackRefreshHz)]
    [InlineData(100_000, FramePacer.FallbackRefreshHz)]
    [InlineData(59.94, 59.94)]
    [InlineData(144, 144)]
    public void An_unusable_refresh_rate_falls_back_to_60_Hz_with_one_log_line(double reported, double expected)
    {
        using var world = new EngineTestWorld();
        var pacer = new FramePacer();
        pacer.SetRefreshRate(reported);
        // Reporting the same rate again must not add a second log line.
        pacer.SetRefreshRate(reported);
        Assert.Equal(expected, pacer.RefreshHz);
        Assert.Single(world.Log);
    }

    [Fact]
    public void Frames_come_at_steady_steps_of_the_period_even_when_each_starts_a_little_late()
    {
        var pacer = new FramePacer();
        double now = 10;
        pacer.Started(now, WindowPresence.Focused);
        for (int frame = 1; frame <= 120; frame++)
        {
            // A frame that took 5 ms waits for the rest of its period, then starts up to 1 ms late.
            now += 0.005;
            // The first frame ends its work at 10.005 and is due at 10.01667, so it waits about
            // 0.01167 s and starts at 10.01767. The next is still due at 10.03333, counted from
            // the due time and not from the late start.
            double wait = pacer.WaitBefore(now, WindowPresence.Focused);
            Assert.InRange(wait, 0, Sixtieth);
            now += wait + 0.001;
            pacer.Started(now, WindowPresence.Focused);
        }

        // 120 frames at 60 Hz: two seconds, give or take the last frame's lateness, with no drift.
        Assert.InRange(now - 10, 2.0, 2.0 + 0.0011);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_period_does_not_make_the_next_ones_hurry()
    {
        var pacer = new FramePacer();
        pacer.Started(0, WindowPresence.Focused);
        // This start comes 0.5 s after the first, about 29 periods behind. The schedule must
        // restart from 0.5, so a full period remains instead of a run of zero waits.
        pacer.Started(0.5, WindowPresence.Focused);
        Assert.Equal(Sixtieth, pacer.WaitBefore(0.5, WindowPresence.Focused), 9);
    }

    [Theory]
    [InlineData(WindowPresence.Focused, WindowPresence.Unfocused, BackgroundPeriod)]
    [InlineData(WindowPresence.Focused, WindowPresence.Hidden, BackgroundPeriod)]
    [InlineData(WindowPresence.Unfocused, WindowPresence.Focused, Sixtieth)]
    [InlineData(WindowPresence.Hidden, WindowPresence.Focused, Sixtieth)]
    [InlineData(WindowPresence.Hidden, WindowPresence.Hidden, BackgroundPeriod)]
    public void The_next_frame_is_due_one_period_of_the_new_presence_after_the_last_start(WindowPresence before, WindowPresence after, double period)
    {
        var pacer = new FramePacer();
        pacer.Started(0, before);
        // The second start is the one that counts: the period is added to 1, and its length comes
        // from the presence passed to WaitBefore, not from the one the frame started with.
        pacer.Started(1, before);
        Assert.Equal(period, pacer.WaitBefore(1, after), 9);
        Assert.Equal(0, pacer.WaitBefore(1 + period, after));
    }

    [Fact]
    public void A_frame_woken_early_by_an_event_counts_its_steps_from_its_own_start()
    {
        var pacer = new FramePacer();
        pacer.Started(0, WindowPresence.Unfocused);
        // The frame starts well before its due time, as when an event wakes the loop. The next due
        // time is 0.01 plus a whole background period, not the one planned from 0.
        pacer.Started(0.01, WindowPresence.Unfocused);
        Assert.Equal(BackgroundPeriod, pacer.WaitBefore(0.01, WindowPresence.Unfocused), 9);
    }

    [Fact]
    public void The_first_frame_does_not_wait() =>
        Assert.Equal(0, new FramePacer().WaitBefore(123, WindowPresence.Hidden));
}
