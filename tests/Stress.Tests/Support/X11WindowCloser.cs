/*
 * Asks a game window to close over a connection to the X server opened just for that request. The
 * root window's direct children are listed, each one's process id property is compared with the
 * wanted pid, and every match gets a WM_DELETE_WINDOW client message. The program behind the
 * window decides how to respond, so a true result does not mean that it has closed.
 */
using System.Runtime.InteropServices;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// Presses a window's close control the way a window manager does when a person clicks it: a
/// WM_DELETE_WINDOW message to the top-level window whose _NET_WM_PID is the game's process.
/// </summary>
public static partial class X11WindowCloser
{
    private const int ClientMessage = 33;
    private const long CardinalAtom = 6;
    /// <summary>
    /// Size of the whole XEvent union on 64-bit Xlib, 24 longs of 8 bytes; a client message fills
    /// only part of it.
    /// </summary>
    private const int XEventBytes = 192;

    /// <summary>Sends the close request to the window of <paramref name="pid"/> on <paramref name="display"/>; false when no such window is there.</summary>
    public static bool RequestClose(string display, int pid)
    {
        IntPtr x = XOpenDisplay(display);
        if (x == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open the X display {display}");
        }

        try
        {
            IntPtr root = XDefaultRootWindow(x);
            IntPtr pidAtom = XInternAtom(x, "_NET_WM_PID", false);
            IntPtr protocols = XInternAtom(x, "WM_PROTOCOLS", false);
            IntPtr delete = XInternAtom(x, "WM_DELETE_WINDOW", false);
            if (XQueryTree(x, root, out _, out _, out IntPtr children, out uint count) == 0)
            {
                return false;
            }

            bool sent = false;
            // Allocated once outside the loop, because stackalloc memory is not released until the
            // method returns.
            Span<byte> message = stackalloc byte[XEventBytes];
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // The children are an array of native-width window ids, so with 8-byte
                    // pointers i = 2 reads at byte 16.
                    IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (PidOf(x, window, pidAtom) != pid)
                    {
                        continue;
                    }

                    // Offsets follow the 64-bit XClientMessageEvent: type at 0, window at 32,
                    // message type at 40, format at 48 and the first data long at 56. Clearing
                    // first leaves the remaining fields zero, including the timestamp in the
                    // second data long.
                    message.Clear();
                    BitConverter.TryWriteBytes(message[0..], ClientMessage);
                    BitConverter.TryWriteBytes(message[32..], window.ToInt64());
                    BitConverter.TryWriteBytes(message[40..], protocols.ToInt64());
                    BitConverter.TryWriteBytes(message[48..], 32);
                    BitConverter.TryWriteBytes(message[56..], delete.ToInt64());
                    // With an empty event mask and no propagation, the X server delivers the event
                    // to the client that created the window.
                    XSendEvent(x, window, false, IntPtr.Zero, ref MemoryMarshal.GetReference(message));
                    sent = true;
                }
            }
            finally
            {
                XFree(children);
            }

            // XSendEvent only queues the request in Xlib's buffer; this writes it out.
            XFlush(x);
            return sent;
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    /// <summary>
    /// Reads one 32-bit item of the property as CARDINAL. A window without it, or with another type
    /// or format, yields -1, which matches no real process id.
    /// </summary>
    private static long PidOf(IntPtr x, IntPtr window, IntPtr pidAtom)
    {
        if (XGetWindowProperty(x, window, pidAtom, 0, 1, false, (IntPtr)CardinalAtom, out _, out int format, out IntPtr items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            // Format-32 properties come back as C longs.
            return format == 32 && items != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr mask, ref byte xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
