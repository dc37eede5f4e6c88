namespace Zirafel.Platform.Input;

/// <summary>What a window's pointer event says: the left mouse button, the mouse's movement, a touch finger, or the window losing every pointer.</summary>
public enum WindowPointerEventKind
{
    MouseDown,
    MouseMove,
    MouseUp,
    FingerDown,
    FingerMove,
    FingerUp,

    /// <summary>The window lost the focus (or the system took the touches away): every held pointer lifts where it was last.</summary>
    PointersLost,
}
