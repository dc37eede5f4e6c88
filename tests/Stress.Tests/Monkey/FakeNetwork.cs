using Zirafel.Platform.Services;
using Zirafel.Platform.Tests.Imaging;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>
/// The network of a headless run. Down: every request fails at once. Up: the probed home page
/// answers with its WebPage marker, every ".png" is a small icon and any other document a short
/// text, so the cross-promotion panel and the privacy policy have something to show.
/// </summary>
public sealed class FakeNetwork(bool up) : IHttpProbe, IHttpDownloads
{
    private static readonly byte[] Icon = PngBuilder.Rgb(64, 64);
    private int requests;

    public int Requests => Volatile.Read(ref requests);

    public HttpProbeResponse Get(Uri url, int maxBodyChars)
    {
        Interlocked.Increment(ref requests);
        return up
            ? new HttpProbeResponse(200, "<!doctype html><html itemscope=\"\" itemtype=\"http://schema.org/WebPage\" lang=\"en\">")
            : HttpProbeResponse.Failed("the network is down");
    }

    public Task<HttpDownload> GetAsync(Uri url, int maxBytes)
    {
        Interlocked.Increment(ref requests);
        if (!up)
        {
            return Task.FromResult(HttpDownload.Failed("the network is down"));
        }

        byte[] body = url.AbsolutePath.EndsWith(".png", StringComparison.Ordinal) ? Icon : "Privacy policy: nothing leaves this computer."u8.ToArray();
        return Task.FromResult(body.Length <= maxBytes ? new HttpDownload(200, body, null) : HttpDownload.Failed("too long", 200));
    }
}
