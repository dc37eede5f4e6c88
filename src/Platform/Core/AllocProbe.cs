/*
 * Charges the managed bytes allocated on the calling thread to numbered slots. Start clears the
 * frame's figures and takes a baseline, each Mark charges its slot with what was allocated since
 * the previous Start or Mark, and EndFrame logs the frame. Reset clears the totals and switches
 * the logging on. The baseline is shared, so these calls belong on one thread.
 */
namespace Zirafel.Platform.Core;

// TEMPORARY allocation probe (removed before hand-off).
public static class AllocProbe
{
    public static readonly long[] Bytes = new long[32];
    public static readonly long[] FrameBytes = new long[32];
    public static readonly string?[] Names = new string?[32];
    public static readonly Dictionary<string, long> Named = new();
    public static readonly List<string> FrameNamed = new(1000);
    public static readonly System.Text.StringBuilder Log = new(100000);
    public static bool On;
    private static long last;

    public static void Start()
    {
        Array.Clear(FrameBytes);
        FrameNamed.Clear();
        last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// The slot must be 0 to 31. Repeated marks of a slot add up, under the latest name.
    /// </summary>
    public static void Mark(int slot, string name)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        Bytes[slot] += now - last;
        FrameBytes[slot] += now - last;
        Names[slot] = name;
        // Read again so that the next mark starts after this one's own work.
        last = GC.GetAllocatedBytesForCurrentThread();
    }

    public static void EndFrame()
    {
        if (!On) return;
        long total = 0;
        foreach (long b in FrameBytes) total += b;
        // A frame whose slots all stayed at zero gets no line.
        if (total == 0) return;
        Log.Append($"frame {Zirafel.Platform.Scene.GameClock.FrameCount} t={Zirafel.Platform.Scene.GameClock.Time:0.00}:");
        for (int i = 0; i < 32; i++) if (FrameBytes[i] != 0) Log.Append($" {Names[i]}={FrameBytes[i]}");
        foreach (string n in FrameNamed) Log.Append(" [" + n + "]");
        Log.Append('\n');
    }

    public static void Add(string name, long b)
    {
        if (!On || b == 0) return;
        Named[name] = Named.GetValueOrDefault(name) + b;
        FrameNamed.Add(name + "=" + b);
    }

    private static long deltaLast;
    /// <summary>
    /// Gives the bytes allocated since the previous call, on a baseline separate from Mark's; the
    /// first call counts from zero.
    /// </summary>
    public static long Delta() { long now = GC.GetAllocatedBytesForCurrentThread(); long d = now - deltaLast; deltaLast = GC.GetAllocatedBytesForCurrentThread(); return d; }
    public static void Reset() { Array.Clear(Bytes); Named.Clear(); Log.Clear(); On = true; }

    public static string Report()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < Bytes.Length; i++)
        {
            if (Names[i] != null && Bytes[i] != 0) sb.Append($"  probe {i,2} {Names[i],-20} {Bytes[i]}\n");
        }
        sb.Append(Log);
        return sb.ToString();
    }
}
public static partial class AllocProbeExt { }
