using System.Numerics;

namespace Zirafel.Platform.Input;

/// <summary>
/// One pointer event as the window reported it, in the order it came. <see cref="Position"/> is in
/// window pixels with the origin top-left. <see cref="Device"/> is the mouse's or the touch
/// device's id and <see cref="Finger"/> the window's id of a touch finger; both only tell events
/// apart and mark the window's own synthesised events (<see cref="WindowPointerFingers"/>).
/// </summary>
public readonly record struct WindowPointerEvent(WindowPointerEventKind Kind, Vector2 Position, long Device = 0, long Finger = 0)
{
    public bool IsMouse => Kind is WindowPointerEventKind.MouseDown or WindowPointerEventKind.MouseMove or WindowPointerEventKind.MouseUp;
}
