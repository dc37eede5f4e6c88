namespace Zirafel.Platform.Tests.Storage;

/// <summary>A fresh directory under the temporary folder, removed with everything in it on dispose.</summary>
internal sealed class ScratchDirectory : IDisposable
{
    public ScratchDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zirafel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// A directory path that can never be created: it lies under a regular file. Works even for
    /// root, whom permission bits do not stop.
    /// </summary>
    public string Unwritable()
    {
        string blocker = File("not-a-directory");
        System.IO.File.WriteAllText(blocker, "x");
        return System.IO.Path.Combine(blocker, "sub");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleanup.
        }
    }
}
