using System.Net;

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
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout ?? HttpClientProbe.DefaultConnectTimeout,
            AllowAutoRedirect = false,
            UseCookies = false,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.All,
            MaxResponseHeadersLength = 64,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Zirafel/1.0");
    }

    public TimeSpan TotalTimeout { get; }

    public Task<HttpDownload> GetAsync(Uri url, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!HttpClientProbe.IsAllowedAddress(url))
        {
            return Task.FromResult(HttpDownload.Failed($"refused to ask {Describe(url)}: only HTTPS addresses are asked"));
        }

        int limit = Math.Clamp(maxBytes, 0, MaxBytesLimit);
        return Task.Run(() => DownloadAsync(url, limit));
    }

    public void Dispose() => client.Dispose();

    /// <summary>The address without its credentials, query or fragment, for log lines.</summary>
    internal static string Describe(Uri url) =>
        url.IsAbsoluteUri ? $"{url.Scheme}://{url.Host}{(url.IsDefaultPort ? "" : ":" + url.Port)}{url.AbsolutePath}" : "a relative address";

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri current)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location == null)
        {
            return null;
        }

        Uri location = response.Headers.Location;
        return location.IsAbsoluteUri ? location : new Uri(current, location);
    }

    private static async Task<HttpDownload> ReadBodyAsync(HttpResponseMessage response, Uri url, int limit, CancellationToken deadline)
    {
        int status = (int)response.StatusCode;
        if (status is < 200 or > 299)
        {
            return HttpDownload.Failed($"{Describe(url)} answered {status}", status);
        }

        if (response.Content.Headers.ContentLength is long declared && declared > limit)
        {
            return HttpDownload.Failed($"{Describe(url)} sent {declared} bytes, more than the {limit} allowed", status);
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
                return HttpDownload.Failed($"{Describe(url)} sent more than the {limit} bytes allowed", status);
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
                Uri? next = RedirectTarget(response, current);
                if (next == null)
                {
                    return await ReadBodyAsync(response, url, limit, deadline.Token).ConfigureAwait(false);
                }

                if (redirects == HttpClientProbe.MaxRedirects)
                {
                    return HttpDownload.Failed($"{Describe(url)} redirected more than {HttpClientProbe.MaxRedirects} times");
                }

                if (!HttpClientProbe.IsAllowedAddress(next))
                {
                    return HttpDownload.Failed($"{Describe(url)} redirected to {Describe(next)}, which is not an HTTPS address");
                }

                current = next;
            }
        }
        catch (OperationCanceledException)
        {
            return HttpDownload.Failed($"{Describe(url)} did not answer within {TotalTimeout.TotalSeconds:0.#} s");
        }
        catch (Exception ex)
        {
            // Whatever the connection or the decoder throws, the download only fails.
            return HttpDownload.Failed($"{Describe(url)} could not be fetched: {ex.Message}");
        }
    }
}
