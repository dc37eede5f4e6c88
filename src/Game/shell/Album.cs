using System.Globalization;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The child's album, one for the game (its session's, <see cref="GameSession.album"/>): every picture's sticker record, its photo file and the
/// display sprite made from it, and which picture is the main photo. It is the only writer of the
/// photo files, the album index and the main-photo setting, and it writes them in one order —
/// photo file, then album index, then main photo — so a stop between two writes never leaves the
/// album naming a picture whose photo is not on disk, nor the main screen pointing at one.
/// </summary>
/// <remarks>
/// The booth hands a confirmed picture over with <see cref="store"/> in the frame of the
/// confirmation; the main screen and the hall show what <see cref="picture"/> and
/// <see cref="photo"/> give (each photo is decoded once and its display sprite kept until its file
/// changes). A picture that cannot be written (a full disk) stays here, shown as if stored, and is
/// written by <see cref="retryWaitingStores"/> once there is room again in the same run.
/// </remarks>
public sealed class Album
{
    /// <summary>The stored setting holding the photo id of the main photo.</summary>
    public const string MAIN_PHOTO_KEY = "id_photo_main";

    /// <summary>The stored first-run flag: 1 once the photo booth has been opened.</summary>
    public const string PLAY_TUTO_KEY = "playTuto";

    /// <summary>The largest album index read.</summary>
    public const long MAX_INDEX_BYTES = 4L * 1024 * 1024;

    /// <summary>The largest photo file read (its declared size is capped by the image decoder, 4096 per side).</summary>
    public const long MAX_PHOTO_BYTES = 8L * 1024 * 1024;

    private const int MaxLoggedDrops = 20;

    private readonly object gate = new();
    private readonly Dictionary<int, ShownPhoto> shown = [];
    private readonly SortedDictionary<int, WaitingStore> waiting = [];
    private readonly List<string> storedThisRun = [];
    private int? waitingMainPhoto;

    /// <summary>The album in memory; its list is null (no album) until the index was read or a picture stored.</summary>
    public FrameData frameData { get; set; } = new();

    /// <summary>The photo id of the main photo: the picture stored last (0 when none was).</summary>
    public int mainPhotoId
    {
        get
        {
            lock (gate)
            {
                return mainPhotoIdLocked();
            }
        }
    }

    /// <summary>Whether a confirmed picture is still waiting to be written.</summary>
    public bool hasWaitingStores
    {
        get
        {
            lock (gate)
            {
                return waiting.Count > 0;
            }
        }
    }

    /// <summary>The photo file of <paramref name="photoId"/>: "photo_&lt;id&gt;.png" in the private data directory.</summary>
    public static string photoPath(int photoId) => PhotoFile.pathOf(photoId);

    /// <summary>
    /// Stores a confirmed picture: its photo file, then the album record (replacing any of this id,
    /// at the end of the list), then the main photo. <paramref name="shownSprite"/>, when given, is
    /// the display sprite the booth already made of <paramref name="png"/>; it is kept instead of
    /// decoding the file again. When a write fails the picture waits here (one log line) and
    /// <see cref="StoreOutcome.Waiting"/> comes back.
    /// </summary>
    public StoreOutcome store(int photoId, byte[] png, IReadOnlyList<StickerData> stickers, Sprite? shownSprite = null)
    {
        ArgumentNullException.ThrowIfNull(png);
        var record = new PictureData { id = photoId, stickers = [.. stickers] };
        if (record.stickers.Count > AlbumIndexJson.MAX_STICKERS)
        {
            EngineLog.Error($"Picture {photoId} has {record.stickers.Count} stickers; the {AlbumIndexJson.MAX_STICKERS} first are stored.");
            record.stickers.RemoveRange(AlbumIndexJson.MAX_STICKERS, record.stickers.Count - AlbumIndexJson.MAX_STICKERS);
        }

        var store = new WaitingStore(record, png, shownSprite);
        lock (gate)
        {
            // The newest confirmation is the main photo: a picture still waiting no longer becomes it.
            foreach (WaitingStore older in waiting.Values)
            {
                older.BecomesMain = false;
            }

            waitingMainPhoto = null;
            waiting.Remove(photoId);
            putInMemory(record);
            string? problem = write(store);
            if (problem == null)
            {
                return StoreOutcome.Stored;
            }

            waiting[photoId] = store;
            waitingMainPhoto = photoId;
            Sprite? sprite = shownSprite ?? (PhotoFile.decode(png, PhotoFile.fileName(photoId)) is { } decoded ? PhotoFile.displaySprite(decoded) : null);
            shown[photoId] = new ShownPhoto(sprite, default, Waiting: true);
            EngineLog.Error($"Picture {photoId} could not be stored ({problem}); it is kept in memory and stored as soon as there is room again.");
            return StoreOutcome.Waiting;
        }
    }

