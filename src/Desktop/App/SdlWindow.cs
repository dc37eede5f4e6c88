using System.Runtime.InteropServices;

namespace Zirafel.Desktop.App;

/// <summary>
/// What the frame loop asks SDL (under MonoGame's window) directly: whether the window is hidden or
/// minimised, the refresh rate of the display it is on, and a wait that ends at the first event.
/// SDL is already loaded by MonoGame; where its functions cannot be found, the window counts as
/// shown, the rate as unknown, and the wait is a plain sleep.
/// </summary>
internal static unsafe class SdlWindow
{
    private const uint HiddenFlag = 0x00000008;
    private const uint MinimizedFlag = 0x00000040;

    private static readonly delegate* unmanaged[Cdecl]<nint, uint> GetWindowFlags;
    private static readonly delegate* unmanaged[Cdecl]<nint, DisplayMode*, int> GetWindowDisplayMode;
    private static readonly delegate* unmanaged[Cdecl]<nint, int, int> WaitEventTimeout;

    static SdlWindow()
    {
        foreach (string name in (string[])["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"])
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlWindow).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out nint sdl)
                || NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out sdl))
            {
                GetWindowFlags = (delegate* unmanaged[Cdecl]<nint, uint>)Export(sdl, "SDL_GetWindowFlags");
                GetWindowDisplayMode = (delegate* unmanaged[Cdecl]<nint, DisplayMode*, int>)Export(sdl, "SDL_GetWindowDisplayMode");
                WaitEventTimeout = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(sdl, "SDL_WaitEventTimeout");
                return;
            }
        }
    }

    /// <summary>True when the window is minimised or not mapped (nothing of it can be seen).</summary>
    public static bool IsHidden(nint window) =>
        GetWindowFlags != null && window != 0 && (GetWindowFlags(window) & (HiddenFlag | MinimizedFlag)) != 0;

    /// <summary>The refresh rate of the window's display mode in Hz; 0 when unknown.</summary>
    public static double RefreshRate(nint window)
    {
        if (GetWindowDisplayMode == null || window == 0)
        {
            return 0;
        }

        DisplayMode mode = default;
        return GetWindowDisplayMode(window, &mode) == 0 ? mode.RefreshRate : 0;
    }

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/>, ending early when an event (input, focus, the
    /// window shown again) arrives; the event stays queued for MonoGame. Main thread only.
    /// </summary>
    public static void WaitForEvent(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        if (WaitEventTimeout == null)
        {
            Thread.Sleep(milliseconds);
            return;
        }

        _ = WaitEventTimeout(0, milliseconds);
    }

    private static nint Export(nint library, string name) => NativeLibrary.TryGetExport(library, name, out nint f) ? f : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public nint DriverData;
    }
}
