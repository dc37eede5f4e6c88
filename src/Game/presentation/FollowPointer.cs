using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Keeps its object where the pointer is, in world units through the main camera (the mouse where
/// there is one, otherwise the first touch; it stays put while there is neither). A target for
/// <see cref="FixedEyeConstraint"/>, so that eyes follow the child's finger. It keeps its own z.
/// </summary>
public sealed class FollowPointer : Component
{
    protected override void OnUpdate()
    {
        InputState input = SceneObject.World.Input;
        Vector2 screen;
        if (input.MousePresent)
        {
            screen = input.MousePosition;
        }
        else if (input.TouchCount > 0)
        {
            screen = input.GetTouch(0).Position;
        }
        else
        {
            return;
        }

        ViewCamera? camera = ViewCamera.Main;
        if (camera == null)
        {
            return;
        }

        Vector3 world = camera.ScreenToWorld(new Vector3(screen, 0f));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
