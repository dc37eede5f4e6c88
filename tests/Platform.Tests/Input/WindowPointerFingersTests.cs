/*
 * Plays scripted window events through WindowPointerFingers and compares what InputState shows on
 * each frame with short text. For every frame the test posts that frame's events, calls ReadInto
 * once and turns the state into a string with Describe. Events that cannot share a frame stay
 * queued for later ones, so the same two objects must live through the whole case.
 */
using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.UI;
using static Zirafel.Platform.Input.WindowPointerEventKind;

namespace Zirafel.Platform.Tests.Input;

/// <summary>
/// The window's pointer events, posted between frames, and what each frame then sees. A frame is
/// written as the mouse ("M+" down, "M=" held, "M-" up, nothing when idle) and the touches
/// ("id:Phase"), each with its position in the engine's pixels (origin bottom-left, window 720 high).
/// </summary>
public class WindowPointerFingersTests
{
    /// <summary>
    /// Window y runs downwards and engine y upwards, so y = 100 is expected as 720 - 100 = 620, and
    /// y = 800, below the window, as -80.
    /// </summary>
    private const int Height = 720;

    private static WindowPointerEvent Mouse(WindowPointerEventKind kind, float x, float y) => new(kind, new Vector2(x, y), Device: 0);

    /// <summary>
    /// Every finger shares one touch device and differs only by its finger id. Device 7 is neither
    /// of the special devices whose events the cases expect to be dropped.
    /// </summary>
    private static WindowPointerEvent Finger(WindowPointerEventKind kind, long finger, float x, float y) => new(kind, new Vector2(x, y), Device: 7, Finger: finger);

    private static readonly WindowPointerEvent Lost = new(PointersLost, Vector2.Zero);