    /// <summary>
    /// Writes the pictures that wait (oldest photo id first) until <paramref name="deadline"/> has
    /// passed; true when none waits any more.
    /// </summary>
    public bool retryWaitingStores(DateTime? deadline = null)
    {
        lock (gate)
        {
            foreach (int photoId in waiting.Keys.ToArray())
            {
                if (deadline is { } end && DateTime.UtcNow >= end)
                {
                    break;
                }

                WaitingStore store = waiting[photoId];
                if (write(store) != null)
                {
                    break;
                }

                waiting.Remove(photoId);
            }

            if (waiting.Count == 0)
            {
                waitingMainPhoto = null;
            }

            return waiting.Count == 0;
        }
    }

    /// <summary>The album record of <paramref name="photoId"/> (the first with this id), or null.</summary>
    public PictureData? picture(int photoId)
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

    /// <summary>
    /// The display sprite of the photo of <paramref name="photoId"/> (410 × 320, centred, 10 pixels
    /// per unit), decoded from its file once and kept while the file stays the same; null when there
    /// is no photo to show (no file, silently; a file refused or not decodable, one log line).
    /// Safe to call from several threads at once.
    /// </summary>
    public Sprite? photo(int photoId)
    {
        string path = PhotoFile.pathOf(photoId);
        FileStamp stamp = FileStamp.Of(path);
        lock (gate)
        {
            if (shown.TryGetValue(photoId, out ShownPhoto? known) && (known.Waiting || known.Stamp == stamp))
            {
                return known.Sprite;
            }
        }

        Sprite? sprite = null;
        byte[]? bytes = StoredFile.TryRead(path, MAX_PHOTO_BYTES, "The photo", out _);
        if (bytes != null && PhotoFile.decode(bytes, PhotoFile.fileName(photoId)) is { } texture)
        {
            sprite = PhotoFile.displaySprite(texture);
        }

        lock (gate)
        {
            if (shown.TryGetValue(photoId, out ShownPhoto? known) && known.Waiting)
            {
                return known.Sprite;
            }

            shown[photoId] = new ShownPhoto(sprite, stamp, Waiting: false);
        }

        return sprite;
    }

    /// <summary>Makes the display sprites of <paramref name="photoIds"/> ready, side by side on worker threads.</summary>
    public void preparePhotos(IReadOnlyList<int> photoIds) =>
        Parallel.ForEach(photoIds, id => photo(id));

