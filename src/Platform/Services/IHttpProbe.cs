namespace Zirafel.Platform.Services;

/// <summary>
/// A synchronous HTTP GET that reports what came back: the status code and the start of the body.
/// It never throws: a request that gets no answer (no connection, refused address, time-out) reports
/// status 0 and what went wrong. It blocks the calling thread for the whole request, so game code
/// calls it from a worker when the frame must go on. Safe to call from any thread.
/// </summary>
public interface IHttpProbe
{
    /// <summary>
    /// GETs <paramref name="url"/> and reads at most <paramref name="maxBodyChars"/> characters of
    /// the body, whatever the status.
    /// </summary>
    HttpProbeResponse Get(Uri url, int maxBodyChars);
}
