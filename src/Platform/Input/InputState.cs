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

    /// <summary>Sets the mouse for this frame.</summary>
    public void SetMouse(Vector2 position, bool down, bool held, bool up)
    {
        MousePosition = position;
        MouseDown = down;
        MouseHeld = held;
        MouseUp = up;
    }
}
