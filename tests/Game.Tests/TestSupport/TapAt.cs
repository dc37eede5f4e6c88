using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.TestSupport;

/// <summary>Presses the mouse at a screen point for one frame, then releases it.</summary>
internal sealed class TapAt(Vector3 screen) : IInputSource
{
    private int frames;

    /// <summary>Taps the scene object named <paramref name="name"/> where the main camera shows its position.</summary>
    public static void Object(SceneWorld world, string name)
    {
        SceneObject target = world.Find(name) ?? throw new InvalidOperationException($"no {name}");
        world.InputSource = new TapAt(ViewCamera.Main!.WorldToScreen(target.Transform.Position));
    }

    public void ReadInto(InputState state, int frame)
    {
        frames++;
        state.SetMouse(new Vector2(screen.X, screen.Y), down: frames == 1, held: frames == 1, up: frames == 2);
    }
}
