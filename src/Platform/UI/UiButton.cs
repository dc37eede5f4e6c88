using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// A control: a click (pointer down and up on it) raises <see cref="Clicked"/>, a configured event
/// whose actions run in order. While pressed it dips in size a little so a child sees the touch.
/// </summary>
public sealed class UiButton : Component, IPointerHandler
{
    private bool pressed;
    private Vector3 restScale = Vector3.One;

    /// <summary>The configured event raised on click.</summary>
    public List<Action> Clicked { get; set; } = [];

    /// <summary>A disabled control ignores the pointer and draws dimmed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Extra action run on pointer down (the scene plays a button sound here).</summary>
    public Action? Pressed { get; set; }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * 0.92f;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (pressed)
        {
            pressed = false;
            Transform.LocalScale = restScale;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable)
        {
            Click();
        }
    }

    /// <summary>Raises the click as if the child had pressed the control.</summary>
    public void Click()
    {
        foreach (Action a in Clicked.ToArray())
        {
            a();
        }
    }

    protected internal override void OnDisabled()
    {
        if (pressed)
        {
            pressed = false;
            Transform.LocalScale = restScale;
        }
    }
}
