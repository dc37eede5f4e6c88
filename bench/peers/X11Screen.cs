using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zirafel.Peers;

/// <summary>
/// The benchmark's X display seen from outside the programs: whether a pixel of the screen shows
/// anything yet (the root is black, so a window's first drawn frame is the first non-black pixel),
/// and taking the input focus away from every window. Reads the display straight through Xlib, so a
/// poll costs microseconds, not a process.
/// </summary>
internal sealed partial class X11Screen : IDisposable
{
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ~0UL;
    private readonly nint display;
    private readonly nint root;

    public X11Screen(string name)
    {
        display = XOpenDisplay(name);
        if (display == 0)
        {
            throw new InvalidOperationException($"X display {name} cannot be opened");
        }

        root = XDefaultRootWindow(display);
    }

    /// <summary>The 0xRRGGBB value of the screen at (x, y).</summary>
    public unsafe uint PixelAt(int x, int y)
    {
        nint image = XGetImage(display, root, x, y, 1, 1, AllPlanes, ZPixmap);
        if (image == 0)
        {
            return 0;
        }

        // XImage: int width, height, xoffset, format; char* data; … (a 32-bit pixel for depth 24).
        byte* data = *(byte**)(image + 16);
        uint value = (uint)(data[0] | (data[1] << 8) | (data[2] << 16));
        _ = XFree((nint)data);
        _ = XFree(image);
        return value;
    }

    /// <summary>Milliseconds from <paramref name="since"/> until the pixel at (x, y) is not black; NaN after the time-out.</summary>
    public double WaitUntilDrawn(Stopwatch since, int x, int y, TimeSpan timeout, Func<bool> gone)
    {
        while (since.Elapsed < timeout && !gone())
        {
            if (PixelAt(x, y) != 0)
            {
                return since.Elapsed.TotalMilliseconds;
            }

            Thread.Sleep(1);
        }

        return double.NaN;
    }

    /// <summary>Takes the keyboard focus from every window (as clicking another program's window would).</summary>
    public void FocusNothing()
    {
        _ = XSetInputFocus(display, 0, 0, 0);
        _ = XSync(display, 0);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
