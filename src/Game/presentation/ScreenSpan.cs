using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.UI;

/// <summary>
/// The screen's width and height measured in UI units (the canvas's reference pixels), so that a
/// UI element moved by them leaves the screen whatever the window's size.
/// </summary>
internal static class ScreenSpan
{
    public static float Width => ScreenInfo.Width / UiCanvas.ScaleFactor;

    public static float Height => ScreenInfo.Height / UiCanvas.ScaleFactor;

    /// <summary>The point moved one screen beyond an edge: 0 top, 1 right, 2 bottom, 3 left; any other value leaves it.</summary>
    public static Vector2 Beyond(Vector2 position, int edge) => edge switch
    {
        0 => position with { Y = position.Y + Height },
        1 => position with { X = position.X + Width },
        2 => position with { Y = position.Y - Height },
        3 => position with { X = position.X - Width },
        _ => position,
    };
}
