namespace Zirafel.Platform.Animation;

/// <summary>
/// Keys of one property of one bone or slot over an animation's time, sorted by time. Before the
/// first key the first value holds, after the last the last holds; between two keys the earlier
/// key's curve decides (linear or stepped).
/// </summary>
public abstract class Timeline
{
    private readonly float[] times;
    private readonly KeyCurve[] curves;

    private protected Timeline(float[] times, KeyCurve[] curves)
    {
        if (times.Length == 0 || times.Length != curves.Length)
        {
            throw new ArgumentException("a timeline needs at least one key and one curve per key");
        }

        this.times = times;
        this.curves = curves;
    }

    public int KeyCount => times.Length;

    public float LastTime => times[^1];

    public float GetKeyTime(int key) => times[key];

    public KeyCurve GetCurve(int key) => curves[key];

    /// <summary>Poses the skeleton's bone or slot at <paramref name="time"/> seconds into the animation.</summary>
    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>
    /// The key in effect at <paramref name="time"/> and how far (0..1) the value has moved towards the
    /// next key: 0 before the first key, at or after the last, and along stepped keys.
    /// </summary>
    private protected void Locate(float time, out int key, out float alpha)
    {
        alpha = 0;
        if (time <= times[0])
        {
            key = 0;
            return;
        }

        int i = Array.BinarySearch(times, time);
        key = i >= 0 ? LastKeyAt(i) : ~i - 1;
        if (key >= times.Length - 1 || curves[key] == KeyCurve.Stepped)
        {
            return;
        }

        float span = times[key + 1] - times[key];
        alpha = span > 0 ? (time - times[key]) / span : 0;
    }

    // Keys may share a time (an instant jump); the last of them is the one in effect.
    private int LastKeyAt(int i)
    {
        while (i + 1 < times.Length && times[i + 1] == times[i])
        {
            i++;
        }

        return i;
    }
}
