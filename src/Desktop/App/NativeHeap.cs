using System.Runtime.InteropServices;

namespace Zirafel.Desktop.App;

/// <summary>
/// Hands the C heap's free memory back to the system (glibc's <c>malloc_trim</c>). Drawing the art
/// on several threads leaves free but resident memory in each thread's malloc arena; trimming once
/// the art is loaded keeps it out of the process's resident memory. Does nothing where there is no
/// glibc (Windows, macOS, musl).
/// </summary>
internal static partial class NativeHeap
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
