using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Scene;

/// <summary>
/// The scenes of the game by build index and name. Loading replaces every root object that is not
/// kept across loads with the new scene's roots; it is applied at the end of a frame (step 10). An
/// asynchronous load is applied at the end of the next frame and reports done after that.
/// A load waits while <see cref="ReadyToBuild"/> says the scene cannot be built yet (its art is
/// still being made): a queued one stays queued, frame after frame, behind the screen that asked
/// for it; <see cref="LoadNow"/> blocks until then.
/// </summary>
public sealed class SceneManager
{
    private readonly SceneWorld world;
    private readonly List<SceneDefinition> scenes = [];
    private SceneLoadOperation? pending;

    internal SceneManager(SceneWorld world)
    {
        this.world = world;
    }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }

    /// <summary>Raised after a scene was built (the scenario runner and tests wait on it).</summary>
    public event Action<SceneDefinition>? Loaded;

    public IReadOnlyList<SceneDefinition> All => scenes;

    /// <summary>False while a scene cannot be built yet; null (the default) builds every scene at once.</summary>
    public Func<SceneDefinition, bool>? ReadyToBuild { get; set; }

    public void Register(SceneDefinition scene)
    {
        scenes.RemoveAll(s => s.Index == scene.Index || s.Name == scene.Name);
        scenes.Add(scene);
    }

    public SceneDefinition? Get(int index) => scenes.Find(s => s.Index == index);

    public SceneDefinition? Get(string name) => scenes.Find(s => s.Name == name);

    /// <summary>Builds the scene now, replacing the current one (used to start the game and by tests).</summary>
    public void LoadNow(int index)
    {
        SceneDefinition? scene = Get(index);
        if (scene == null)
        {
            EngineLog.Error($"no scene with build index {index}");
            return;
        }

        if (ReadyToBuild is { } ready && !ready(scene))
        {
            EngineLog.Info($"Scene '{scene.Name}' waits for its art.");
            SpinWait.SpinUntil(() => ready(scene));
        }

        Apply(scene);
    }

    /// <summary>Loads the scene at the end of this frame.</summary>
    public SceneLoadOperation? Load(int index) => Queue(Get(index), $"build index {index}", 0);

    public SceneLoadOperation? Load(string name) => Queue(Get(name), $"name '{name}'", 0);

    /// <summary>Loads the scene on a later frame; the operation reports done once it is built.</summary>
    public SceneLoadOperation? LoadAsync(int index) => Queue(Get(index), $"build index {index}", 1);

    public SceneLoadOperation? LoadAsync(string name) => Queue(Get(name), $"name '{name}'", 1);

    internal void ApplyPendingLoad()
    {
        if (pending == null || GameClock.FrameCount < pending.ApplyAtFrame || ReadyToBuild?.Invoke(pending.Scene) == false)
        {
            return;
        }

        SceneLoadOperation op = pending;
        pending = null;
        Apply(op.Scene);
        op.IsDone = true;
    }

    private SceneLoadOperation? Queue(SceneDefinition? scene, string what, int framesLater)
    {
        if (scene == null)
        {
            EngineLog.Error($"no scene with {what}");
            return null;
        }

        pending = new SceneLoadOperation(scene) { ApplyAtFrame = GameClock.FrameCount + framesLater };
        return pending;
    }

    private void Apply(SceneDefinition scene)
    {
        SceneWorld previous = SceneWorld.Current;
        SceneWorld.Current = world;
        try
        {
            world.DestroySceneRoots();
            Active = scene;
            scene.Build(world);
            Loaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            EngineLog.Error($"scene '{scene.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            SceneWorld.Current = previous;
        }
    }
}
