using System.Numerics;

namespace Zirafel.Platform.Input;

/// <summary>One finger on the screen this frame: its id, position in screen pixels (origin bottom-left) and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
