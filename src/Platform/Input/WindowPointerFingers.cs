using System.Numerics;
using Zirafel.Platform.UI;

namespace Zirafel.Platform.Input;

/// <summary>
/// Turns the window's pointer events, queued in the order they came (from any thread), into the
/// fingers of each frame: the left mouse button drives <see cref="UiSystem.MouseFingerId"/> (the
/// input state's mouse, and a touch of that id), and each touch finger becomes a touch with a small
/// id of its own (the lowest free one, never the mouse's).
/// <para>
/// No press is lost between two frames: a frame takes the queued events in order until a pointer
/// would change twice (goes down and then up, or moves after going down); the rest waits for the
/// next frame. So a press and release between two frames are a down on one frame and an up on the
/// next, two quick taps are two taps, and a finger's began is at the very point it went down.
/// Movements between changes fold into the latest position, and a pointer that moved since the
/// last frame is first seen moved there, its lift a frame later: whatever follows it (a dragged
/// sticker) is where the lift is.
/// </para>
/// <para>
/// The window's stand-in events are dropped, so no press arrives twice: mouse events the window
/// made from a touch (device <see cref="TouchMouseDevice"/>) and touch events it made from the
/// mouse (device <see cref="MouseTouchDevice"/>). A lost window (<see cref="WindowPointerEventKind.PointersLost"/>)
/// lifts every held pointer where it was last, so no finger stays claimed.
/// </para>
/// </summary>
public sealed class WindowPointerFingers
{
    /// <summary>The mouse device id of the window's mouse events made from a touch.</summary>
    public const long TouchMouseDevice = uint.MaxValue;

    /// <summary>The touch device id of the window's touch events made from the mouse.</summary>
    public const long MouseTouchDevice = -1;

    private static readonly (long, long) MouseKey = (long.MinValue, long.MinValue);

    private readonly object gate = new();
    private readonly List<WindowPointerEvent> pending = [];
    private readonly Dictionary<(long Device, long Finger), Finger> fingers = [];
    private readonly HashSet<(long, long)> changed = [];
    private readonly List<(long, long)> ended = [];
    private readonly List<Touch> began = [];
    private Vector2 mousePosition;
    private Vector2 mouseReported;
    private bool mouseHeld;

    /// <summary>Queues one event; safe from any thread.</summary>
    public void Post(WindowPointerEvent e)
    {
        if (e.IsMouse ? e.Device == TouchMouseDevice : e.Kind != WindowPointerEventKind.PointersLost && e.Device == MouseTouchDevice)
        {
            return;
        }

        lock (gate)
        {
            pending.Add(e);
        }
    }

    /// <summary>How many events wait for a later frame.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    /// <summary>Whether the mouse button is held as far as the frames so far have seen.</summary>
    public bool MouseHeld => mouseHeld;

    /// <summary>
    /// Fills this frame's touches and mouse from the queued events. Positions become the engine's
    /// screen pixels with the origin bottom-left, in a window <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public void ReadInto(InputState state, int screenHeight)
    {
        state.ClearTouches();
        changed.Clear();
        ended.Clear();
        began.Clear();
        bool mouseDown = false;
        bool mouseUp = false;
        lock (gate)
        {
            int taken = 0;
            while (taken < pending.Count && Apply(pending[taken], ref mouseDown, ref mouseUp))
            {
                taken++;
            }

            pending.RemoveRange(0, taken);
        }

        Vector2 flip(Vector2 p) => new(p.X, screenHeight - p.Y);

        foreach (Touch t in began)
        {
            state.AddTouch(t with { Position = flip(t.Position) });
        }

        foreach (((long, long) key, Finger f) in fingers)
        {
            if (f.Ended)
            {
                ended.Add(key);
                state.AddTouch(new Touch(f.Id, flip(f.Position), FlipDelta(f.Position - f.Reported), TouchPhase.Ended));
            }
            else if (!changed.Contains(key))
            {
                Vector2 delta = FlipDelta(f.Position - f.Reported);
                state.AddTouch(new Touch(f.Id, flip(f.Position), delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }

            f.Reported = f.Position;
        }

        foreach ((long, long) key in ended)
        {
            fingers.Remove(key);
        }

        state.MousePresent = true;
        state.SetMouse(flip(mousePosition), mouseDown, mouseHeld, mouseUp);
        state.AddMouseFinger(flip(mouseReported));
        mouseReported = mousePosition;
    }

    private static Vector2 FlipDelta(Vector2 d) => new(d.X, -d.Y);

    /// <summary>Applies one event; false when it must wait for the next frame (its pointer already changed in this one).</summary>
    private bool Apply(WindowPointerEvent e, ref bool mouseDown, ref bool mouseUp)
    {
        (long, long) key = e.IsMouse ? MouseKey : (e.Device, e.Finger);
        if (e.Kind == WindowPointerEventKind.PointersLost)
        {
            if (changed.Count > 0 || (mouseHeld && mousePosition != mouseReported) || fingers.Values.Any(f => f.Position != f.Reported))
            {
                return false;
            }

            if (mouseHeld)
            {
                mouseHeld = false;
                mouseUp = true;
                changed.Add(MouseKey);
            }

            foreach (((long, long) k, Finger f) in fingers)
            {
                f.Ended = true;
                changed.Add(k);
            }

            return true;
        }

        if (changed.Contains(key))
        {
            return false;
        }

        switch (e.Kind)
        {
            case WindowPointerEventKind.MouseMove:
                mousePosition = e.Position;
                return true;
            case WindowPointerEventKind.MouseDown:
                mousePosition = e.Position;
                if (!mouseHeld)
                {
                    mouseHeld = true;
                    mouseDown = true;
                    changed.Add(key);
                }

                return true;
            case WindowPointerEventKind.MouseUp:
                mousePosition = e.Position;
                if (mouseHeld && mousePosition != mouseReported)
                {
                    return false;
                }

                if (mouseHeld)
                {
                    mouseHeld = false;
                    mouseUp = true;
                    changed.Add(key);
                }

                return true;
            case WindowPointerEventKind.FingerDown:
                if (!fingers.ContainsKey(key))
                {
                    var f = new Finger(FreeId(), e.Position);
                    fingers[key] = f;
                    began.Add(new Touch(f.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                    changed.Add(key);
                }

                return true;
            case WindowPointerEventKind.FingerMove:
                if (fingers.TryGetValue(key, out Finger? moving))
                {
                    moving.Position = e.Position;
                }

                return true;
            case WindowPointerEventKind.FingerUp:
                if (fingers.TryGetValue(key, out Finger? lifting))
                {
                    lifting.Position = e.Position;
                    if (lifting.Position != lifting.Reported)
                    {
                        return false;
                    }

                    lifting.Ended = true;
                    changed.Add(key);
                }

                return true;
            default:
                return true;
        }
    }

    private int FreeId()
    {
        for (int id = 0; ; id++)
        {
            if (id == UiSystem.MouseFingerId)
            {
                continue;
            }

            bool taken = false;
            foreach (Finger f in fingers.Values)
            {
                if (f.Id == id)
                {
                    taken = true;
                    break;
                }
            }

            if (!taken)
            {
                return id;
            }
        }
    }

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; } = id;

        public Vector2 Position { get; set; } = position;

        /// <summary>Where the last frame reported it (for the delta).</summary>
        public Vector2 Reported { get; set; } = position;

        public bool Ended { get; set; }
    }
}
