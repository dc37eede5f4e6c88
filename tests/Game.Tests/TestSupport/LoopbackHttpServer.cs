using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zirafel.Game.Tests.TestSupport;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 (a free port) for tests that reach the network. Each path answers
/// in one way: a canned answer, a redirect, a stall (headers never come until the server is disposed
/// or released), an endless body, or a small gzip body that inflates to many megabytes. Every answer
/// closes the connection; unknown paths get 404. It counts the requests of every path and serves
/// until disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>A page that the network probe takes as the internet answering.</summary>
    public const string ProbePage = """<!doctype html><html itemscope="" itemtype="http://schema.org/WebPage" lang="en"><head>""";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> routes = [];
    private readonly Dictionary<string, int> hits = [];
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task serving;
    private int stalled;

    public LoopbackHttpServer()
    {
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    /// <summary>The server's address: "http://127.0.0.1:PORT".</summary>
    public string Site => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>How many requests are being held by a stall right now.</summary>
    public int Stalled => Volatile.Read(ref stalled);

    public Uri Url(string path) => new(Site + path);

    public int Hits(string path)
    {
        lock (hits)
        {
            return hits.GetValueOrDefault(path);
        }
    }

    public int TotalHits()
    {
        lock (hits)
        {
            return hits.Values.Sum();
        }
    }

    public LoopbackHttpServer Answer(string path, int status, byte[] body, string contentType = "application/octet-stream") =>
        Route(path, (stream, token) => WriteAsync(stream, status, body, $"Content-Type: {contentType}\r\n", token));

    public LoopbackHttpServer Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>A 302 to <paramref name="location"/> (absolute, or relative to this server).</summary>
    public LoopbackHttpServer Redirect(string path, string location) =>
        Route(path, (stream, token) => WriteAsync(stream, 302, [], $"Location: {location}\r\n", token));

    /// <summary>Never answers until <see cref="Release"/> or disposal; then closes the connection.</summary>
    public LoopbackHttpServer Stall(string path) => Route(path, async (_, token) =>
    {
        Interlocked.Increment(ref stalled);
        try
        {
            await released.Task.WaitAsync(token);
        }
        finally
        {
            Interlocked.Decrement(ref stalled);
        }
    });

    /// <summary>Sends a 200 with no length and an endless body.</summary>
    public LoopbackHttpServer StreamForever(string path) => Route(path, async (stream, token) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), token);
        byte[] chunk = new byte[8192];
        Array.Fill(chunk, (byte)'x');
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
        }
    });

    /// <summary>A 200 whose gzip body inflates to <paramref name="inflatedBytes"/> zero bytes.</summary>
    public LoopbackHttpServer DecompressionBomb(string path, int inflatedBytes = 64 << 20)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            byte[] zeros = new byte[1 << 20];
            for (int written = 0; written < inflatedBytes; written += zeros.Length)
            {
                gzip.Write(zeros, 0, Math.Min(zeros.Length, inflatedBytes - written));
            }
        }

        byte[] body = packed.ToArray();
        return Route(path, (stream, token) => WriteAsync(stream, 200, body, "Content-Type: text/plain\r\nContent-Encoding: gzip\r\n", token));
    }

    /// <summary>Lets every stalled request end.</summary>
    public void Release() => released.TrySetResult();

    public void Dispose()
    {
        if (stop.IsCancellationRequested)
        {
            return;
        }

        Release();
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private static async Task WriteAsync(NetworkStream stream, int status, byte[] body, string headers, CancellationToken token)
    {
        string head = $"HTTP/1.1 {status} Canned\r\n{headers}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    private LoopbackHttpServer Route(string path, Func<NetworkStream, CancellationToken, Task> answer)
    {
        lock (routes)
        {
            routes[path] = answer;
        }

        return this;
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string path = await ReadRequestPathAsync(stream);
                lock (hits)
                {
                    hits[path] = hits.GetValueOrDefault(path) + 1;
                }

                Func<NetworkStream, CancellationToken, Task>? answer;
                lock (routes)
                {
                    routes.TryGetValue(path, out answer);
                }

                await (answer ?? ((s, t) => WriteAsync(s, 404, Encoding.UTF8.GetBytes("not here"), "Content-Type: text/plain\r\n", t)))(stream, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client may hang up first; a stall ends at disposal.
            }
        }
    }

    private async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && request.Length < 16384)
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0)
            {
                break;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        string[] firstLine = request.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }
}
