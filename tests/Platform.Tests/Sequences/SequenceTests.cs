/*
 * Checks when sequences started on a component advance, wait, stop and fail. Host supplies
 * iterators that write to its Journal at each step, and the tests run frames of a stepped clock
 * and look at which entries have appeared. A sequence belongs to the component that started it: it
 * runs up to its first yield inside StartSequence, moves on during frames, and ends when its
 * object is deactivated. The tests use the engine's sequence count, the returned handle and the
 * log to see what the journal cannot show.
 */
using System.Collections;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Sequences;

public class SequenceTests
{
    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        using var t = new EngineTestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartSequence(host.Steps(0.5f));
        // No frame has run, so the entry can only come from StartSequence itself.
        Assert.Equal(["start"], host.Journal);
    }

    [Fact]
    public void Seconds_wait_resumes_on_the_first_frame_at_or_past_its_end()
    {
        using var t = new EngineTestWorld(step: 0.1);
        t.Frames(1);
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartSequence(host.Steps(0.25f));
        // With 0.1 s steps, these frames fall 0.1 and 0.2 s after the start, both short of 0.25.
        // The third, at 0.3 s, is the first one past the end.
        t.Frames(2);
        Assert.Equal(["start"], host.Journal);
        t.Frames(1);
        Assert.Equal(["start", "after"], host.Journal);
    }

    [Fact]
    public void Started_by_name_with_an_argument_and_stopped_by_name_stops_every_instance()
    {
        using var t = new EngineTestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartSequence(nameof(Host.Steps), 0.5f);
        // This instance is started from an iterator and not by name, yet stopping by the method's
        // name has to end it too.
        host.StartSequence(host.Steps(0.5f));
        host.StartSequence(host.Other());
        Assert.Equal(3, t.World.Sequences.Count);

        host.StopSequence(nameof(Host.Steps));
        t.Frames(10);
        // Ten frames make 1.0 s, past the 0.5 s wait, so a surviving Steps would have written
        // "after". Other is still in its 100 s wait and accounts for the remaining count of 1.
        Assert.Equal(["start", "start", "other"], host.Journal);
        Assert.Equal(1, t.World.Sequences.Count);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences_and_the_handle_stays_safe()
    {
        using var t = new EngineTestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        TimedSequence s = host.StartSequence(host.Steps(0.1f));
        // Deactivation ends the sequence for good: activating the object again does not resume it,
        // although five frames cover the 0.1 s wait.
        host.SceneObject.SetActive(false);
        Assert.False(s.IsRunning);
        host.SceneObject.SetActive(true);
        t.Frames(5);
        // Calling Stop on a handle whose sequence has already ended must not throw.
        s.Stop();
        Assert.Equal(["start"], host.Journal);
    }

    [Fact]
    public void Each_wait_kind_resumes_when_it_should()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var host = new SceneObject("h").AddComponent<Host>();
        bool flag = false;
        var inner = host.StartSequence(host.Steps(0.3f));
        // AllWaits passes through each kind of wait in turn and finishes by waiting on the inner
        // sequence, which was started first.
        host.StartSequence(host.AllWaits(() => flag, inner));

        Assert.Equal(["start", "w:begin"], host.Journal);
        t.Frames(1);
        Assert.Contains("w:frame", host.Journal);
        // The end-of-frame wait is reached and resumed within the same frame that ended the plain
        // one-frame wait.
        Assert.Contains("w:endOfFrame", host.Journal);
        // Four frames have now passed, yet the condition is still false, so the sequence is held
        // there. The inner one needed only 0.3 s.
        t.Frames(3);
        Assert.DoesNotContain("w:until", host.Journal);
        flag = true;
        t.Frames(1);
        Assert.Contains("w:until", host.Journal);
        t.Frames(2);
        // By the time the outer sequence waits on it, the inner one has already finished. Waiting
        // on an ended sequence must therefore let the waiter go on instead of blocking it.
        Assert.Equal("w:sequence", host.Journal[^1]);
        Assert.True(host.Journal.IndexOf("after") < host.Journal.IndexOf("w:sequence"));
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_only_that_sequence()
    {
        using var t = new EngineTestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartSequence(host.Failing());
        host.StartSequence(host.Steps(0.1f));
        t.Frames(3);
        Assert.Contains("after", host.Journal);
        // The log line has to name the iterator method as well as the exception's message, so the
        // failing sequence can be found.
        Assert.Contains(t.Log, l => l.Contains("Failing") && l.Contains("bad step"));
    }

    private sealed class Host : Component
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// As an iterator, its body does not run when the method is called, only when the sequence
        /// is advanced; "start" therefore marks the first advance and "after" the end of the wait.
        /// </summary>
        public IEnumerator Steps(float seconds)
        {
            Journal.Add("start");
            yield return new WaitSeconds(seconds);
            Journal.Add("after");
        }

        public IEnumerator Other()
        {
            Journal.Add("other");
            yield return new WaitSeconds(100);
        }

        public IEnumerator Failing()
        {
            // Yielding once first moves the exception into a later frame, out of the StartSequence
            // call.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        public IEnumerator AllWaits(Func<bool> flag, TimedSequence other)
        {
            Journal.Add("w:begin");
            yield return null;
            Journal.Add("w:frame");
            yield return Wait.EndOfFrame;
            Journal.Add("w:endOfFrame");
            yield return Wait.Until(flag);
            Journal.Add("w:until");
            yield return other;
            Journal.Add("w:sequence");
        }
    }
}
