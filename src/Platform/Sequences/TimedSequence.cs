using System.Collections;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Sequences;

/// <summary>
/// A running timed sequence: a C# iterator that yields waits, owned by one component. The handle
/// stays safe after the sequence ends: <see cref="IsRunning"/> turns false and <see cref="Stop"/> does nothing.
/// </summary>
public sealed class TimedSequence
{
    private readonly Stack<IEnumerator> stack = new();

    internal TimedSequence(Component owner, IEnumerator routine, string name, SequenceRunner runner)
    {
        Owner = owner;
        Name = name;
        Runner = runner;
        stack.Push(routine);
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
        while (IsRunning && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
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
