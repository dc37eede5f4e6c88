using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Input;

/// <summary>
/// Watches the window's SDL event queue (the SDL library MonoGame ships) and posts every left
/// button, mouse motion, touch finger and focus loss to a <see cref="WindowPointerFingers"/>, in
/// the order SDL queued them. The watch sees each event as SDL queues it, so presses shorter than
/// a frame are kept. One watch per process, for the one window; <see cref="TryStart"/> answers
/// false (with one log line) where the library or its entry point cannot be found.
/// </summary>
internal static unsafe class SdlPointerEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const uint WindowEvent = 0x200;
    private const byte WindowFocusLost = 13;
    private const byte LeftButton = 1;

    private static WindowPointerFingers? target;

    /// <summary>Starts posting the window's pointer events to <paramref name="fingers"/>; false when SDL cannot be reached.</summary>
    public static bool TryStart(WindowPointerFingers fingers)
    {
        if (target != null)
        {
            target = fingers;
            return true;
        }

        IntPtr library = LoadSdl();
        if (library == IntPtr.Zero || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out IntPtr addWatch))
        {
            EngineLog.Error("The window's SDL library or its event watch was not found; the mouse is read once per frame, and touches are not read.");
            return false;
        }

        target = fingers;
        var add = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)addWatch;
        add(&OnEvent, IntPtr.Zero);
        return true;
    }

    /// <summary>The SDL library MonoGame loaded: the copy beside the game first, so the watch lands on the same instance.</summary>
    private static IntPtr LoadSdl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2.dylib", "libSDL2-2.0.0.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        string[] folders = [AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native")];
        foreach (string name in names)
        {
            foreach (string folder in folders)
            {
                if (NativeLibrary.TryLoad(Path.Combine(folder, name), out IntPtr handle))
                {
                    return handle;
                }
            }
        }

        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out IntPtr handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    /// <summary>SDL's event watch: called on the thread that pumps the window's events, for every queued event.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, byte* e)
    {
        try
        {
            WindowPointerFingers? fingers = target;
            if (fingers != null && Translate(new ReadOnlySpan<byte>(e, 56), out WindowPointerEvent pointer))
            {
                fingers.Post(pointer);
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into SDL; a lost event is all that happens.
        }

        return 1;
    }

    /// <summary>The pointer event an SDL event (the 56 bytes of SDL2's event union) carries, if any.</summary>
    internal static bool Translate(ReadOnlySpan<byte> e, out WindowPointerEvent pointer)
    {
        uint type = MemoryMarshal.Read<uint>(e);
        switch (type)
        {
            case MouseMotion:
                pointer = new WindowPointerEvent(WindowPointerEventKind.MouseMove, MousePoint(e), MemoryMarshal.Read<uint>(e[12..]));
                return true;
            case MouseButtonDown:
            case MouseButtonUp:
                if (e[16] != LeftButton)
                {
                    break;
                }

                WindowPointerEventKind kind = type == MouseButtonDown ? WindowPointerEventKind.MouseDown : WindowPointerEventKind.MouseUp;
                pointer = new WindowPointerEvent(kind, MousePoint(e), MemoryMarshal.Read<uint>(e[12..]));
                return true;
            case FingerDown:
            case FingerUp:
            case FingerMotion:
                // Finger positions are fractions of the window.
                var at = new Vector2(MemoryMarshal.Read<float>(e[24..]) * ScreenInfo.Width, MemoryMarshal.Read<float>(e[28..]) * ScreenInfo.Height);
                WindowPointerEventKind fingerKind = type == FingerDown ? WindowPointerEventKind.FingerDown
                    : type == FingerUp ? WindowPointerEventKind.FingerUp : WindowPointerEventKind.FingerMove;
                pointer = new WindowPointerEvent(fingerKind, at, MemoryMarshal.Read<long>(e[8..]), MemoryMarshal.Read<long>(e[16..]));
                return true;
            case WindowEvent:
                if (e[12] == WindowFocusLost)
                {
                    pointer = new WindowPointerEvent(WindowPointerEventKind.PointersLost, Vector2.Zero);
                    return true;
                }

                break;
            default:
                break;
        }

        pointer = default;
        return false;
    }

    private static Vector2 MousePoint(ReadOnlySpan<byte> e) => new(MemoryMarshal.Read<int>(e[20..]), MemoryMarshal.Read<int>(e[24..]));
}
