using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Gallery;

/// <summary>Placeholder until the gallery is written.</summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";
    public const int BuildIndex = 901;

    public static SceneDefinition Definition => new(BuildIndex, SceneName, Build);

    public static void Build(SceneWorld world)
    {
    }
}
