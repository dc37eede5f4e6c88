using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tweening;

/// <summary>
/// Runs every tween of a world at step 6 of the frame, in creation order, and controls them by
/// target or by label. Creating a tween allocates; advancing running tweens does not.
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

    /// <summary>Kills every tween owned by <paramref name="target"/>.</summary>
    public int KillAllOn(SceneObject target, bool complete = false) => ForEach(t => t.Owner == target, t => t.Kill(complete));

    public int KillByLabel(string label, bool complete = false) => ForEach(t => t.Label == label, t => t.Kill(complete));

    public int PauseByLabel(string label) => ForEach(t => t.Label == label, static t => t.Pause());

    public int PlayByLabel(string label) => ForEach(t => t.Label == label, static t => t.Play());

    public int RestartByLabel(string label) => ForEach(t => t.Label == label, static t => t.Restart());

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

    private Tween Add(Tween t)
    {
        // A new tween joins at the next advance, so one made by a callback during advancing waits a frame.
        added.Add(t);
        return t;
    }

    private int ForEach(Func<Tween, bool> match, Action<Tween> action)
    {
        int n = 0;
        foreach (Tween t in tweens.ToArray())
        {
            if (!t.IsDone && match(t))
            {
                action(t);
                n++;
            }
        }

        foreach (Tween t in added.ToArray())
        {
            if (!t.IsDone && match(t))
            {
                action(t);
                n++;
            }
        }

        return n;
    }
}
