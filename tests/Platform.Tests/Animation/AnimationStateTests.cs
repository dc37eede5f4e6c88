/*
 * Checks how animation tracks keep time, report completion and hand a skeleton back to its setup
 * pose. SetAnimation puts an entry on a track, Update moves its time and raises completions, and
 * Apply writes the pose, so a test must call Apply before it reads bones or slots. The tests share
 * one small animation set in which "turn" rotates the arm, "fade" changes two slots and "still"
 * keys nothing.
 */
using Zirafel.Platform.Animation;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Animation;

public sealed class AnimationStateTests
{
    /// <summary>
    /// The arm turns 80 degrees in one second, so its angle gives the time away: 0.25 s is 20
    /// degrees and 0.5 s is 40.
    /// </summary>
    private const string Animations = """
        {
          "turn": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 80 } ] } } },
          "fade": { "duration": 1, "slots": { "front": { "color": [ { "time": 0, "color": "FFFFFF00" } ] },
                                               "eyes": { "attachment": [ { "time": 0, "name": "eyes_closed" } ] } } },
          "still": { "duration": 0.5 }
        }
        """;

    private readonly SkeletonData data = TestSkeletons.Load(Animations);

    /// <summary>
    /// Twelve steps of 0.25 s make 3 s, which is three passes. A single step of 3.5 s must also
    /// raise three completions, not one. Three steps stop at 0.75 s, before the first end.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 0.25f, 3)]
    [InlineData(false, 12, 0.25f, 1)]
    [InlineData(true, 1, 3.5f, 3)]
    [InlineData(false, 1, 3.5f, 1)]
    [InlineData(true, 3, 0.25f, 0)]
    public void Completion_is_raised_once_per_pass_when_looping_and_once_otherwise(bool loop, int updates, float delta, int expected)
    {
        var state = new AnimationState(data);
        TrackEntry entry = state.SetAnimation(0, "turn", loop)!;
        int completions = 0;
        entry.Completed += e => completions++;

        for (int i = 0; i < updates; i++)
        {
            state.Update(delta);
        }

        Assert.Equal(expected, completions);
        Assert.Equal(expected > 0, entry.IsComplete);
    }

    [Fact]
    public void A_once_animation_holds_its_last_frame_and_a_looping_one_starts_over()
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);

        state.SetAnimation(0, "turn", loop: false);
        // 1.25 s runs past the one-second duration: the once entry stays at 80 degrees, while the
        // looping one below wraps to 0.25 s and 20 degrees.
        state.Update(1.25f);
        state.Apply(skeleton);
        Assert.Equal(80f, skeleton.FindBone("arm")!.Rotation, 3);

        state.SetAnimation(0, "turn", loop: true);
        state.Update(1.25f);
        state.Apply(skeleton);
        Assert.Equal(20f, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(0.25f, state.GetCurrent(0)!.AnimationTime, 4);
        Assert.Equal(1f, state.GetCurrent(0)!.Duration);
    }

    [Fact]
    public void An_animation_set_from_a_completion_handler_starts_at_its_beginning()
    {
        var state = new AnimationState(data);
        TrackEntry first = state.SetAnimation(0, "turn", loop: true)!;
        TrackEntry? next = null;
        // The handler replaces the entry while Update is still working through its passes, so the
        // old entry must stop counting at one.
        first.Completed += _ => next = state.SetAnimation(0, "still", loop: false);

        state.Update(2.5f); // would be two passes, but the first completion replaces the entry

        Assert.Equal(1, first.CompletedCount);
        Assert.True(first.HasEnded);
        Assert.Same(next, state.GetCurrent(0));
        // The 1.5 s left over after the first pass is not passed on to the new entry.
        Assert.Equal(0f, next!.Time);
    }

    [Fact]
    public void An_unknown_animation_logs_and_leaves_the_state_as_it_was()
    {
        var state = new AnimationState(data);
        TrackEntry playing = state.SetAnimation(0, "turn", loop: true)!;
        using var log = new LogCapture("\"dance\"");

        // The refused call must not end the playing entry, which is why a null result alone is not
        // enough here.
        Assert.Null(state.SetAnimation(0, "dance", loop: true));

        Assert.Same(playing, state.GetCurrent(0));
        Assert.False(playing.HasEnded);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Replacing_an_animation_returns_the_bones_and_slots_it_keyed_to_the_setup_pose()
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "turn", loop: true);
        state.SetAnimation(1, "fade", loop: true);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(40f, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(0f, skeleton.FindSlot("front")!.Color.A);
        Assert.Equal("eyes_closed", skeleton.FindSlot("eyes")!.AttachmentName);

        // Track 0 is released by replacement and track 1 by clearing, so both ways of dropping an
        // entry are covered.
        state.SetAnimation(0, "still", loop: true);
        state.ClearTrack(1);
        // One Apply without an Update restores the pose; "still" keys no bones, so nothing else
        // would move the arm back from 40 degrees.
        state.Apply(skeleton);

        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(data.FindSlot("front")!.Color, skeleton.FindSlot("front")!.Color);
        Assert.Equal("eyes_open", skeleton.FindSlot("eyes")!.AttachmentName);
    }

    [Fact]
    public void A_completion_wait_ends_at_the_next_pass_at_once_after_a_finished_once_entry_and_on_replacement()
    {
        var state = new AnimationState(data);
        TrackEntry looping = state.SetAnimation(0, "turn", loop: true)!;
        // The wait begins in the middle of the second pass. It is still open at 1.75 s and ends
        // when the time reaches 2 s; the earlier completion at 1 s does not count.
        state.Update(1.5f);
        TrackCompletionWait nextPass = looping.WaitForCompletion();
        Assert.False(nextPass.IsOver);
        state.Update(0.25f);
        Assert.False(nextPass.IsOver);
        state.Update(0.25f);
        Assert.True(nextPass.IsOver);

        TrackEntry once = state.SetAnimation(0, "turn", loop: false)!;
        TrackCompletionWait beforeEnd = once.WaitForCompletion();
        state.Update(1f);
        Assert.True(beforeEnd.IsOver);
        // No further completion will come from a finished once entry, so a wait made now must be
        // over at once or a sequence would hang on it.
        Assert.True(once.WaitForCompletion().IsOver);

        TrackEntry replaced = state.SetAnimation(0, "turn", loop: true)!;
        TrackCompletionWait cut = replaced.WaitForCompletion();
        // Replacement alone ends the wait, with no Update in between.
        state.SetAnimation(0, "still", loop: true);
        Assert.True(cut.IsOver);
    }
}
