using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tweening;

/// <summary>
/// Runs every tween of a world at step 6 of the frame, in creation order, and controls them by
/// target or by label. Creating a tween allocates; advancing running tweens does not.
/// A keyed tween (made through <see cref="Replacing"/>, as every transform and colour tween is)
/// first kills, without completing, every running tween on the same target and property that
/// drives one of its axes: at most one tween moves a value at a time, and the last one asked wins.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];

    /// <summary>Number of tweens not yet done.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                n += t.IsDone ? 0 : 1;
            }

            foreach (Tween t in added)
            {
                n += t.IsDone ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>How many tweens were made so far (the frame benchmark tells frames that started something from steady ones).</summary>
    public long CreatedCount { get; private set; }

    /// <summary>A float tween between getter and setter values.</summary>
    public Tween Float(SceneObject? owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tween(owner, duration, () => new Vector4(getter(), 0, 0, 0), v => setter(v.X), new Vector4(end, 0, 0, 0)));

    /// <summary>A vector tween between getter and setter values.</summary>
    public Tween Vector(SceneObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tween(owner, duration, () => new Vector4(getter(), 0), v => setter(new Vector3(v.X, v.Y, v.Z)), new Vector4(end, 0)));

    /// <summary>A four-channel tween (colours).</summary>
    public Tween Vector4(SceneObject? owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new Tween(owner, duration, getter, setter, end));

    /// <summary>A vector tween whose end is worked out from the start value when the delay ends.</summary>
    internal Tween VectorResolved(SceneObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Func<Vector3, Vector3, Vector3> resolve) =>
        Add(new Tween(
            owner,
            duration,
            () => new Vector4(getter(), 0),
            v => setter(new Vector3(v.X, v.Y, v.Z)),
            new Vector4(end, 0),
            (s, e) => new Vector4(resolve(new Vector3(s.X, s.Y, s.Z), new Vector3(e.X, e.Y, e.Z)), 0)));

    /// <summary>
    /// Makes <paramref name="tween"/> the one tween on <paramref name="target"/>'s
    /// <paramref name="property"/> along <paramref name="axes"/> (bit 0 x, bit 1 y, bit 2 z): the
    /// running ones it replaces are killed at once, without completing. Returns the tween.
    /// </summary>
    internal Tween Replacing(Tween tween, object target, TweenProperty property, int axes)
    {
        KillDriving(tweens, tween, target, property, axes);
        KillDriving(added, tween, target, property, axes);
        tween.SetKey(target, property, axes);
        return tween;
    }

    /// <summary>Kills every tween owned by <paramref name="target"/>.</summary>
    public int KillAllOn(SceneObject target, bool complete = false) => Apply(target, null, complete ? Control.KillCompleting : Control.Kill);

    public int KillByLabel(string label, bool complete = false) => Apply(null, label, complete ? Control.KillCompleting : Control.Kill);

    public int PauseByLabel(string label) => Apply(null, label, Control.Pause);

    public int PlayByLabel(string label) => Apply(null, label, Control.Play);

    public int RestartByLabel(string label) => Apply(null, label, Control.Restart);

    /// <summary>True when a tween owned by <paramref name="target"/> is still running.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (Tween t in tweens)
        {
            if (!t.IsDone && t.Owner == target)
            {
                return true;
            }
        }

        foreach (Tween t in added)
        {
            if (!t.IsDone && t.Owner == target)
            {
                return true;
            }
        }

        return false;
    }

    internal void Advance(float delta, double now)
    {
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }

        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = tweens[i];
                try
                {
                    t.Advance(delta);
                }
                catch (Exception e)
                {
                    Logging.EngineLog.Error($"tween on {t.Owner?.Name ?? "(none)"}: {e.GetType().Name}: {e.Message}");
                    t.Kill();
                }
            }
        }

        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (!tweens[i].IsDone)
            {
                tweens[kept++] = tweens[i];
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private static void KillDriving(List<Tween> list, Tween replacement, object target, TweenProperty property, int axes)
    {
        foreach (Tween t in list)
        {
            if (t != replacement && !t.IsDone && t.Drives(target, property, axes))
            {
                t.Kill(complete: false);
            }
        }
    }

    private Tween Add(Tween t)
    {
        // A new tween joins at the next advance, so one made by a callback during advancing waits a frame.
        added.Add(t);
        CreatedCount++;
        return t;
    }

    /// <summary>
    /// Applies <paramref name="control"/> to every tween not done that is owned by <paramref name="owner"/>
    /// (or, with no owner given, carries <paramref name="label"/>): first the running ones, then those
    /// waiting to join, including any a completion callback made meanwhile. Tweens made while a list
    /// is being worked through are left alone; no list is copied and no closure made, so destroying
    /// an object allocates nothing here.
    /// </summary>
    private int Apply(SceneObject? owner, string? label, Control control)
    {
        int n = Apply(tweens, tweens.Count, owner, label, control);
        return n + Apply(added, added.Count, owner, label, control);
    }

    private static int Apply(List<Tween> list, int count, SceneObject? owner, string? label, Control control)
    {
        int n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Tween t = list[i];
            bool match = owner != null ? t.Owner == owner : t.Label == label;
            if (t.IsDone || !match)
            {
                continue;
            }

            switch (control)
            {
                case Control.Kill:
                    t.Kill(false);
                    break;
                case Control.KillCompleting:
                    t.Kill(true);
                    break;
                case Control.Pause:
                    t.Pause();
                    break;
                case Control.Play:
                    t.Play();
                    break;
                case Control.Restart:
                    t.Restart();
                    break;
            }

            n++;
        }

        return n;
    }

    private enum Control
    {
        Kill,
        KillCompleting,
        Pause,
        Play,
        Restart,
    }
}
