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
}
