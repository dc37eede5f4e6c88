using System.Numerics;

namespace Zirafel.Platform.UI;

/// <summary>A pointer notification: the finger, where it is (screen pixels, origin bottom-left) and how it moved.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 ScreenPosition, Vector2 Delta);
