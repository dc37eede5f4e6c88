namespace Zirafel.Platform.Scene;

/// <summary>
/// A scene: its build index, its name and the builder that creates its root objects.
/// <see cref="ArtFolders"/> names the art folders it draws from when that is known and small (the
/// boot scenes): their art is made first at start-up, and the scene can be built before the rest
/// is there. Null means the scene may draw any art.
/// </summary>
public sealed record SceneDefinition(int Index, string Name, Action<SceneWorld> Build)
{
    public IReadOnlyList<string>? ArtFolders { get; init; }
}
