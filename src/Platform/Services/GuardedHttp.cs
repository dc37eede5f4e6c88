using System.Net;

namespace Zirafel.Platform.Services;

/// <summary>
/// The HTTP client and the address rules that <see cref="HttpClientProbe"/> and
/// <see cref="HttpClientDownloader"/> share: HTTPS anywhere and plain HTTP only to this machine's
/// loopback addresses; a connect time-out; no cookies, proxy or automatic redirects, so that every
/// redirect is followed by hand, at most <see cref="HttpClientProbe.MaxRedirects"/> times, and its
/// target passes the same address rule.
/// </summary>
internal static class GuardedHttp
{
    /// <summary>
    /// A client whose connection must open within <paramref name="connectTimeout"/> (default
    /// <see cref="HttpClientProbe.DefaultConnectTimeout"/>). It has no time-out of its own: each
    /// request is bounded by the caller's deadline, body included.
    /// </summary>
    public static HttpClient CreateClient(TimeSpan? connectTimeout)
    {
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
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Zirafel/1.0");
        return client;
    }

    /// <summary>HTTPS anywhere; plain HTTP only to a loopback address (127.0.0.0/8, ::1, localhost).</summary>
    public static bool IsAllowedAddress(Uri? url) =>
        url != null && url.IsAbsoluteUri &&
        (url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback));

    /// <summary>Why <paramref name="url"/> is not asked at all, or null when it may be.</summary>
    public static string? Refusal(Uri url) =>
        IsAllowedAddress(url) ? null : $"refused to ask {Describe(url)}: only HTTPS addresses are asked";

    /// <summary>Where a redirect answer points (resolved against <paramref name="current"/>), or null when the answer is no redirect.</summary>
    public static Uri? RedirectTarget(HttpResponseMessage response, Uri current)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location == null)
        {
            return null;
        }

        Uri location = response.Headers.Location;
        return location.IsAbsoluteUri ? location : new Uri(current, location);
    }

    /// <summary>
    /// Why the redirect to <paramref name="next"/>, after <paramref name="redirects"/> followed ones,
    /// is not followed (too many, or a target outside the address rule); null when it may be.
    /// </summary>
    public static string? RedirectRefusal(Uri url, int redirects, Uri next)
    {
        if (redirects == HttpClientProbe.MaxRedirects)
        {
            return $"{Describe(url)} redirected more than {HttpClientProbe.MaxRedirects} times";
        }

        if (!IsAllowedAddress(next))
        {
            return $"{Describe(url)} redirected to {Describe(next)}, which is not an HTTPS address";
        }

        return null;
    }

    /// <summary>The failure text of a request that ran past its deadline.</summary>
    public static string TimedOut(Uri url, TimeSpan totalTimeout) =>
        $"{Describe(url)} did not answer within {totalTimeout.TotalSeconds:0.#} s";

    /// <summary>The address without its credentials, query or fragment, for log lines.</summary>
    public static string Describe(Uri url) =>
        url.IsAbsoluteUri ? $"{url.Scheme}://{url.Host}{(url.IsDefaultPort ? "" : ":" + url.Port)}{url.AbsolutePath}" : "a relative address";
}
