using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.flow;

/// <summary>
/// Scenes for flow tests: a start scene built by the test and target scenes that only mark that
/// they were built. Records every load with the frame and game time it was applied at.
/// </summary>
internal sealed class FlowScenes
{
    public const int START = 0;
    public const int LOADING = 1;
    public const int TARGET = 2;

    public FlowScenes(SceneWorld world, Action<SceneWorld> buildStart)
    {
        world.Scenes.Register(new SceneDefinition(START, "Start", buildStart));
        world.Scenes.Register(new SceneDefinition(LOADING, "Loading", w => _ = new SceneObject(w, "LoadingRoot")));
        world.Scenes.Register(new SceneDefinition(TARGET, "Target", w => _ = new SceneObject(w, "TargetRoot")));
        world.Scenes.Loaded += scene => Loads.Add((scene.Name, GameClock.FrameCount, GameClock.Time));
        world.Scenes.LoadNow(START);
        Loads.Clear();
    }

    /// <summary>Each applied load: scene name, frame and game time of the frame it was applied in.</summary>
    public List<(string Name, int Frame, float Time)> Loads { get; } = [];
}
