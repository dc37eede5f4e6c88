namespace Zirafel.Platform.UI;

/// <summary>
/// Implemented by components of a UI element that want pointer notifications. The UI system calls
/// them at step 2 of the frame, right after input is read, for the topmost hit element and its
/// ancestors up to the first that handles the event.
/// </summary>
public interface IPointerHandler
{
    /// <summary>A finger (or the mouse, finger 10) went down on the element.</summary>
    void OnPointerDown(PointerEvent e)
    {
    }

    /// <summary>The finger that went down on the element went up (wherever it is now).</summary>
    void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>The finger went down and up on the element.</summary>
    void OnPointerClick(PointerEvent e)
    {
    }

    /// <summary>The pointer moved onto the element.</summary>
    void OnPointerEnter(PointerEvent e)
    {
    }

    /// <summary>The pointer left the element.</summary>
    void OnPointerExit(PointerEvent e)
    {
    }

    /// <summary>The finger that went down on the element moved (scroll views drag with it).</summary>
    void OnPointerDrag(PointerEvent e)
    {
    }
}
