using System.Runtime.InteropServices;

namespace Zirafel.Desktop.App;

/// <summary>
/// The C heap's policy and its trimming (glibc's <c>mallopt</c> and <c>malloc_trim</c>). Drawing the
/// art on several threads leaves free but resident memory in the malloc arenas, and the software
/// renderer keeps its textures on the C heap; a fixed mapping threshold, few arenas and a trim once
/// the art is loaded and after textures are given up keep that memory out of the process's resident
/// set. Does nothing where there is no glibc (Windows, macOS, musl).
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    /// <summary>
    /// Large blocks (the software renderer's textures, decoded photos) are mapped on their own above
    /// <see cref="MmapThresholdBytes"/> and unmapped when freed. glibc would otherwise raise this
    /// threshold each time such a block is freed, so that later textures come from the heap and
    /// leave holes it cannot give back; fixing it keeps textures given up from staying resident.
    /// </summary>
    public const int MmapThresholdBytes = 256 * 1024;

    /// <summary>At most this many malloc arenas: each thread drawing art would otherwise keep its own.</summary>
    public const int MaxArenas = 2;

    /// <summary>Sets the C heap's policy; called first thing at start-up, before the game starts threads of its own.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThresholdOption, MmapThresholdBytes);
            _ = MallOpt(ArenaMaxOption, MaxArenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own policy.
        }
    }

    /// <summary>Free C heap kept above this is given back by <see cref="TrimWhenMuchFree"/>.</summary>
    public const long MuchFreeBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Gives the C heap's free pages back when it keeps more than <see cref="MuchFreeBytes"/> free.
    /// The software renderer allocates its per-frame work (binned drawing commands) in blocks below
    /// the mapping threshold; a busy screen (the hall with princesses walking) leaves tens of MB of
    /// them free but resident between frames. Called about once a second; a trim takes a few
    /// milliseconds at most. Returns whether it trimmed.
    /// </summary>
    public static bool TrimWhenMuchFree()
    {
        if (FreeBytes() is long free && free > MuchFreeBytes)
        {
            Trim();
            return true;
        }

        return false;
    }

    /// <summary>glibc's figures of the C heap (null where there is no glibc).</summary>
    public static (long InUse, long Free, long Mapped)? Figures()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            MallInfo2 info = MallInfo();
            return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks, (long)info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static long? FreeBytes() => Figures()?.Free;

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator gives memory back on its own terms.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
