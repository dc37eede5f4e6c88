/*
 * Checks that AnalyticsSequence sends a list of named steps in order and remembers how far it got.
 * Progress is the index of the last step sent, stored in PlatformServices.Settings under Key,
 * which is also the parameter name in each event. Tests write or read that setting directly to
 * stand for an earlier session.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

public sealed class AnalyticsSequenceTests : IDisposable
{
    private const string Key = "analytics_tutorial";

    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Steps_are_sent_once_each_and_only_in_order()
    {
        AnalyticsSequence sequence = Sequence("A", "B", "C");

        sequence.saveNextEvent("B");
        Assert.Empty(rig.Analytics.Events);
        Assert.False(PlatformServices.Settings.Contains(Key));

        sequence.saveNextEvent("A");
        sequence.saveNextEvent("A");
        sequence.saveNextEvent("unknown");
        // A step can also be given by index; 0 is A, which has already been sent, so nothing
        // happens.
        sequence.saveNextEvent((short)0);
        sequence.saveNextEvent("B");

        Assert.Equal(["A", "B"], rig.Analytics.Events.Select(e => e.Parameters[Key]));
        Assert.All(rig.Analytics.Events, e => Assert.Equal("tutorial", e.Name));
        Assert.Equal(1, PlatformServices.Settings.Get(Key, -1));
    }

    [Fact]
    public void A_new_sequence_with_the_same_key_goes_on_from_the_stored_step()
    {
        Sequence("A", "B", "C").saveNextEvent("A");
        // Overwrites the 0 left by A, as if B had been sent too, so the later sequence refuses A
        // and B and goes on with C.
        PlatformServices.Settings.Set(Key, 1);

        AnalyticsSequence later = Sequence("A", "B", "C");
        later.saveNextEvent("A");
        later.saveNextEvent("B");
        Assert.Single(rig.Analytics.Events);
        later.saveNextEvent("C");
        // Index 3 lies past the three steps, so it sends nothing and the progress stays at 2.
        later.saveNextEvent((short)3);

        Assert.Equal(["A", "C"], rig.Analytics.Events.Select(e => e.Parameters[Key]));
        Assert.Equal(2, PlatformServices.Settings.Get(Key, -1));
    }

    [Fact]
    public void A_name_listed_twice_sends_both_steps_in_one_call()
    {
        AnalyticsSequence sequence = Sequence("A", "B", "B", "C");
        sequence.saveNextEvent("A");
        sequence.saveNextEvent("B");

        Assert.Equal(["A", "B", "B"], rig.Analytics.Events.Select(e => e.Parameters[Key]));
        // The one call for B sent indices 1 and 2, so the progress ends on the second B.
        Assert.Equal(2, PlatformServices.Settings.Get(Key, -1));
    }

    [Theory]
    [InlineData(100_000)]
    [InlineData(-7)]
    public void A_stored_progress_out_of_range_sends_nothing_out_of_order(int stored)
    {
        PlatformServices.Settings.Set(Key, stored);
        AnalyticsSequence sequence = Sequence("A", "B");
        sequence.saveNextEvent("B");

        // A negative value counts as nothing sent, so B is refused and A accepted. A value past
        // the end counts as finished, so even A is refused.
        if (stored < 0)
        {
            Assert.Empty(rig.Analytics.Events);
            sequence.saveNextEvent("A");
            Assert.Single(rig.Analytics.Events);
        }
        else
        {
            sequence.saveNextEvent("A");
            Assert.Empty(rig.Analytics.Events);
        }
    }

    private static AnalyticsSequence Sequence(params string[] steps)
    {
        var sequence = new AnalyticsSequence("tutorial", Key);
        sequence.setEvents(steps);
        return sequence;
    }
}
