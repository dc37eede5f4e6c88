using System.Diagnostics;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.App;

/// <summary>
/// Gives back what building a scene left behind. The game allocates next to nothing per frame, so
/// after a scene load the collector may not run again for a long time, and the garbage of the build
/// (parsed tables, decoded music already handed to the audio device, the first frames' one-off
/// work) would stay committed and resident. A short while after each scene is built or another
/// screen opens (a booth visit leaves the photo's encoding and decoding behind), once its first
/// frames have run, one full compacting collection returns the freed memory to the system and the
/// C heap is trimmed; the pause (a few milliseconds for the game's small heap) is logged.
/// </summary>
internal sealed class SettleAfterLoad
{
    /// <summary>Seconds after a scene is built before the collection runs.</summary>
    public const double DelaySeconds = 2.0;

    private double dueAt = double.PositiveInfinity;

    /// <summary>Notes that a scene has just been built, or another screen opened, at <paramref name="now"/> (wall seconds).</summary>
    public void SceneBuilt(double now) => dueAt = now + DelaySeconds;

    /// <summary>Seconds between looks at the C heap's free memory (see <see cref="NativeHeap.TrimWhenMuchFree"/>).</summary>
    public const double TrimCheckSeconds = 1.0;

    private double nextTrimCheck;

    /// <summary>Called once a frame: collects when due, and gives back much free C heap once a second.</summary>
    public void Frame(double now)
    {
        if (now >= nextTrimCheck)
        {
            nextTrimCheck = now + TrimCheckSeconds;
            NativeHeap.TrimWhenMuchFree();
        }

        if (now < dueAt)
        {
            return;
        }

        dueAt = double.PositiveInfinity;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        EngineLog.Info($"Memory settled after the scene change in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms; managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB.");
    }
}
