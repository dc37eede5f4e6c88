namespace Zirafel.Platform.Scene;

/// <summary>An asynchronous scene load: done on a later frame, after the scene has been built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
    }

    public SceneDefinition Scene { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 until the load is applied, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Frames to wait before applying (a load asked for in frame f is applied at the end of f + 1 at the earliest).</summary>
    internal int ApplyAtFrame { get; set; }
}
