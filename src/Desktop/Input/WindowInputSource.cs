using Microsoft.Xna.Framework.Input;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;
using NumericsVector = System.Numerics.Vector2;

namespace Zirafel.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window at step 2 of each frame. The window's own events (the
/// left button, the mouse's motion, touch fingers, focus loss) are queued as SDL reports them and
/// turned into the frame's fingers by <see cref="WindowPointerFingers"/>, so no press is lost
/// between frames. While the scenario's pointer is active it replaces the mouse, and the window's
/// events are dropped. Where SDL's event watch is not available, the mouse is read once per frame.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    private readonly WindowPointerFingers fingers = new();
    private readonly bool watching;
    private bool polledHeld;
    private NumericsVector polledAt = new(float.NaN, float.NaN);
    private bool scriptedWasHeld;
    private NumericsVector scriptedWasAt;

    public WindowInputSource(ScriptedPointer scripted)
    {
        Scripted = scripted;
        watching = SdlPointerEvents.TryStart(fingers);
    }

    public ScriptedPointer Scripted { get; }

    public void ReadInto(InputState state, int frame)
    {
        if (Scripted.Active)
        {
            ReadScripted(state);
            return;
        }

        if (!watching)
        {
            PollMouse();
        }

        fingers.ReadInto(state, ScreenInfo.Height);
    }

    private void ReadScripted(InputState state)
    {
        // Whatever the window reported meanwhile is not the script's.
        fingers.ReadInto(state, ScreenInfo.Height);
        state.ClearTouches();
        bool held = Scripted.Held;
        state.MousePresent = true;
        state.SetMouse(Scripted.Position, held && !scriptedWasHeld, held, !held && scriptedWasHeld);
        state.AddMouseFinger(scriptedWasAt);
        scriptedWasHeld = held;
        scriptedWasAt = Scripted.Position;
    }

    /// <summary>The stand-in without the event watch: the mouse's state at the frame's start, as events.</summary>
    private void PollMouse()
    {
        MouseState mouse = Mouse.GetState();
        var at = new NumericsVector(mouse.X, mouse.Y);
        bool held = mouse.LeftButton == ButtonState.Pressed;
        if (at != polledAt)
        {
            fingers.Post(new WindowPointerEvent(WindowPointerEventKind.MouseMove, at));
            polledAt = at;
        }

        if (held != polledHeld)
        {
            fingers.Post(new WindowPointerEvent(held ? WindowPointerEventKind.MouseDown : WindowPointerEventKind.MouseUp, at));
            polledHeld = held;
        }
    }
}
