using Zirafel.Platform.Resources;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.localisation;

/// <summary>
/// A small resource folder of the test's own, made the app resources for as long as it lives.
/// Paths are resource paths with their extension ("Game/multilanguage-text.xml").
/// </summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture()
    {
        Root = Directory.CreateTempSubdirectory("zirafel-resources-").FullName;
        PlatformServices.Resources = new ResourceStore(Root);
    }

    public string Root { get; }

    public ResourceFixture Add(string path, string text) => Add(path, System.Text.Encoding.UTF8.GetBytes(text));

    public ResourceFixture Add(string path, byte[] bytes)
    {
        string file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);

        // The store caches texts by file; a fresh store sees every file as it is now.
        PlatformServices.Resources = new ResourceStore(Root);
        return this;
    }

    public void Dispose()
    {
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
