using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The album index under its long-standing class-wide names, forwarding to the album of the game
/// (<see cref="GameSession.album"/>), which owns the index file with the photos and the main photo.
/// </summary>
public static class StorageFrameData
{
    /// <summary>The suffix of the first copy kept of an index file that did not read, beside it.</summary>
    public const string DAMAGED_SUFFIX = DamagedCopies.Suffix;

    /// <summary>The album in memory; its list is null (no album) until a file was read or a picture saved.</summary>
    public static FrameData frameData
    {
        get => GameSession.Current.album.frameData;
        set => GameSession.Current.album.frameData = value;
    }

    /// <summary>
    /// The album index file: the private data directory's path with ".json" appended, so the file
    /// lies beside that directory. Follows the data root the process runs with.
    /// </summary>
    public static string filePath => PlatformServices.Data.AlbumIndexPath;

    /// <summary>Replaces the album in memory with the file's content (see <see cref="Album.load"/>).</summary>
    public static void load() => GameSession.Current.album.load();

    /// <summary>Puts <paramref name="picture"/> at the end of the album, replacing any picture with its id, and rewrites the file.</summary>
    public static void save(PictureData picture) => GameSession.Current.album.putRecord(picture);

    /// <summary>The first picture with <paramref name="photoId"/>, or null (an absent album holds none).</summary>
    public static PictureData? find(int photoId) => GameSession.Current.album.picture(photoId);
}
