/*
 * Checks how raw SDL2 event bytes turn into the window's pointer events. Three helpers each lay
 * out a zeroed 56-byte buffer as SDL would for mouse, finger and window events, and the case table
 * pairs such buffers with the event expected, or null where none should come out. The theory fixes
 * the screen size first, because finger positions arrive as fractions and only become pixels
 * through it.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zirafel.Desktop.Input;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;

namespace Zirafel.Desktop.Tests.Input;

/// <summary>SDL2's event union (56 bytes) as the window queues it, read into pointer events.</summary>
public class SdlPointerEventsTests
{
    private static byte[] Mouse(uint type, uint which, byte button, int x, int y)
    {
        byte[] e = new byte[56];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(12), which);
        // Motion holds a 32-bit button mask at offset 16, whereas a press or release holds a
        // one-byte button index there, so the two are written at different widths.
        if (type == 0x400)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(16), button); // the motion's button state
        }
        else
        {
            e[16] = button;
        }

        // Coordinates are signed, so a release outside the window, such as x = -20, survives the
        // round trip.
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), y);
        return e;
    }

    private static byte[] Finger(uint type, long touch, long finger, float fx, float fy)
    {
        byte[] e = new byte[56];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(8), touch);
        BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(16), finger);
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(24), fx);
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(28), fy);
        return e;
    }

    private static byte[] Window(byte what)
    {
        byte[] e = new byte[56];
        BinaryPrimitives.WriteUInt32LittleEndian(e, 0x200);
        e[12] = what;
        return e;
    }

    /// <summary>
    /// A null expectation means Translate must return false. Finger rows assume a 1280×720 screen:
    /// (0.5, 0.25) gives 640 and 180.
    /// </summary>
    public static TheoryData<string, byte[], WindowPointerEvent?> Cases => new()
    {
        { "motion", Mouse(0x400, 0, 1, 300, 200), new(WindowPointerEventKind.MouseMove, new Vector2(300, 200), 0) },
        { "left button down", Mouse(0x401, 0, 1, 5, 6), new(WindowPointerEventKind.MouseDown, new Vector2(5, 6), 0) },
        { "left button up outside the window", Mouse(0x402, 0, 1, -20, 900), new(WindowPointerEventKind.MouseUp, new Vector2(-20, 900), 0) },
        { "the right button is no finger", Mouse(0x401, 0, 3, 5, 6), null },
        { "a mouse press made from a touch keeps its device, to be dropped", Mouse(0x401, uint.MaxValue, 1, 5, 6), new(WindowPointerEventKind.MouseDown, new Vector2(5, 6), WindowPointerFingers.TouchMouseDevice) },
        { "finger down, at a fraction of the window", Finger(0x700, 3, 77, 0.5f, 0.25f), new(WindowPointerEventKind.FingerDown, new Vector2(640, 180), 3, 77) },
        { "finger motion", Finger(0x702, 3, 77, 0.25f, 0.5f), new(WindowPointerEventKind.FingerMove, new Vector2(320, 360), 3, 77) },
        { "finger up", Finger(0x701, 3, 77, 1f, 1f), new(WindowPointerEventKind.FingerUp, new Vector2(1280, 720), 3, 77) },
        { "focus lost", Window(13), new(WindowPointerEventKind.PointersLost, Vector2.Zero) },
        { "another window event", Window(12), null },
        { "a key press", BitConverter.GetBytes(0x300u).Concat(new byte[52]).ToArray(), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_sdl_event_becomes_the_pointer_event_it_carries(string what, byte[] sdlEvent, WindowPointerEvent? expected)
    {
        ScreenInfo.Set(1280, 720);

        bool translated = SdlPointerEvents.Translate(sdlEvent, out WindowPointerEvent pointer);

        // The case name is passed as the failure message. When nothing is expected, the out value
        // is left unchecked.
        Assert.True(expected.HasValue == translated, what);
        if (expected.HasValue)
        {
            Assert.Equal(expected.Value, pointer);
        }
    }
}
