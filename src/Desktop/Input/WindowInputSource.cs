using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;
using Zirafel.Platform.UI;
using NumericsVector = System.Numerics.Vector2;

namespace Zirafel.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window at step 2 of each frame: the left mouse button (or the
/// scenario's pointer) as finger <see cref="UiSystem.MouseFingerId"/>, and the touch panel's
/// fingers with small ids of their own (the lowest free, never the mouse's). Positions are turned
/// from the window's top-left origin into the engine's bottom-left one here.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    private readonly Dictionary<int, (int FingerId, NumericsVector Position)> fingers = [];
    private readonly HashSet<int> seenThisFrame = [];
    private readonly List<int> lifted = [];
    private bool mouseWasHeld;
    private NumericsVector lastMouse;

    public WindowInputSource(ScriptedPointer scripted)
    {
        Scripted = scripted;
    }

    public ScriptedPointer Scripted { get; }

    /// <summary>Whether the window has the focus; an unfocused window reads no real mouse button.</summary>
    public bool WindowFocused { get; set; } = true;

    public void ReadInto(InputState state, int frame)
    {
        state.ClearTouches();
        ReadMouse(state);
        ReadTouchPanel(state);
    }

    private void ReadMouse(InputState state)
    {
        NumericsVector position;
        bool held;
        if (Scripted.Active)
        {
            position = Scripted.Position;
            held = Scripted.Held;
        }
        else
        {
            MouseState mouse = Mouse.GetState();
            position = new NumericsVector(mouse.X, ScreenInfo.Height - mouse.Y);
            held = WindowFocused && mouse.LeftButton == ButtonState.Pressed;
        }

        bool down = held && !mouseWasHeld;
        bool up = !held && mouseWasHeld;
        state.MousePresent = true;
        state.SetMouse(position, down, held, up);
        if (down || held || up)
        {
            NumericsVector delta = down ? NumericsVector.Zero : position - lastMouse;
            TouchPhase phase = down ? TouchPhase.Began : up ? TouchPhase.Ended : delta == NumericsVector.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            state.AddTouch(new Touch(UiSystem.MouseFingerId, position, delta, phase));
        }

        mouseWasHeld = held;
        lastMouse = position;
    }

    private void ReadTouchPanel(InputState state)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return;
        }

        seenThisFrame.Clear();
        foreach (TouchLocation location in touches)
        {
            var position = new NumericsVector(location.Position.X, ScreenInfo.Height - location.Position.Y);
            seenThisFrame.Add(location.Id);
            if (location.State == TouchLocationState.Pressed || !fingers.ContainsKey(location.Id))
            {
                if (location.State is TouchLocationState.Released or TouchLocationState.Invalid)
                {
                    continue;
                }

                int id = FreeFingerId();
                fingers[location.Id] = (id, position);
                state.AddTouch(new Touch(id, position, NumericsVector.Zero, TouchPhase.Began));
                continue;
            }

            (int fingerId, NumericsVector last) = fingers[location.Id];
            NumericsVector delta = position - last;
            if (location.State == TouchLocationState.Released)
            {
                fingers.Remove(location.Id);
                state.AddTouch(new Touch(fingerId, position, delta, TouchPhase.Ended));
                continue;
            }

            fingers[location.Id] = (fingerId, position);
            state.AddTouch(new Touch(fingerId, position, delta, delta == NumericsVector.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        // A finger the panel stopped reporting without a release was cancelled (the window lost it).
        lifted.Clear();
        foreach ((int panelId, (int fingerId, NumericsVector last)) in fingers)
        {
            if (!seenThisFrame.Contains(panelId))
            {
                lifted.Add(panelId);
                state.AddTouch(new Touch(fingerId, last, NumericsVector.Zero, TouchPhase.Canceled));
            }
        }

        foreach (int panelId in lifted)
        {
            fingers.Remove(panelId);
        }
    }

    private int FreeFingerId()
    {
        for (int id = 0; ; id++)
        {
            if (id == UiSystem.MouseFingerId)
            {
                continue;
            }

            bool taken = false;
            foreach ((int fingerId, NumericsVector _) in fingers.Values)
            {
                if (fingerId == id)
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
}
