using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The album in memory and its index file. <see cref="load"/> replaces the album with the file's
/// content each time the main screen or the hall opens; <see cref="save"/> puts one picture in and
/// rewrites the whole file (crash-safe). The album never holds two pictures with the same id.
/// </summary>
public static class StorageFrameData
{
    /// <summary>The suffix of the copy kept of an index file that did not parse, beside it.</summary>
    public const string DAMAGED_SUFFIX = ".damaged";

    /// <summary>The album in memory; its list is null (no album) until a file was read or a picture saved.</summary>
    public static FrameData frameData = new();

    /// <summary>
    /// The album index file: the private data directory's path with ".json" appended, so the file
    /// lies beside that directory. Follows the data root the process runs with.
    /// </summary>
    public static string filePath => PlatformServices.Data.AlbumIndexPath;

    /// <summary>
    /// Replaces the album in memory with the file's content. No file: no album. A file that does
    /// not parse is kept as <c>files.json.damaged</c> and rewritten from the album in memory, so the
    /// next save cannot be lost to it; a file that cannot be read leaves everything as it was.
    /// </summary>
    public static void load()
    {
        string path = filePath;
        if (!File.Exists(path))
        {
            frameData.pictures = null;
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not read the album index {path}: {ex.Message}; the album in memory is kept.");
            return;
        }

        if (AlbumIndexJson.TryRead(bytes, out FrameData? read, out string? error))
        {
            frameData.pictures = read!.pictures;
            return;
        }

        string damagedPath = path + DAMAGED_SUFFIX;
        if (!CrashSafeFile.WriteAllBytes(damagedPath, bytes))
        {
            EngineLog.Error($"The album index {path} does not parse ({error}) and no copy of it could be kept; it is left as it is.");
            return;
        }

        EngineLog.Error($"The album index {path} does not parse ({error}); it was kept as {damagedPath} and rewritten from the album in memory.");
        CrashSafeFile.WriteAllText(path, AlbumIndexJson.Write(frameData.pictures));
    }

    /// <summary>Puts <paramref name="picture"/> at the end of the album, replacing any picture with its id, and rewrites the file.</summary>
    public static void save(PictureData picture)
    {
        frameData.pictures ??= [];
        frameData.pictures.RemoveAll(p => p.id == picture.id);
        frameData.pictures.Add(picture);
        CrashSafeFile.WriteAllText(filePath, AlbumIndexJson.Write(frameData.pictures));
    }

    /// <summary>The first picture with <paramref name="photoId"/>, or null (an absent album holds none).</summary>
    public static PictureData? find(int photoId)
    {
        List<PictureData>? pictures = frameData.pictures;
        if (pictures == null)
        {
            return null;
        }

        foreach (PictureData picture in pictures)
        {
            if (picture.id == photoId)
            {
                return picture;
            }
        }

        return null;
    }

    /// <summary>Forgets the album in memory (tests start each case from process start).</summary>
    internal static void ResetStatics() => frameData = new FrameData();
}
