using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>Builds the scene's root objects.</summary>
public static class GameScene
{
    public static void Build(SceneWorld world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<ViewCamera>();
    }
}
