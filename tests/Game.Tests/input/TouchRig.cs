using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Core;
using Zirafel.Platform.Input;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.input;

/// <summary>
/// A headless world with a main camera that maps 100 screen pixels to one world unit, the screen
/// centre (640, 360) on the world origin, and a scripted input source. The touch classes' shared
/// state is cleared first.
/// </summary>
internal sealed class TouchRig : IDisposable
{
    public TouchRig(double step = 1.0 / 60.0)
    {
        ScreenInfo.Set(1280, 720);
        Game = new GameTestWorld(step);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<ViewCamera>().OrthographicSize = 3.6f;
        World.InputSource = Input;
    }

    public GameTestWorld Game { get; }

    public SceneWorld World => Game.World;

    public ScriptedInput Input { get; } = new();

    /// <summary>The screen pixel that the camera shows at the world point.</summary>
    public static Vector2 Screen(Vector2 world) => new(640 + (world.X * 100), 360 + (world.Y * 100));

    /// <summary>Queues a touch at a world point for the next frame.</summary>
    public void Touch(int finger, Vector2 world, TouchPhase phase) => Input.AddTouch(finger, Screen(world), phase);

    /// <summary>Queues a touch at a world point and runs one frame.</summary>
    public void TouchFrame(int finger, Vector2 world, TouchPhase phase)
    {
        Touch(finger, world, phase);
        World.RunFrame();
    }

    /// <summary>A scene object with a box collider of the given size at a world point.</summary>
    public static SceneObject Box(string name, Vector2 at, float size = 1f, float z = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, z);
        o.AddComponent<BoxCollider>().Size = new Vector2(size);
        return o;
    }

    /// <summary>Starts the app-wide dispatcher and runs a frame so that it is polling.</summary>
    public TouchHandlerExtended StartAppDispatcher()
    {
        TouchHandlerExtended.Init();
        World.RunFrame();
        return TouchHandlerExtended.instance!;
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
