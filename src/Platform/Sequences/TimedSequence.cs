using System.Collections;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Sequences;

/// <summary>
/// A running timed sequence: a C# iterator that yields waits, owned by one component. The handle
/// stays safe after the sequence ends: <see cref="IsRunning"/> turns false and <see cref="Stop"/> does nothing.
/// </summary>
public sealed class TimedSequence
{
    // The innermost running iterator; the ones it runs inside wait in `outer` (made only when a
    // step yields a nested iterator, so a flat sequence allocates no stack).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal TimedSequence(Component owner, IEnumerator routine, string name, SequenceRunner runner)
    {
        Owner = owner;
        Name = name;
        Runner = runner;
        top = routine;
    }

    public Component Owner { get; }

    /// <summary>The iterator method's name, used by stop-by-name.</summary>
    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal SequenceRunner Runner { get; }

    internal WaitKind Kind { get; set; }

    internal double WakeTime { get; set; }

    internal int WakeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal ISequenceWait? CustomWait { get; set; }

    internal TimedSequence? Awaited { get; set; }

    /// <summary>Ends the sequence where it stands; its remaining steps never run.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Runner.OnStopped(this);
    }

    /// <summary>Runs steps until the sequence waits or ends. Returns false once it has ended.</summary>
    internal bool Step()
    {
        while (IsRunning && top != null)
        {
            if (!top.MoveNext())
            {
                top = outer != null && outer.Count > 0 ? outer.Pop() : null;
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (outer ??= new Stack<IEnumerator>()).Push(top);
                top = nested;
                continue;
            }

            Runner.Schedule(this, yielded);
            return IsRunning;
        }

        if (IsRunning)
        {
            IsRunning = false;
            Runner.OnStopped(this);
        }

        return false;
    }
}
