using System.Runtime.InteropServices;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Whether the OpenGL driver is one of Mesa's software rasterisers (llvmpipe, softpipe), which
/// present by copying the back buffer to the window and keep its pixels, so a frame may redraw only
/// what changed. Any other driver (a graphics card's may swap buffers) counts as losing the back
/// buffer at each present. Asked once, on the main thread, with the window's GL context current.
/// </summary>
internal static unsafe class SoftwareRenderer
{
    private const uint RendererName = 0x1F01; // GL_RENDERER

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
