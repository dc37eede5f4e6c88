namespace Zirafel.Platform.Rendering;

/// <summary>
/// The copies a render backend keeps, within a budget of bytes. Copies may go over the budget for a
/// while (what a frame draws is always uploaded); at the end of a frame that left more than the
/// budget, those drawn longest ago are given up until the rest fit, except any drawn in the last
/// <see cref="KeepFrames"/> frames, so a screen being drawn never loses its own copies and a screen
/// left behind (or a copy nobody draws any more) gives its memory back. Not thread-safe: the
/// backend's thread owns it.
/// </summary>
public sealed class ResidentCopies<T>(long budgetBytes, int keepFrames)
    where T : class, IResidentCopy
{
    private static readonly Comparison<T> DrawnLongestAgoFirst =
        static (a, b) => a.LastDrawnFrame.CompareTo(b.LastDrawnFrame);

    private readonly List<T> resident = [];

    public long BudgetBytes { get; } = budgetBytes;

    public int KeepFrames { get; } = keepFrames;

    /// <summary>The bytes the kept copies take now.</summary>
    public long ResidentBytes { get; private set; }

    public int Count => resident.Count;

    /// <summary>Keeps a copy just made.</summary>
    public void Add(T copy)
    {
        resident.Add(copy);
        ResidentBytes += copy.Bytes;
    }

    /// <summary>Gives up one copy now (it is stale), whatever the budget.</summary>
    public void Evict(T copy)
    {
        if (resident.Remove(copy))
        {
            ResidentBytes -= copy.Bytes;
        }

        copy.Evict();
    }

    /// <summary>
    /// Gives up every copy not drawn in the last <paramref name="idleFrames"/> frames, whatever the
    /// budget: what no screen shows any more goes (its pixels come back from their source when it
    /// is drawn again). Returns how many were given up; allocates nothing.
    /// </summary>
    public int EvictIdle(long frame, int idleFrames)
    {
        int kept = 0;
        int evicted = 0;
        for (int i = 0; i < resident.Count; i++)
        {
            T copy = resident[i];
            if (copy.LastDrawnFrame <= frame - Math.Max(idleFrames, KeepFrames))
            {
                ResidentBytes -= copy.Bytes;
                copy.Evict();
                evicted++;
            }
            else
            {
                resident[kept++] = copy;
            }
        }

        resident.RemoveRange(kept, resident.Count - kept);
        return evicted;
    }

    /// <summary>
    /// Called at the end of frame <paramref name="frame"/>: while over the budget, gives up the copies
    /// drawn longest ago (none drawn in the last <see cref="KeepFrames"/> frames). Returns how many
    /// were given up; allocates nothing.
    /// </summary>
    public int EvictOverBudget(long frame)
    {
        if (ResidentBytes <= BudgetBytes)
        {
            return 0;
        }

        resident.Sort(DrawnLongestAgoFirst);
        int evicted = 0;
        while (evicted < resident.Count && ResidentBytes > BudgetBytes && resident[evicted].LastDrawnFrame <= frame - KeepFrames)
        {
            T copy = resident[evicted++];
            ResidentBytes -= copy.Bytes;
            copy.Evict();
        }

        resident.RemoveRange(0, evicted);
        return evicted;
    }
}
