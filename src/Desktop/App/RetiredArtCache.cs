using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.App;

/// <summary>
/// Earlier versions kept the art cache in the data root (ROOT/cache), which parents are told to back
/// up; it lives in the platform's cache folder now. The old folder holds only the game's own
/// rasterised art, which is made again on demand, so it is removed once (one log line); a failure
/// is logged and tried again on the next start.
/// </summary>
internal static class RetiredArtCache
{
    public static void RemoveFrom(string dataRoot)
    {
        string old = Path.Combine(dataRoot, "cache");
        if (!Directory.Exists(old))
        {
            return;
        }

        try
        {
            Directory.Delete(old, recursive: true);
            EngineLog.Info($"Removed the old art cache {old}: the art cache lives in the cache folder now.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The old art cache {old} could not be removed ({e.Message}); trying again on the next start.");
        }
    }
}
