namespace Zirafel.Platform.Services;

/// <summary>
/// HTTP GETs of whole documents (a text, an image) that never hold up the frame: the request runs
/// in the background and its task completes, on a worker thread, with what came back. The task never
/// faults: a request that fails in any way (refused address, no connection, time-out, an error
/// status, a body longer than allowed) completes with <see cref="HttpDownload.Error"/> set.
/// </summary>
public interface IHttpDownloads
{
    /// <summary>
    /// GETs <paramref name="url"/> and keeps at most <paramref name="maxBytes"/> bytes of the body
    /// (after any content decoding); a longer body makes the download fail.
    /// </summary>
    Task<HttpDownload> GetAsync(Uri url, int maxBytes);
}
