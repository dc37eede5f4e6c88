using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// Where the platform's pointer is and how screen pixels map to world units, for the touch
/// dispatchers and the world buttons.
/// </summary>
internal static class TouchPointer
{
    /// <summary>
    /// Whether this run drives finger 10 from the mouse. A run with a mouse is the desktop, which
    /// always counts as a development run.
    /// </summary>
    public static bool MouseDrivesFinger(InputState input) => input.MousePresent;

    /// <summary>
    /// The platform's current pointer in screen pixels: the mouse while its button is in use, else
    /// the primary touch while a finger is down (a touch screen beside a mouse), else the mouse where
    /// there is one. False when there is neither.
    /// </summary>
    public static bool TryGetPosition(InputState input, out Vector2 screenPosition)
    {
        bool mouseInUse = input.MousePresent && (input.MouseDown || input.MouseHeld || input.MouseUp);
        if (!mouseInUse)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch t = input.GetTouch(i);
                if (t.FingerId != UiSystem.MouseFingerId)
                {
                    screenPosition = t.Position;
                    return true;
                }
            }
        }

        if (input.MousePresent)
        {
            screenPosition = input.MousePosition;
            return true;
        }

        if (input.TouchCount > 0)
        {
            screenPosition = input.GetTouch(0).Position;
            return true;
        }

        screenPosition = default;
        return false;
    }

    /// <summary>Whether the platform's current pointer is over a UI element that takes pointer hits.</summary>
    public static bool IsOverUi()
    {
        return TryGetPosition(SceneWorld.Current.Input, out Vector2 position) && UiSystem.IsPointerOverUi(position);
    }

    /// <summary>A screen point (pixels, depth 0) as a world point through the main camera.</summary>
    public static Vector3 ToWorld(ViewCamera camera, Vector2 screenPosition) =>
        camera.ScreenToWorld(new Vector3(screenPosition, 0f));
}
