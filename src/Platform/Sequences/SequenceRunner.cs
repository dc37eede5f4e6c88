/*
 * Drives iterator-based sequences cooperatively, on whichever thread calls in. Start performs the
 * first step at once; TimedSequence.Step hands what was yielded back to Schedule, which records
 * the wait on the sequence, and ResumeTimed or ResumeEndOfFrame steps it again once that wait is
 * over. Stopping flips IsRunning and leaves the owner's list, but the entry lingers in running
 * until ResumeTimed compacts it, so loops here must test IsRunning. GameClock supplies frame and
 * time, and its frame count must advance before a timed wait can end.
 */
using System.Collections;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Sequences;

/// <summary>
/// Keeps every running timed sequence of a world and resumes them: timed waits at step 5 of the
/// frame, end-of-frame waits at step 9. A failure inside a step is logged with the owner's names
/// and ends that sequence only.
/// </summary>
public sealed class SequenceRunner
{
    private readonly SceneWorld world;
    private readonly List<TimedSequence> running = [];
    /// <summary>
    /// Sequences parked until the frame's end; they stay in running as well, where ResumeTimed
    /// passes over them.
    /// </summary>
    private readonly List<TimedSequence> endOfFrame = [];
    private readonly List<TimedSequence> endOfFrameResuming = [];
    /// <summary>
    /// True while ResumeEndOfFrame steps sequences, so that Schedule pushes a fresh end-of-frame
    /// wait to the next frame.
    /// </summary>
    private bool resumingEndOfFrame;

    internal SequenceRunner(SceneWorld world)
    {
        this.world = world;
    }

    /// <summary>Number of sequences running now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (TimedSequence s in running)
            {
                if (s.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>How many sequences were started so far (the frame benchmark tells frames that started something from steady ones).</summary>
    public long StartedCount { get; private set; }

    internal TimedSequence Start(Component owner, IEnumerator routine, string name)
    {
        // Counted before the activity check, so refused starts are included.
        StartedCount++;
        var sequence = new TimedSequence(owner, routine, name, this);
        if (!owner.Exists || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Info($"{owner}: sequence '{name}' not started: the object is inactive");
            sequence.Stop();
            return sequence;
        }

        owner.RunningSequences ??= [];
        // Registered in both lists before the first step, so that a stop by owner or name issued
        // inside that step finds it.
        owner.RunningSequences.Add(sequence);
        running.Add(sequence);
        RunStep(sequence);
        return sequence;
    }

    internal void StopByName(Component owner, string name)
    {
        List<TimedSequence>? list = owner.RunningSequences;
        if (list == null)
        {
            return;
        }

        // Backwards: a stopped sequence leaves the list at once, and stopping runs no game code.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i].Name == name)
            {
                list[i].Stop();
            }
        }
    }

    internal void StopAll(Component owner)
    {
        List<TimedSequence>? list = owner.RunningSequences;
        if (list == null)
        {
            return;
        }

        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].Stop();
            }
        }
    }

    internal void OnStopped(TimedSequence s)
    {
        // Leaves running untouched, because a stop can come in the middle of ResumeTimed's indexed
        // loop; Compact drops the entry later.
        s.Owner.RunningSequences?.Remove(s);
    }

    /// <summary>Records what the sequence waits for after a step yielded <paramref name="yielded"/>.</summary>
    internal void Schedule(TimedSequence s, object? yielded)
    {
        s.Condition = null;
        s.CustomWait = null;
        s.Awaited = null;
        // Earliest frame for a timed resume: a yield in frame 10 gives 11, so even a zero-second
        // wait or an already true condition takes one frame.
        s.WakeFrame = GameClock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                s.Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds w:
                s.Kind = WaitKind.Seconds;
                s.WakeTime = GameClock.TimePrecise + w.Seconds;
                break;
            case WaitEndOfFrame:
                s.Kind = WaitKind.EndOfFrame;
                endOfFrame.Add(s);
                if (resumingEndOfFrame)
                {
                    s.WakeFrame = GameClock.FrameCount + 1;
                }
                else
                {
                    // Outside the end-of-frame pass, a yield in frame 10 wakes at the end of frame
                    // 10; inside it, the branch above gives 11.
                    s.WakeFrame = GameClock.FrameCount;
                }

                break;
            case WaitUntil u:
                s.Kind = WaitKind.Condition;
                s.Condition = u.Condition;
                break;
            case ISequenceWait custom:
                s.Kind = WaitKind.Custom;
                s.CustomWait = custom;
                break;
            case TimedSequence other:
                s.Kind = WaitKind.Sequence;
                s.Awaited = other;
                break;
            default:
                // An unrecognised value counts as a one-frame wait; nested iterators do not get
                // here, as Step unwraps them first.
                s.Kind = WaitKind.NextFrame;
                break;
        }
    }

    internal void ResumeTimed()
    {
        // The count is fixed up front: sequences started by a step are appended past it and have
        // already run their first step in Start, so they wait for a later pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TimedSequence s = running[i];
            if (s.IsRunning && s.Kind != WaitKind.EndOfFrame && IsWaitOver(s))
            {
                RunStep(s);
            }
        }

        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        // Swap lists: a sequence that yields end-of-frame again while resuming here joins the
        // fresh list and waits for the next frame's end.
        endOfFrameResuming.Clear();
        endOfFrameResuming.AddRange(endOfFrame);
        endOfFrame.Clear();
        resumingEndOfFrame = true;
        try
        {
            foreach (TimedSequence s in endOfFrameResuming)
            {
                if (!s.IsRunning || s.Kind != WaitKind.EndOfFrame)
                {
                    continue;
                }

                if (s.WakeFrame <= GameClock.FrameCount)
                {
                    RunStep(s);
                }
                else
                {
                    endOfFrame.Add(s);
                }
            }
        }
        finally
        {
            resumingEndOfFrame = false;
            endOfFrameResuming.Clear();
        }
    }

    private static bool IsWaitOver(TimedSequence s)
    {
        if (GameClock.FrameCount < s.WakeFrame)
        {
            return false;
        }

        // The tolerance of 1e-9 seconds keeps rounding in the WakeTime sum from costing an extra
        // frame. An awaited sequence that was stopped, not finished, also ends the wait, since
        // just IsRunning is read.
        return s.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => GameClock.TimePrecise >= s.WakeTime - 1e-9,
            WaitKind.Condition => s.Condition!(),
            WaitKind.Custom => s.CustomWait!.IsOver,
            WaitKind.Sequence => !s.Awaited!.IsRunning,
            _ => false,
        };
    }

    private void RunStep(TimedSequence s)
    {
        try
        {
            s.Step();
        }
        catch (Exception e)
        {
            EngineLog.Error($"{s.Owner} sequence '{s.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            s.Stop();
        }
    }

    private void Compact()
    {
        // Shifts live entries down in order, without allocating: [A, stopped B, C] becomes [A, C,
        // C] with kept at 2, and the tail from index 2 is cut.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].IsRunning)
            {
                running[kept++] = running[i];
            }
        }

        if (kept < running.Count)
        {
            running.RemoveRange(kept, running.Count - kept);
        }
    }
}
