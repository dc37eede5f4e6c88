/*
 * Checks when ResidentCopies gives up copies: over a byte budget, after a long idle time, or on
 * direct request. Keep registers a fake Copy with a chosen size and last drawn frame. The tests
 * then pass frame numbers in by hand, so no real frames run, and compare the copies' Evicted flags
 * with the store's byte and copy totals.
 */
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.Tests.Rendering;

public sealed class ResidentCopiesTests
{
    [Fact]
    public void Over_the_budget_the_copies_drawn_longest_ago_go_first_until_the_rest_fit()
    {
        var copies = new ResidentCopies<Copy>(budgetBytes: 100, keepFrames: 2);
        Copy old = Keep(copies, "old", 40, drawn: 1);
        // Added after "old" but drawn before it, so eviction in order of adding would choose
        // wrongly between the two.
        Copy older = Keep(copies, "older", 40, drawn: 0);
        Copy recent = Keep(copies, "recent", 40, drawn: 5);
        Copy current = Keep(copies, "current", 40, drawn: 10);

        // Starts at 160 bytes. Dropping frame 0 leaves 120, dropping frame 1 leaves 80, which fits
        // in 100. "recent" is old enough to go as well but stays, because eviction stops as soon
        // as the rest fit.
        int evicted = copies.EvictOverBudget(frame: 10);

        Assert.Equal(2, evicted);
        Assert.True(older.Evicted);
        Assert.True(old.Evicted);
        Assert.False(recent.Evicted);
        Assert.False(current.Evicted);
        Assert.Equal(80, copies.ResidentBytes);
        Assert.Equal(2, copies.Count);
        Assert.Equal(0, copies.EvictOverBudget(frame: 11)); // within the budget: nothing more goes
    }

    [Fact]
    public void Copies_drawn_in_the_last_frames_stay_even_over_the_budget_and_go_once_left_behind()
    {
        var copies = new ResidentCopies<Copy>(budgetBytes: 50, keepFrames: 2);
        Copy previous = Keep(copies, "previous", 60, drawn: 9);
        Copy current = Keep(copies, "current", 60, drawn: 10);

        // Both copies were drawn less than keepFrames = 2 frames ago, so neither may go although
        // 120 bytes exceed the budget of 50.
        Assert.Equal(0, copies.EvictOverBudget(frame: 10));
        Assert.Equal(120, copies.ResidentBytes);

        // Drawing "current" again keeps it protected, while "previous" is now 11 - 9 = 2 frames
        // old and loses its protection.
        current.LastDrawnFrame = 11;
        Assert.Equal(1, copies.EvictOverBudget(frame: 11));
        Assert.True(previous.Evicted);
        Assert.False(current.Evicted);
        Assert.Equal(60, copies.ResidentBytes); // still over, but the one copy left is being drawn
    }

    [Fact]
    public void Copies_no_screen_drew_for_a_while_go_whatever_the_budget()
    {
        var copies = new ResidentCopies<Copy>(budgetBytes: 1000, keepFrames: 2);
        Copy leftBehind = Keep(copies, "booth", 30, drawn: 100);
        Copy shown = Keep(copies, "hall", 30, drawn: 399);
        Copy justIdle = Keep(copies, "hall block", 30, drawn: 101);

        // The limit is inclusive: 400 - 100 = 300 frames goes, 299 stays. Only 90 of 1,000 bytes
        // are in use, so the budget plays no part.
        Assert.Equal(1, copies.EvictIdle(frame: 400, idleFrames: 300));

        Assert.True(leftBehind.Evicted);
        Assert.False(shown.Evicted);
        Assert.False(justIdle.Evicted);
        Assert.Equal(60, copies.ResidentBytes);
        Assert.Equal(2, copies.Count);
    }

    [Fact]
    public void A_stale_copy_given_up_at_once_leaves_the_count_and_is_not_counted_twice()
    {
        var copies = new ResidentCopies<Copy>(budgetBytes: 100, keepFrames: 2);
        Copy stale = Keep(copies, "stale", 30, drawn: 0);

        copies.Evict(stale);
        // Evicting again must change nothing; subtracting twice would leave -30 bytes and a count
        // of -1.
        copies.Evict(stale);

        Assert.True(stale.Evicted);
        Assert.Equal(0, copies.ResidentBytes);
        Assert.Equal(0, copies.Count);
    }

    private static Copy Keep(ResidentCopies<Copy> copies, string name, long bytes, long drawn)
    {
        var copy = new Copy(name, bytes) { LastDrawnFrame = drawn };
        copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Only remembers that Evict was called. The flag is not reset, so tests can check it at any
    /// later point.
    /// </summary>
    private sealed class Copy(string name, long bytes) : IResidentCopy
    {
        public string Name { get; } = name;

        public long Bytes { get; } = bytes;

        public long LastDrawnFrame { get; set; }

        public bool Evicted { get; private set; }

        public void Evict() => Evicted = true;

        public override string ToString() => Name;
    }
}
