using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Animation;

/// <summary>
/// The animations playing on a skeleton, one per track. <see cref="Update"/> advances time and raises
/// completions; <see cref="Apply"/> poses a skeleton: bones start from the setup pose, then every
/// track is applied in track order (a higher track overrides the bones and slots it keys). Slots
/// keep their state between applies, except that the slots keyed by an animation that was replaced
/// or cleared go back to their setup pose at the next apply.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Tracks 0 to <c>MaxTracks - 1</c> may be used.</summary>
    public const int MaxTracks = 8;

    private const float MinimumPass = 1e-4f;

    private static long entriesStarted;

    private readonly TrackEntry?[] tracks = new TrackEntry?[MaxTracks];
    private readonly TrackEntry?[] updating = new TrackEntry?[MaxTracks];
    private readonly bool[] slotsToReset;
    private bool anySlotToReset;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        slotsToReset = new bool[data.Slots.Count];
    }

    /// <summary>
    /// How many track entries every animation state of the process has started so far (each is a new
    /// object; the frame benchmark tells frames that started something from steady ones).
    /// </summary>
    public static long EntriesStarted => Interlocked.Read(ref entriesStarted);

    public SkeletonData Data { get; }

    /// <summary>Multiplies every delta given to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Bumped whenever a track's entry changes (a renderer re-poses before drawing when it differs).</summary>
    public int Version { get; private set; }

    public TrackEntry? GetCurrent(int track) => track is >= 0 and < MaxTracks ? tracks[track] : null;

    /// <summary>
    /// Starts the named animation on a track from its beginning, replacing what played there. An
    /// unknown name or a track out of range logs one line, changes nothing and returns null.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track is < 0 or >= MaxTracks)
        {
            EngineLog.Warning($"Skeleton {Data.Name}: track {track} is out of range 0..{MaxTracks - 1}");
            return null;
        }

        AnimationData? animation = Data.FindAnimation(name);
        if (animation == null)
        {
            EngineLog.Warning($"Skeleton {Data.Name} has no animation \"{name}\"");
            return null;
        }

        End(track);
        Interlocked.Increment(ref entriesStarted);
        var entry = new TrackEntry(track, animation, loop);
        tracks[track] = entry;
        Version++;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track is >= 0 and < MaxTracks && tracks[track] != null)
        {
            End(track);
            Version++;
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < MaxTracks; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>
    /// Advances every track by <paramref name="delta"/> seconds (× the time scales) and raises the
    /// completions of the passes that ended, one per pass. A handler may set a new animation; the new
    /// entry starts advancing with the next update.
    /// </summary>
    public void Update(float delta)
    {
        if (!(delta > 0))
        {
            return;
        }

        System.Array.Copy(tracks, updating, MaxTracks);
        for (int i = 0; i < MaxTracks; i++)
        {
            TrackEntry? entry = updating[i];
            updating[i] = null;
            if (entry == null || entry.HasEnded)
            {
                continue;
            }

            double before = entry.PreciseTime;
            entry.PreciseTime = before + (delta * TimeScale * entry.TimeScale);
            int passes = PassesEnded(entry, before);
            for (int p = 0; p < passes && !entry.HasEnded; p++)
            {
                entry.RaiseCompleted();
            }
        }
    }

    /// <summary>Poses the skeleton's bones and slots for the current time of every track (world transforms are not recomputed).</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        if (anySlotToReset)
        {
            for (int i = 0; i < slotsToReset.Length; i++)
            {
                if (slotsToReset[i])
                {
                    skeleton.Slots[i].SetToSetupPose();
                    slotsToReset[i] = false;
                }
            }

            anySlotToReset = false;
        }

        foreach (TrackEntry? entry in tracks)
        {
            entry?.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private static int PassesEnded(TrackEntry entry, double before)
    {
        double duration = entry.Duration;
        if (duration < MinimumPass)
        {
            // An instant animation: a looping one completes once per update, a once one once only.
            return entry.Loop || entry.CompletedCount == 0 ? 1 : 0;
        }

        if (!entry.Loop)
        {
            return before < duration && entry.PreciseTime >= duration ? 1 : 0;
        }

        return (int)Math.Min(Math.Floor(entry.PreciseTime / duration) - Math.Floor(before / duration), 1000);
    }

    private void End(int track)
    {
        TrackEntry? old = tracks[track];
        if (old == null)
        {
            return;
        }

        old.HasEnded = true;
        tracks[track] = null;
        IReadOnlyList<int> keyed = old.Animation.KeyedSlots;
        for (int i = 0; i < keyed.Count; i++)
        {
            slotsToReset[keyed[i]] = true;
            anySlotToReset = true;
        }
    }
}
