namespace Zirafel.Platform.Services;

/// <summary>
/// The desktop's <see cref="IHttpDownloads"/>, under the same rules as <see cref="HttpClientProbe"/>:
/// HTTPS anywhere and plain HTTP only to this machine's loopback addresses
/// (<see cref="HttpClientProbe.IsAllowedAddress"/>); a connection must open within the connect
/// time-out (5 s) and the whole request, body included, end within the total time-out (10 s);
/// redirects are followed by hand, at most <see cref="HttpClientProbe.MaxRedirects"/>, each target
/// passing the address rule. The body is read until the caller's byte limit, counted after content
/// decoding, so a compressed "bomb" stops at the limit instead of filling the memory.
/// </summary>
public sealed class HttpClientDownloader : IHttpDownloads, IDisposable
{
    /// <summary>The most bytes any download keeps, whatever the caller asks.</summary>
    public const int MaxBytesLimit = 8 << 20;

    private readonly HttpClient client;

    public HttpClientDownloader(TimeSpan? connectTimeout = null, TimeSpan? totalTimeout = null)
    {
        TotalTimeout = totalTimeout ?? HttpClientProbe.DefaultTotalTimeout;
        client = GuardedHttp.CreateClient(connectTimeout);
    }

    public TimeSpan TotalTimeout { get; }

    public Task<HttpDownload> GetAsync(Uri url, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (GuardedHttp.Refusal(url) is string refusal)
        {
            return Task.FromResult(HttpDownload.Failed(refusal));
        }

        int limit = Math.Clamp(maxBytes, 0, MaxBytesLimit);
        return Task.Run(() => DownloadAsync(url, limit));
    }

    public void Dispose() => client.Dispose();

    private static async Task<HttpDownload> ReadBodyAsync(HttpResponseMessage response, Uri url, int limit, CancellationToken deadline)
    {
        int status = (int)response.StatusCode;
        if (status is < 200 or > 299)
        {
            return HttpDownload.Failed($"{GuardedHttp.Describe(url)} answered {status}", status);
        }

        if (response.Content.Headers.ContentLength is long declared && declared > limit)
        {
            return HttpDownload.Failed($"{GuardedHttp.Describe(url)} sent {declared} bytes, more than the {limit} allowed", status);
        }

        await using Stream stream = await response.Content.ReadAsStreamAsync(deadline).ConfigureAwait(false);
        using var body = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, deadline).ConfigureAwait(false);
            if (read == 0)
            {
                return new HttpDownload(status, body.ToArray(), null);
            }

            if (body.Length + read > limit)
            {
                return HttpDownload.Failed($"{GuardedHttp.Describe(url)} sent more than the {limit} bytes allowed", status);
            }

            body.Write(buffer, 0, read);
        }
    }

    private async Task<HttpDownload> DownloadAsync(Uri url, int limit)
    {
        using var deadline = new CancellationTokenSource(TotalTimeout);
        Uri current = url;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                Uri? next = GuardedHttp.RedirectTarget(response, current);
                if (next == null)
                {
                    return await ReadBodyAsync(response, url, limit, deadline.Token).ConfigureAwait(false);
                }

                if (GuardedHttp.RedirectRefusal(url, redirects, next) is string redirectRefusal)
                {
                    return HttpDownload.Failed(redirectRefusal);
                }

                current = next;
            }
        }
        catch (OperationCanceledException)
        {
            return HttpDownload.Failed(GuardedHttp.TimedOut(url, TotalTimeout));
        }
        catch (Exception ex)
        {
            // Whatever the connection or the decoder throws, the download only fails.
            return HttpDownload.Failed($"{GuardedHttp.Describe(url)} could not be fetched: {ex.Message}");
        }
    }
}
