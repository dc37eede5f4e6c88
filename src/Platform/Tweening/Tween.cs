using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

namespace Zirafel.Platform.Tweening;

/// <summary>
/// One running tween: moves a value from the value it reads when its delay ends to an end value over
/// a duration, with an ease (out-quadratic unless set), loops, a label and callbacks. It is owned
/// by its target scene object and dies with it. Built by <see cref="TweenEngine"/> or the
/// <see cref="TweenExtensions"/>; the fluent setters return the tween itself.
/// Yield it from a timed sequence to wait until it completes (or is killed).
/// A tween made for a target and a <see cref="TweenProperty"/> replaces the one still running on the
/// same target and property: the old one is killed without completing, so its completion and loop
/// callbacks never run, and a sequence waiting for it goes on.
/// </summary>
public sealed class Tween : ISequenceWait
{
    private readonly Func<Vector4> getter;
    private readonly Action<Vector4> setter;
    private readonly Func<Vector4, Vector4, Vector4>? resolveEnd;
    private Vector4 configuredEnd;
    private Vector4 start;
    private Vector4 end;
    private double elapsed;
    private double delayElapsed;
    private int completedLoops;
    private bool started;

    internal Tween(SceneObject? owner, float duration, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, Func<Vector4, Vector4, Vector4>? resolveEnd = null)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        this.getter = getter;
        this.setter = setter;
        configuredEnd = end;
        this.resolveEnd = resolveEnd;
    }

    /// <summary>The scene object the tween belongs to (null: owned by nobody, lives until done).</summary>
    public SceneObject? Owner { get; }

    /// <summary>What the tween drives (a transform, a renderer), for replacing; null when it replaces nothing.</summary>
    public object? Target { get; private set; }

    public TweenProperty Property { get; private set; }

    /// <summary>The axes of <see cref="Property"/> the tween writes: bit 0 x, bit 1 y, bit 2 z (colours: every channel).</summary>
    internal int Axes { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public EaseType Ease { get; private set; } = EaseType.OutQuad;

    /// <summary>Number of passes; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; } = LoopMode.Restart;

    public string? Label { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once the tween finished all its passes or was killed.</summary>
    public bool IsDone { get; private set; }

    public bool IsComplete { get; private set; }

    bool ISequenceWait.IsOver => IsDone;

    internal Action? Completed { get; private set; }

    internal Action? LoopCompleted { get; private set; }

    /// <summary>True when this tween and one on <paramref name="target"/>'s <paramref name="property"/> along <paramref name="axes"/> drive the same value.</summary>
    internal bool Drives(object target, TweenProperty property, int axes) =>
        ReferenceEquals(Target, target) && Property == property && (Axes & axes) != 0;

    internal void SetKey(object target, TweenProperty property, int axes)
    {
        Target = target;
        Property = property;
        Axes = axes;
    }

    public Tween SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
        return this;
    }

    public Tween SetLabel(string? label)
    {
        Label = label;
        return this;
    }

    /// <summary>Called once when every pass has run (not when killed without completing).</summary>
    public Tween OnComplete(Action? callback)
    {
        Completed = callback;
        return this;
    }

    /// <summary>Called at the end of each pass.</summary>
    public Tween OnLoopComplete(Action? callback)
    {
        LoopCompleted = callback;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (!IsDone)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Back to the start value and the start of its delay, then playing.</summary>
    public void Restart()
    {
        if (IsDone)
        {
            return;
        }

        if (started)
        {
            setter(start);
        }

        elapsed = 0;
        delayElapsed = 0;
        completedLoops = 0;
        started = false;
        IsPlaying = true;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            if (!started)
            {
                Begin();
            }

            setter(FinalValue());
            IsDone = true;
            IsComplete = true;
            Completed?.Invoke();
            return;
        }

        IsDone = true;
    }

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds. Returns false once it is done.</summary>
    internal bool Advance(float delta)
    {
        if (IsDone)
        {
            return false;
        }

        if (Owner != null && !Owner.Exists)
        {
            IsDone = true;
            return false;
        }

        if (!IsPlaying)
        {
            return true;
        }

        double step = delta;
        if (!started)
        {
            delayElapsed += step;
            if (delayElapsed < Delay)
            {
                return true;
            }

            step = delayElapsed - Delay;
            Begin();
        }

        elapsed += step;
        while (true)
        {
            if (Duration <= 0 || elapsed >= Duration)
            {
                elapsed = Duration <= 0 ? 0 : elapsed - Duration;
                completedLoops++;
                ApplyAt(1f);
                LoopCompleted?.Invoke();
                if (IsDone)
                {
                    return false;
                }

                if (Loops >= 0 && completedLoops >= Loops)
                {
                    IsDone = true;
                    IsComplete = true;
                    Completed?.Invoke();
                    return false;
                }

                if (LoopMode == LoopMode.Incremental)
                {
                    Vector4 change = end - start;
                    start = end;
                    end += change;
                }

                if (Duration <= 0)
                {
                    return true;
                }

                continue;
            }

            ApplyAt((float)(elapsed / Duration));
            return true;
        }
    }

    private void Begin()
    {
        started = true;
        start = getter();
        end = resolveEnd != null ? resolveEnd(start, configuredEnd) : configuredEnd;
    }

    private void ApplyAt(float progress)
    {
        // A yoyo's pass k (0-based) runs forwards when k is even and backwards in time when odd.
        bool backwards = false;
        if (LoopMode == LoopMode.Yoyo)
        {
            int pass = progress >= 1f ? completedLoops - 1 : completedLoops;
            backwards = pass % 2 == 1;
        }

        float eased = Tweening.Ease.Evaluate(Ease, backwards ? 1f - progress : progress);
        setter(Vector4.Lerp(start, end, eased));
    }

    private Vector4 FinalValue()
    {
        if (Loops < 0)
        {
            return end;
        }

        if (LoopMode == LoopMode.Yoyo)
        {
            return Loops % 2 == 0 ? start : end;
        }

        if (LoopMode == LoopMode.Incremental)
        {
            return start + ((end - start) * (Loops - completedLoops));
        }

        return end;
    }
}
