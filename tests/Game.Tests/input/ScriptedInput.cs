using System.Numerics;
using Zirafel.Platform.Input;

namespace Zirafel.Game.Tests.input;

/// <summary>
/// An input source for one test: touches and mouse state queued for the next frame only. Every frame
/// starts with no touches and the mouse at rest (not held), at its last position.
/// </summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly List<Touch> next = [];
    private Vector2 mousePosition;
    private bool down;
    private bool held;
    private bool up;

    public void AddTouch(int finger, Vector2 screen, TouchPhase phase) => next.Add(new Touch(finger, screen, Vector2.Zero, phase));

    /// <summary>The mouse for the next frame: position and button flags as the platform reports them.</summary>
    public void SetMouse(Vector2 screen, bool down = false, bool held = false, bool up = false)
    {
        mousePosition = screen;
        this.down = down;
        this.held = held;
        this.up = up;
    }

    public void ReadInto(InputState state, int frame)
    {
        state.ClearTouches();
        foreach (Touch t in next)
        {
            state.AddTouch(t);
        }

        state.SetMouse(mousePosition, down, held, up);
        next.Clear();
        down = held = up = false;
    }
}
