using System.Numerics;

namespace Zirafel.Desktop.Input;

/// <summary>
/// A pointer moved by a script instead of the mouse (the scenario runner): where it is, in screen
/// pixels with origin bottom-left, and whether its button is held. While <see cref="Active"/>, the
/// window's real mouse is ignored.
/// </summary>
internal sealed class ScriptedPointer
{
    public bool Active { get; set; }

    public Vector2 Position { get; set; }

    public bool Held { get; set; }
}
