using Zirafel.Platform.Services;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>A network that is down: every request fails at once, as on a machine with no connection.</summary>
public sealed class OfflineNetwork : IHttpProbe, IHttpDownloads
{
    private int requests;

    public int Requests => Volatile.Read(ref requests);

    public HttpProbeResponse Get(Uri url, int maxBodyChars)
    {
        Interlocked.Increment(ref requests);
        return HttpProbeResponse.Failed("the network is down");
    }

    public Task<HttpDownload> GetAsync(Uri url, int maxBytes)
    {
        Interlocked.Increment(ref requests);
        return Task.FromResult(HttpDownload.Failed("the network is down"));
    }
}
