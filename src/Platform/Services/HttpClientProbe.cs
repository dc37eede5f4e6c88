using System.Text;

namespace Zirafel.Platform.Services;

/// <summary>
/// The desktop's <see cref="IHttpProbe"/>: HttpClient over HTTPS. Plain HTTP is asked only of this
/// machine's loopback addresses (the tests' local servers). A connection must open within the
/// connect time-out (5 s) and the whole request, body included, end within the total time-out
/// (10 s). Redirects are followed by hand, at most <see cref="MaxRedirects"/>, and each target must
/// pass the same address rule, so a redirect can never downgrade the request to plain HTTP. At most
/// <see cref="MaxBodyCharsLimit"/> characters of a body are read, whatever the caller asks.
/// </summary>
public sealed class HttpClientProbe : IHttpProbe, IDisposable
{
    public const int MaxRedirects = 3;

    /// <summary>The most characters of a body that any request reads.</summary>
    public const int MaxBodyCharsLimit = 1 << 20;

    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(5);

    public static readonly TimeSpan DefaultTotalTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;

    public HttpClientProbe(TimeSpan? connectTimeout = null, TimeSpan? totalTimeout = null)
    {
        TotalTimeout = totalTimeout ?? DefaultTotalTimeout;
        client = GuardedHttp.CreateClient(connectTimeout);
    }

    public TimeSpan TotalTimeout { get; }

    /// <summary>HTTPS anywhere; plain HTTP only to a loopback address (127.0.0.0/8, ::1, localhost).</summary>
    public static bool IsAllowedAddress(Uri? url) => GuardedHttp.IsAllowedAddress(url);

    public HttpProbeResponse Get(Uri url, int maxBodyChars)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (GuardedHttp.Refusal(url) is string refusal)
        {
            return HttpProbeResponse.Failed(refusal);
        }

        using var deadline = new CancellationTokenSource(TotalTimeout);
        Uri current = url;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
                Uri? next = GuardedHttp.RedirectTarget(response, current);
                if (next == null)
                {
                    return new HttpProbeResponse((int)response.StatusCode, ReadBody(response, maxBodyChars, deadline.Token));
                }

                if (GuardedHttp.RedirectRefusal(url, redirects, next) is string redirectRefusal)
                {
                    return HttpProbeResponse.Failed(redirectRefusal);
                }

                current = next;
            }
        }
        catch (OperationCanceledException)
        {
            return HttpProbeResponse.Failed(GuardedHttp.TimedOut(url, TotalTimeout));
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException or NotSupportedException or DecoderFallbackException)
        {
            return HttpProbeResponse.Failed($"{GuardedHttp.Describe(url)} could not be asked: {ex.Message}");
        }
    }

    public void Dispose() => client.Dispose();

    private static string ReadBody(HttpResponseMessage response, int maxBodyChars, CancellationToken deadline)
    {
        int wanted = Math.Clamp(maxBodyChars, 0, MaxBodyCharsLimit);
        if (wanted == 0)
        {
            return "";
        }

        Stream stream = response.Content.ReadAsStream(deadline);

        // A synchronous read cannot be cancelled; closing the stream at the deadline ends it.
        using CancellationTokenRegistration abort = deadline.Register(stream.Dispose);
        using var reader = new StreamReader(stream, EncodingOf(response), detectEncodingFromByteOrderMarks: true, bufferSize: 1024);
        char[] buffer = new char[wanted];
        int read = reader.ReadBlock(buffer, 0, wanted);
        deadline.ThrowIfCancellationRequested();
        return new string(buffer, 0, read);
    }

    private static Encoding EncodingOf(HttpResponseMessage response)
    {
        string? charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                return Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, the web's default.
            }
        }

        return new UTF8Encoding(false);
    }
}