    /// <summary>
    /// Each case holds its name, the events posted before each frame and the text expected per
    /// frame. A press, later motion and a release each need a frame of their own: down at 900,100,
    /// move to 700,300 and up, posted together, give M+, M= and M- on three frames. Moves in a row
    /// fold into the last one, and a move before the press costs no frame. Trailing empty frames
    /// give the queue time to drain and show that nothing more follows.
    /// </summary>
    public static TheoryData<string, WindowPointerEvent[][], string[]> Cases => new()
    {
        {
            "a click between two frames is a down on one frame and an up on the next",
            [[Mouse(MouseMove, 100, 100), Mouse(MouseDown, 100, 100), Mouse(MouseUp, 100, 100)], [], []],
            ["M+@100,620", "M-@100,620", ""]
        },
        {
            "two quick clicks between two frames are two clicks",
            [[Mouse(MouseDown, 10, 20), Mouse(MouseUp, 10, 20), Mouse(MouseDown, 30, 40), Mouse(MouseUp, 30, 40)], [], [], [], []],
            ["M+@10,700", "M-@10,700", "M+@30,680", "M-@30,680", ""]
        },
        {
            "a held button follows the mouse's motion, folding the moves of one frame",
            [[Mouse(MouseDown, 900, 100)], [Mouse(MouseMove, 850, 120), Mouse(MouseMove, 800, 140)], [Mouse(MouseMove, 600, 300)], [Mouse(MouseUp, 600, 300)]],
            ["M+@900,620", "M=@800,580", "M=@600,420", "M-@600,420"]
        },
        {
            "the press is seen where it happened, the motion right after it on the next frame",
            [[Mouse(MouseDown, 900, 100), Mouse(MouseMove, 700, 300), Mouse(MouseUp, 700, 300)], [], []],
            ["M+@900,620", "M=@700,420", "M-@700,420"]
        },
        {
            "a release outside the window ends the press there",
            [[Mouse(MouseDown, 10, 10)], [Mouse(MouseMove, -40, 800), Mouse(MouseUp, -40, 800)], []],
            ["M+@10,710", "M=@-40,-80", "M-@-40,-80"]
        },
        {
            "the window's mouse events made from a touch and touch events made from the mouse are dropped",
            [[new(MouseDown, new Vector2(5, 5), Device: WindowPointerFingers.TouchMouseDevice), new(FingerDown, new Vector2(5, 5), Device: WindowPointerFingers.MouseTouchDevice, Finger: 1), Finger(FingerDown, 3, 50, 60)], [new(MouseUp, new Vector2(5, 5), Device: WindowPointerFingers.TouchMouseDevice), Finger(FingerUp, 3, 50, 60)]],
            ["0:Began@50,660", "0:Ended@50,660"]
        },
        {
            "touch fingers get small ids of their own, several at once, and a lifted finger's id is free again",
            [[Finger(FingerDown, 501, 10, 10), Finger(FingerDown, 502, 20, 20)], [Finger(FingerMove, 501, 15, 10)], [Finger(FingerUp, 501, 15, 10)], [Finger(FingerDown, 503, 30, 30)]],
            ["0:Began@10,710 1:Began@20,700", "0:Moved@15,710 1:Stationary@20,700", "0:Ended@15,710 1:Stationary@20,700", "0:Began@30,690 1:Stationary@20,700"]
        },
        {
            "a touch shorter than a frame still begins and ends",
            [[Finger(FingerDown, 9, 100, 100), Finger(FingerMove, 9, 120, 100), Finger(FingerUp, 9, 120, 100)], [], [], []],
            ["0:Began@100,620", "0:Moved@120,620", "0:Ended@120,620", ""]
        },
        {
            "a burst of the mouse and three fingers at once, then the window loses the focus: everything lifts where it was",
            [[Mouse(MouseDown, 1, 1), Finger(FingerDown, 1, 10, 10), Finger(FingerDown, 2, 20, 20), Finger(FingerDown, 3, 30, 30)], [Finger(FingerMove, 2, 25, 25), Mouse(MouseMove, 5, 5), Lost], [], []],
            ["M+@1,719 0:Began@10,710 1:Began@20,700 2:Began@30,690", "M=@5,715 0:Stationary@10,710 1:Moved@25,695 2:Stationary@30,690", "M-@5,715 0:Ended@10,710 1:Ended@25,695 2:Ended@30,690", ""]
        },
        {
            "events of a lost finger or a button already up change nothing",
            [[Mouse(MouseUp, 3, 3), Finger(FingerUp, 4, 3, 3), Finger(FingerMove, 4, 3, 3), Lost]],
            [""]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_frame_sees_the_events_posted_before_it(string what, WindowPointerEvent[][] posted, string[] expected)
    {
        var fingers = new WindowPointerFingers();
        var state = new InputState();
        var seen = new List<string>();
        // The expected list sets the number of frames and may be longer than the posted one; extra
        // frames only read what is still queued.
        for (int frame = 0; frame < expected.Length; frame++)
        {
            if (frame < posted.Length)
            {
                foreach (WindowPointerEvent e in posted[frame])
                {
                    fingers.Post(e);
                }
            }

            fingers.ReadInto(state, Height);
            seen.Add(Describe(state));
            // Runs on each frame, because the mouse's own touch is left out of the text and would
            // otherwise go unchecked.
            AssertTheMouseIsAlsoItsFinger(state, what);
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}:\n expected [{string.Join(" | ", expected)}]\n saw      [{string.Join(" | ", seen)}]");
        // Matching text is not enough: an event left in the queue, or a button still held, would
        // leak into later frames.
        Assert.Equal(0, fingers.Pending);
        Assert.False(fingers.MouseHeld, what);
    }

    private static string Describe(InputState state)
    {
        var parts = new List<string>();
        // Down and up are tested before held, so a frame whose state also reports the button as
        // held is still written as the press or the release.
        string? mouse = state.MouseDown ? "M+" : state.MouseUp ? "M-" : state.MouseHeld ? "M=" : null;
        if (mouse != null)
        {
            parts.Add(mouse + At(state.MousePosition));
        }

        // The mouse's touch is skipped because the mouse is already written above. Sorting by id
        // makes the text independent of the order of the touch list.
        foreach (Touch t in state.Touches.Where(t => t.FingerId != UiSystem.MouseFingerId).OrderBy(t => t.FingerId))
        {
            parts.Add($"{t.FingerId}:{t.Phase}{At(t.Position)}");
        }

        return string.Join(' ', parts);
    }

    /// <summary>While its button is in use the mouse is also a touch of its own finger id, at the same place, in the matching phase.</summary>
    private static void AssertTheMouseIsAlsoItsFinger(InputState state, string what)
    {
        Touch[] mouse = [.. state.Touches.Where(t => t.FingerId == UiSystem.MouseFingerId)];
        // With the button idle there must be no mouse touch at all, even if the mouse has moved.
        if (!state.MouseDown && !state.MouseHeld && !state.MouseUp)
        {
            Assert.Empty(mouse);
            return;
        }

        Touch finger = Assert.Single(mouse);
        Assert.Equal(state.MousePosition, finger.Position);
        // A held button has two phases, told apart by motion: going from 900,620 to 800,580 is
        // Moved, and a frame without motion is Stationary.
        TouchPhase expected = state.MouseDown ? TouchPhase.Began : state.MouseUp ? TouchPhase.Ended : finger.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        Assert.True(expected == finger.Phase, $"{what}: the mouse finger is {finger.Phase}, not {expected}");
    }

    private static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"@{p.X:0.#},{p.Y:0.#}");
}
