using Zirafel.Platform.Logging;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;

/// <summary>
/// An HTTP GET running in the background. Yield it from a timed sequence to wait for it across
/// frames; <see cref="Result"/> is what came back once <see cref="IsOver"/>.
/// </summary>
public sealed class DownloadRequest : ISequenceWait
{
    private readonly Task<HttpDownload> download;

    private DownloadRequest(Task<HttpDownload> download)
    {
        this.download = download;
    }

    public bool IsOver => download.IsCompleted;

    /// <summary>What came back; a failure until <see cref="IsOver"/>.</summary>
    public HttpDownload Result => download.IsCompletedSuccessfully
        ? download.Result
        : HttpDownload.Failed(download.IsCompleted ? "the download broke off" : "the download has not finished");

    /// <summary>Starts a GET of <paramref name="url"/> through <see cref="PlatformServices.Downloads"/>, keeping at most <paramref name="maxBytes"/>.</summary>
    public static DownloadRequest Get(Uri url, int maxBytes)
    {
        try
        {
            return new DownloadRequest(PlatformServices.Downloads.GetAsync(url, maxBytes));
        }
        catch (Exception ex)
        {
            EngineLog.Error($"The download could not be started: {ex.Message}");
            return new DownloadRequest(Task.FromResult(HttpDownload.Failed(ex.Message)));
        }
    }

    /// <summary>A request that has already failed with <paramref name="error"/> (nothing to ask).</summary>
    public static DownloadRequest Failed(string error) => new(Task.FromResult(HttpDownload.Failed(error)));
}
