namespace Zirafel.Platform.Scene;

/// <summary>A scene: its build index, its name and the builder that creates its root objects.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<SceneWorld> Build);