    /// <summary>
    /// Deletes the picture of <paramref name="photoId"/>: its photo file first, then its record, a
    /// copy of it still waiting to be written (so it is never written back) and, when it was the
    /// main photo, the main photo moves to the picture stored last of those left (0 when none is).
    /// When the file cannot be removed nothing else changes (one log line) and false comes back, so
    /// the album never holds half a picture.
    /// </summary>
    public bool delete(int photoId)
    {
        string path = PhotoFile.pathOf(photoId);
        lock (gate)
        {
            try
            {
                if (StoredFile.KindOf(path) == StoredFileKind.Directory)
                {
                    throw new IOException("it is a folder");
                }

                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"The photo {PhotoFile.fileName(photoId)} could not be deleted ({ex.Message}); picture {photoId} stays in the album.");
                return false;
            }

            if (File.Exists(path))
            {
                EngineLog.Error($"The photo {PhotoFile.fileName(photoId)} is still there after deleting it; picture {photoId} stays in the album.");
                return false;
            }

            bool wasMain = mainPhotoIdLocked() == photoId;
            waiting.Remove(photoId);
            shown.Remove(photoId);
            if (waitingMainPhoto == photoId)
            {
                waitingMainPhoto = null;
            }

            if (frameData.pictures?.RemoveAll(p => p.id == photoId) > 0)
            {
                writeIndex();
            }

            if (wasMain)
            {
                PictureData? last = frameData.pictures?.LastOrDefault(p => hasPhotoLocked(p.id));
                PlatformServices.Settings.Set(MAIN_PHOTO_KEY, last?.id ?? 0);
            }

            EngineLog.Info($"Deleted picture {photoId}.");
            return true;
        }
    }

    /// <summary>Whether picture <paramref name="photoId"/> has a photo to show: its file, or a copy waiting to be written.</summary>
    public bool hasPhoto(int photoId)
    {
        lock (gate)
        {
            return hasPhotoLocked(photoId);
        }
    }

    /// <summary>
    /// Replaces the album in memory with the index file's content, giving back all it can. No file:
    /// no album. A record or a sticker that cannot be read is left out alone (one log line each) and
    /// the file is rewritten without it; a file that does not read at all is rewritten from the
    /// album in memory. Either way the original is first kept as a damaged copy beside it (never
    /// overwriting an earlier copy). A file that is refused or cannot be read leaves everything as
    /// it was. Pictures still waiting to be written stay in the album.
    /// </summary>
    public void load()
    {
        string path = PlatformServices.Data.AlbumIndexPath;
        lock (gate)
        {
            byte[]? bytes = StoredFile.TryRead(path, MAX_INDEX_BYTES, "The album index", out StoredFileKind kind);
            if (kind == StoredFileKind.Missing)
            {
                frameData.pictures = null;
                keepWaitingInMemory();
                return;
            }

            if (bytes == null)
            {
                return;
            }

            var dropped = new List<string>();
            if (AlbumIndexJson.TryRead(bytes, out FrameData? read, out string? error, dropped))
            {
                frameData.pictures = read!.pictures;
                keepWaitingInMemory();
                if (dropped.Count == 0)
                {
                    return;
                }

                for (int i = 0; i < Math.Min(dropped.Count, MaxLoggedDrops); i++)
                {
                    EngineLog.Error($"The album index {path}: {dropped[i]}.");
                }

                if (dropped.Count > MaxLoggedDrops)
                {
                    EngineLog.Error($"The album index {path}: {dropped.Count - MaxLoggedDrops} more records or stickers cannot be read and are left out.");
                }

                keepDamagedAndRewrite(path, bytes, $"{dropped.Count} records or stickers could not be read");
                return;
            }

            keepDamagedAndRewrite(path, bytes, $"it does not parse ({error})");
        }
    }

    /// <summary>Puts <paramref name="picture"/> at the end of the album, replacing any picture with its id, and rewrites the index.</summary>
    public void putRecord(PictureData picture)
    {
        lock (gate)
        {
            putInMemory(picture);
            writeIndex();
        }
    }

    /// <summary>One line for the log at the process's end: what this run stored, and what could not be.</summary>
    public string describeRun()
    {
        lock (gate)
        {
            string stored = storedThisRun.Count == 0
                ? "no picture was stored in this run"
                : $"stored in this run: {string.Join(", ", storedThisRun)}";
            string left = waiting.Count == 0
                ? ""
                : $"; NOT stored for lack of room: picture {string.Join(", picture ", waiting.Keys)}";
            return stored + left;
        }
    }

    private static string? writeIndexFile(List<PictureData>? pictures)
    {
        string text = AlbumIndexJson.Write(pictures);
        return CrashSafeFile.TryWriteAllBytes(PlatformServices.Data.AlbumIndexPath, System.Text.Encoding.UTF8.GetBytes(text), out string? error)
            ? null
            : error;
    }

    /// <summary>The three writes of a picture, in their order; null when all are done, else what failed.</summary>
    private string? write(WaitingStore store)
    {
        int photoId = store.Record.id;
        string path = PhotoFile.pathOf(photoId);
        if (!CrashSafeFile.TryWriteAllBytes(path, store.Png, out string? error))
        {
            return error;
        }

        string? indexError = writeIndexFile(frameData.pictures);
        if (indexError != null)
        {
            return indexError;
        }

        if (store.BecomesMain)
        {
            PlatformServices.Settings.Set(MAIN_PHOTO_KEY, photoId);
            if (waitingMainPhoto == photoId)
            {
                waitingMainPhoto = null;
            }
        }

        shown[photoId] = new ShownPhoto(store.Sprite, FileStamp.Of(path), Waiting: false);
        if (store.Sprite == null)
        {
            shown.Remove(photoId);
        }

        string when = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        storedThisRun.Add($"picture {photoId} with {store.Record.stickers.Count} stickers at {when}");
        EngineLog.Info($"Stored picture {photoId} with {store.Record.stickers.Count} stickers: {PhotoFile.fileName(photoId)}, then the album index, then the main photo.");
        return null;
    }

    private int mainPhotoIdLocked() => waitingMainPhoto ?? PlatformServices.Settings.Get(MAIN_PHOTO_KEY, 0);

    private bool hasPhotoLocked(int photoId) => waiting.ContainsKey(photoId) || PhotoFile.exists(photoId);

    private void writeIndex()
    {
        string? error = writeIndexFile(frameData.pictures);
        if (error != null)
        {
            EngineLog.Error(error);
        }
    }

    private void putInMemory(PictureData picture)
    {
        frameData.pictures ??= [];
        frameData.pictures.RemoveAll(p => p.id == picture.id);
        frameData.pictures.Add(picture);
    }

    private void keepWaitingInMemory()
    {
        foreach (WaitingStore store in waiting.Values)
        {
            putInMemory(store.Record);
        }
    }

    private void keepDamagedAndRewrite(string path, byte[] bytes, string reason)
    {
        string? copy = DamagedCopies.Keep(path, bytes, out string? error);
        if (copy == null)
        {
            EngineLog.Error($"The album index {path} is damaged ({reason}) and no copy of it could be kept ({error}); it is left as it is.");
            return;
        }

        EngineLog.Error($"The album index {path} is damaged ({reason}); it was kept as {copy} and rewritten with every picture that could be read.");
        writeIndex();
    }

    /// <summary>A file's length and last write, to tell whether a kept display sprite is still the file's.</summary>
    private readonly record struct FileStamp(bool Exists, long Length, DateTime LastWrite)
    {
        public static FileStamp Of(string path)
        {
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc) : default;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return default;
            }
        }
    }

    private sealed record ShownPhoto(Sprite? Sprite, FileStamp Stamp, bool Waiting);

    private sealed record WaitingStore(PictureData Record, byte[] Png, Sprite? Sprite)
    {
        /// <summary>False once a newer picture was confirmed: writing this one later leaves the main photo alone.</summary>
        public bool BecomesMain { get; set; } = true;
    }
}
