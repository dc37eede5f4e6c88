using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.UI;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// The monkey's fingers, fed to the frame as the window would feed them: the mouse is finger
/// <see cref="UiSystem.MouseFingerId"/> (mouse state and a touch of its own), other fingers are
/// touches only. A finger pressed and released before the next frame still shows its began phase
/// on one frame and its ended phase on the next.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private readonly Dictionary<int, Finger> fingers = [];
    private readonly List<int> gone = [];
    private Vector2 mousePosition;

    /// <summary>How many fingers are on the screen now.</summary>
    public int FingersDown => fingers.Values.Count(f => !f.Lifting);

    public bool IsDown(int finger) => fingers.TryGetValue(finger, out Finger? f) && !f.Lifting;

    public void Press(int finger, Vector2 screen)
    {
        if (fingers.TryGetValue(finger, out Finger? old) && !old.Lifting)
        {
            old.Position = screen;
            return;
        }

        fingers[finger] = new Finger { Position = screen, Previous = screen, Fresh = true };
    }

    public void Move(int finger, Vector2 screen)
    {
        if (fingers.TryGetValue(finger, out Finger? f) && !f.Lifting)
        {
            f.Position = screen;
        }
    }

    public void Release(int finger)
    {
        if (fingers.TryGetValue(finger, out Finger? f))
        {
            f.Lifting = true;
        }
    }

    public void ReleaseAll()
    {
        foreach (Finger f in fingers.Values)
        {
            f.Lifting = true;
        }
    }

    public void ReadInto(InputState state, int frame)
    {
        state.ClearTouches();
        bool mouseDown = false;
        bool mouseHeld = false;
        bool mouseUp = false;
        gone.Clear();
        foreach ((int id, Finger f) in fingers)
        {
            TouchPhase phase;
            if (f.Fresh)
            {
                phase = TouchPhase.Began;
                f.Fresh = false;
            }
            else if (f.Lifting)
            {
                phase = TouchPhase.Ended;
                gone.Add(id);
            }
            else
            {
                phase = f.Position == f.Previous ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.Previous;
            f.Previous = f.Position;
            state.AddTouch(new Touch(id, f.Position, delta, phase));
            if (id == UiSystem.MouseFingerId)
            {
                mousePosition = f.Position;
                mouseDown = phase == TouchPhase.Began;
                mouseUp = phase == TouchPhase.Ended;
                mouseHeld = phase != TouchPhase.Ended;
            }
        }

        foreach (int id in gone)
        {
            fingers.Remove(id);
        }

        state.MousePresent = true;
        state.SetMouse(mousePosition, mouseDown, mouseHeld, mouseUp);
    }

    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 Previous;
        public bool Fresh;
        public bool Lifting;
    }
}
