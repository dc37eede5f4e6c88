using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// A data root inside a folder of its own ("sandbox/data"), with the platform's data, settings and
/// resources pointed at it, and a world of its own (so a game of its own: album, session, services). <see cref="FilesOutsideDataRoot"/> lists what appeared in the sandbox
/// beside the data root, or in the temporary folder under the game's own file names (photos, album
/// index, settings, analytics, damaged copies), since it was made:
/// anything there was written where no game file belongs.
/// </summary>
public sealed class DataRootSandbox : IDisposable
{
    private readonly HashSet<string> tempBefore;

    public DataRootSandbox()
    {
        tempBefore = TempGameFiles();
        Folder = Directory.CreateTempSubdirectory("zirafel-sandbox-").FullName;
        DataDirectory = Path.Combine(Folder, "data");
        Directory.CreateDirectory(DataDirectory);
        Data = new DataRoot(DataDirectory);
        PlatformServices.Data = Data;
        PlatformServices.Settings = new StoredSettings(Data.SettingsPath);
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        PlatformServices.PicturesDirectory = Path.Combine(Folder, "data", "Pictures");
        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
    }

    public string Folder { get; }

    public string DataDirectory { get; }

    public DataRoot Data { get; }

    public IReadOnlyList<string> FilesOutsideDataRoot()
    {
        string data = DataDirectory + Path.DirectorySeparatorChar;
        var outside = Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories)
            .Where(p => p != DataDirectory && !p.StartsWith(data, StringComparison.Ordinal))
            .ToList();
        outside.AddRange(TempGameFiles().Except(tempBefore));
        return outside;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static HashSet<string> TempGameFiles()
    {
        string temp = Path.GetTempPath();
        return Directory.EnumerateFiles(temp)
            .Where(p => Path.GetFileName(p) is string n && (n.StartsWith("photo_", StringComparison.Ordinal) || n.StartsWith("files.json", StringComparison.Ordinal)
                || n.StartsWith("settings.json", StringComparison.Ordinal) || n.StartsWith("analytics.jsonl", StringComparison.Ordinal)
                || n.EndsWith(".damaged", StringComparison.Ordinal)))
            .ToHashSet(StringComparer.Ordinal);
    }
}
