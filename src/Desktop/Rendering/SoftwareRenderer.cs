using System.Runtime.InteropServices;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Whether the OpenGL driver is one of Mesa's software rasterisers (llvmpipe, softpipe), which
/// present by copying the back buffer to the window and keep its pixels, so a frame may redraw only
/// what changed. Any other driver (a graphics card's may swap buffers) counts as losing the back
/// buffer at each present. Asked once, on the main thread, with the window's GL context current.
/// </summary>
internal static unsafe partial class SoftwareRenderer
{
    /// <summary>
    /// Rasteriser threads llvmpipe is given (it starts one per processor otherwise). The game redraws
    /// only what changed, a small part of the screen most frames, and waking every core for it costs
    /// more than it saves: in paired runs on a 15-core machine four threads took about 15 % less CPU
    /// than fifteen on the title screen and 5–10 % less in the hall and in an unfocused window, and
    /// the busiest hall frames were presented as fast.
    /// </summary>
    public const int LlvmpipeThreads = 4;

    private const uint RendererName = 0x1F01; // GL_RENDERER

    /// <summary>
    /// Sets llvmpipe's thread count (LP_NUM_THREADS) for this process, before any window or GL
    /// context exists, unless the environment already sets it. Only Mesa's software renderer reads
    /// the variable; a graphics card's driver ignores it.
    /// </summary>
    public static void LimitRasteriserThreads()
    {
        const string Variable = "LP_NUM_THREADS";
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not change.
        string count = Math.Min(LlvmpipeThreads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            _ = SetEnv(Variable, count, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static bool KeepsBackBuffer()
    {
        string? renderer = Name();
        return renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The GL renderer's name, or null where it cannot be asked.</summary>
    public static string? Name()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out nint gl)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out nint function))
        {
            return null;
        }

        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)function;
        byte* name = getString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
