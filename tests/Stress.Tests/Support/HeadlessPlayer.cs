/*
 * Input is sent by object name: the name is resolved to a screen point, the pointer events go to
 * the shared input source, and frames are run between them so the game can see each state. Time
 * advances only through those frames.
 */
using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;
using Zirafel.Stress.Tests.Monkey;

namespace Zirafel.Stress.Tests.Support;

/// <summary>Taps and drags named controls of the running game.</summary>
public sealed class HeadlessPlayer(HeadlessGame game, MonkeyInput input)
{
    public void Tap(string name, int framesAfter)
    {
        Vector2 at = ScreenPoint(name);
        input.Press(UiSystem.MouseFingerId, at);
        game.Frames(3);
        input.Release(UiSystem.MouseFingerId);
        game.Frames(framesAfter);
    }

    public void Drag(string from, string to, Vector2 offset, int framesAfter)
    {
        // Both ends are fixed before the press, so a target that moves during the drag is not
        // followed.
        Vector2 a = ScreenPoint(from);
        Vector2 b = ScreenPoint(to) + offset;
        input.Press(UiSystem.MouseFingerId, a);
        game.Frames(2);
        for (int i = 1; i <= 20; i++)
        {
            // The pointer moves one twentieth per frame: i = 10 is halfway, and i = 20 gives
            // exactly b before the release.
            input.Move(UiSystem.MouseFingerId, Vector2.Lerp(a, b, i / 20f));
            game.Frames(1);
        }

        input.Release(UiSystem.MouseFingerId);
        game.Frames(framesAfter);
    }

    private Vector2 ScreenPoint(string name)
    {
        SceneObject target = game.World.Find(name) ?? throw new InvalidOperationException($"'{name}' is not active");
        // A UiRect is used only when the object has no Collider, even a disabled one; otherwise
        // the point comes from world space through the main camera.
        if (target.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect && target.GetComponent<Collider>() == null)
        {
            return rect.ScreenCenter;
        }

        Vector2 world = target.GetComponent<Collider>() is { IsActiveAndEnabled: true } collider
            ? collider.WorldCenter
            : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        Vector3 s = ViewCamera.Main!.WorldToScreen(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
