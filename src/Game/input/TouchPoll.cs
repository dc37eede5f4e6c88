using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.UI;

/// <summary>
/// The per-frame reading of the platform's touches and mouse that both dispatchers share: each touch
/// and the mouse-driven finger 10 become samples in world units, handed to the dispatcher in
/// platform order, touches first.
/// </summary>
internal static class TouchPoll
{
    /// <summary>Points closer than this (squared distance) count as the same mouse position.</summary>
    public const float SAME_POINT_SQUARED = 1e-10f;

    /// <summary>
    /// Reads this frame's input once. <paramref name="allFingers"/> false forwards only finger 0 of the
    /// touches (the mouse finger is never filtered). <paramref name="lastTouchPosition"/> is the
    /// dispatcher's memory of the mouse's last world point; it is never reset.
    /// </summary>
    public static void Run(InputState input, bool allFingers, ref Vector3 lastTouchPosition, ITouchSampleSink sink)
    {
        // Without a camera there is no world to put the touches in.
        ViewCamera? camera = ViewCamera.Main;
        if (camera == null)
        {
            return;
        }

        // Where the mouse drives finger 10, a touch of that id is the mouse reported a second time.
        bool mouseFinger = TouchPointer.MouseDrivesFinger(input);
        IReadOnlyList<Touch> touches = input.Touches;
        int count = touches.Count;
        for (int i = 0; i < count; i++)
        {
            Touch touch = touches[i];
            if ((!allFingers && touch.FingerId != 0) || (mouseFinger && touch.FingerId == UiSystem.MouseFingerId))
            {
                continue;
            }

            Vector3 world = TouchPointer.ToWorld(camera, touch.Position);
            sink.HandleTouch(touch.FingerId, new Vector2(world.X, world.Y), touch.Phase);
        }

        if (!mouseFinger)
        {
            return;
        }

        Vector3 mouse = TouchPointer.ToWorld(camera, input.MousePosition);
        Vector2 mouse2 = new(mouse.X, mouse.Y);
        if (input.MouseDown)
        {
            sink.HandleTouch(UiSystem.MouseFingerId, mouse2, TouchPhase.Began);
        }

        if (input.MouseHeld)
        {
            if (Vector3.DistanceSquared(mouse, lastTouchPosition) >= SAME_POINT_SQUARED)
            {
                lastTouchPosition = mouse;
                sink.HandleTouch(UiSystem.MouseFingerId, mouse2, TouchPhase.Moved);
            }
            else
            {
                sink.HandleTouch(UiSystem.MouseFingerId, new Vector2(lastTouchPosition.X, lastTouchPosition.Y), TouchPhase.Stationary);
            }
        }

        if (input.MouseUp)
        {
            sink.HandleTouch(UiSystem.MouseFingerId, mouse2, TouchPhase.Ended);
        }
    }
}
