using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// Deleting the child's pictures from the album: the photo file first, and the album record only
/// once the file is gone, so a file that cannot be removed leaves the picture whole (file and
/// record) and a stop in between leaves a record without its photo, which the album already reads
/// as "nothing to show". Copies saved to the Pictures folder are never touched.
/// </summary>
internal static class PictureDeletion
{
    /// <summary>The photo ids that have a photo file now.</summary>
    public static List<int> storedIds()
    {
        var ids = new List<int>();
        for (int id = 0; id < GameControllerHall.FRAMES; id++)
        {
            if (PhotoFile.exists(id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>Deletes picture <paramref name="photoId"/>; false (with one log line) when its file could not be removed.</summary>
    public static bool delete(int photoId)
    {
        string path = PhotoFile.pathOf(photoId);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The photo {PhotoFile.fileName(photoId)} could not be deleted ({e.Message}); the picture stays in the album.");
            return false;
        }

        if (File.Exists(path))
        {
            EngineLog.Error($"The photo {PhotoFile.fileName(photoId)} is still there after deleting it; the picture stays in the album.");
            return false;
        }

        StorageFrameData.load();
        List<PictureData>? pictures = StorageFrameData.frameData.pictures;
        if (pictures != null && pictures.RemoveAll(p => p.id == photoId) > 0)
        {
            if (!CrashSafeFile.WriteAllText(StorageFrameData.filePath, AlbumIndexJson.Write(pictures)))
            {
                EngineLog.Error($"The album index could not be rewritten after deleting {PhotoFile.fileName(photoId)}; its record stays, without a photo to show.");
            }
        }

        if (PlatformServices.Settings.Get(GameControllerMain.ID_PHOTO_MAIN_KEY, 0) == photoId)
        {
            List<int> left = storedIds();
            PlatformServices.Settings.Set(GameControllerMain.ID_PHOTO_MAIN_KEY, left.Count > 0 ? left[^1] : 0);
        }

        EngineLog.Info($"Deleted the picture of frame {photoId + 1}.");
        return true;
    }
}
