using System.Numerics;

namespace Zirafel.Platform.Input;

/// <summary>
/// This frame's input: the touches and the mouse, in screen pixels with origin bottom-left, and the
/// keys the window uses. Filled at step 2 of the frame; read by the game's touch dispatchers and UI.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Vector2 MousePosition { get; set; }

    /// <summary>The left button went down this frame.</summary>
    public bool MouseDown { get; set; }

    /// <summary>The left button is held (including the frame it went down).</summary>
    public bool MouseHeld { get; set; }

    /// <summary>The left button went up this frame.</summary>
    public bool MouseUp { get; set; }

    /// <summary>Whether the mouse is present at all (false on a touch-only device).</summary>
    public bool MousePresent { get; set; } = true;

    public Touch GetTouch(int index) => touches[index];

    public void ClearTouches() => touches.Clear();

    public void AddTouch(Touch t) => touches.Add(t);

    /// <summary>
    /// Adds the mouse's finger (<see cref="UI.UiSystem.MouseFingerId"/>) to the touches while its
    /// button is down, held or coming up, as set by <see cref="SetMouse"/>; <paramref name="previous"/>
    /// is where the mouse was on the frame before (for the delta and the moved or stationary phase).
    /// </summary>
    public void AddMouseFinger(Vector2 previous)
    {
        if (!MouseDown && !MouseHeld && !MouseUp)
        {
            return;
        }

        Vector2 delta = MouseDown ? Vector2.Zero : MousePosition - previous;
        TouchPhase phase = MouseDown ? TouchPhase.Began : MouseUp ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        touches.Add(new Touch(UI.UiSystem.MouseFingerId, MousePosition, delta, phase));
    }

    /// <summary>Sets the mouse for this frame.</summary>
    public void SetMouse(Vector2 position, bool down, bool held, bool up)
    {
        MousePosition = position;
        MouseDown = down;
        MouseHeld = held;
        MouseUp = up;
    }
}
