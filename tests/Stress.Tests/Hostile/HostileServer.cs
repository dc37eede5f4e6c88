/*
 * The constructor starts listening on a free port and launches an accept loop, which hands each
 * connection to a task of its own. That task reads the request up to the blank line, ignores what
 * it asks for, and answers by the behaviour chosen for the whole server. Several answers have no
 * end: they stop when the client hangs up or when Dispose cancels the shared token, and ServeAsync
 * swallows the resulting exceptions.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// An HTTP server on 127.0.0.1 (a free port) that misbehaves in one chosen way towards every
/// connection: it stalls, trickles, floods, lies about lengths, redirects in circles or off the
/// loopback, sends a compression bomb or no HTTP at all. Dispose stops it and drops the connections.
/// </summary>
public sealed class HostileServer : IDisposable
{
    /// <summary>
    /// 256 writes of 1 MB of zeros make 256 MB that compress to a tiny part of that. The result is
    /// built on first use and shared by all servers in the process.
    /// </summary>
    private static readonly Lazy<byte[]> GzipBomb = new(() =>
    {
        using var output = new MemoryStream();
        // Closed before ToArray, because the compressor writes its last block and trailer only
        // when disposed.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            byte[] zeros = new byte[1 << 20];
            for (int i = 0; i < 256; i++)
            {
                gzip.Write(zeros);
            }
        }

        return output.ToArray();
    });

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly string behaviour;
    private readonly Task accepting;
    private int connections;

    public HostileServer(string behaviour)
    {
        // Set before the accept task starts, since a connection may be answered at once.
        this.behaviour = behaviour;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// These texts must match the case labels in AnswerAsync. "not http" has no label and relies on
    /// the default branch, where a misspelt name would also end up without an error.
    /// </summary>
    public static IReadOnlyList<string> Behaviours { get; } =
    [
        "stall before the answer", "stall after the headers", "trickle the status line", "trickle the body", "flood the body",
        "flood the headers", "claim a huge length", "send more than the length", "close in the body", "redirect in a circle",
        "redirect off the loopback", "redirect to a file", "gzip bomb", "not http", "status 500 with a flood",
    ];

    /// <summary>
    /// Port 0 was requested, so the real number is known only once the listener has started, which
    /// the constructor sees to.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Uri Url(string path = "/assets/privacy-policy.txt") => new($"http://127.0.0.1:{Port}{path}");

    /// <summary>
    /// Counts accepted connections, not requests. The increment happens on the accept task, hence
    /// the volatile read.
    /// </summary>
    public int Connections => Volatile.Read(ref connections);

    public void Dispose()
    {
        // Cancelling first ends both the pending accept and the endless answers. The wait covers
        // the accept loop only; connection tasks are not awaited and may still be finishing
        // afterwards.
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            // Not awaited, so a connection that stalls for good does not keep the next one from
            // being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            // ObjectDisposedException is in the filter because a task that outlives Dispose gets
            // it when it asks the disposed source for its token.
            try
            {
                NetworkStream stream = client.GetStream();
                await ReadRequestAsync(stream).ConfigureAwait(false);
                await AnswerAsync(stream).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up, as it should.
            }
        }
    }

    private async Task ReadRequestAsync(NetworkStream stream)
    {
        byte[] buffer = new byte[4096];
        var seen = new StringBuilder();
        // Searches all text so far rather than the latest read, since the blank line may be split
        // between two reads.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
            // Zero bytes means the client closed its side. The method returns normally, so an
            // answer is still attempted.
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }

    private async Task AnswerAsync(NetworkStream s)
    {
        CancellationToken token = stop.Token;
        switch (behaviour)
        {
            case "stall before the answer":
                await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
                break;
            case "stall after the headers":
                await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n");
                await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
                break;
            case "trickle the status line":
                // At 200 ms a character, the 17 characters of the status line take over 3 seconds
                // and the whole 43-character reply over 8. The 10,000 spaces keep the connection
                // busy for another half hour.
                foreach (char c in "HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello" + new string(' ', 10_000))
                {
                    await Write(s, c.ToString());
                    await Task.Delay(200, token).ConfigureAwait(false);
                }

                break;
            case "trickle the body":
                // Without a length the body ends only when the connection closes, so a client that
                // waits for the end gets ten bytes a second without limit.
                await Write(s, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n\r\n");
                while (true)
                {
                    await Write(s, "x");
                    await Task.Delay(100, token).ConfigureAwait(false);
                }

            case "flood the body":
            case "status 500 with a flood":
                await Write(s, behaviour.StartsWith("status", StringComparison.Ordinal) ? "HTTP/1.1 500 Oops\r\n\r\n" : "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n\r\n");
                await Flood(s, token);
                break;
            case "flood the headers":
                // The blank line that ends the headers never comes; each round adds 8,012 bytes of
                // header.
                await Write(s, "HTTP/1.1 200 OK\r\n");
                while (true)
                {
                    await Write(s, "X-Filler: " + new string('a', 8000) + "\r\n");
                }

            case "claim a huge length":
                // 9,999,999,999 is beyond 32 bits, so a client cannot hold the length in an int or
                // reserve a buffer for it.
                await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 9999999999\r\n\r\n");
                await Flood(s, token);
                break;
            case "send more than the length":
                await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\n");
                await Flood(s, token);
                break;
            case "close in the body":
                // Sends 4 of the 1,000 promised bytes; returning then disposes the client, which
                // closes the connection.
                await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nhalf");
                break;
            case "redirect in a circle":
                // The path of a request is not looked at, so following the redirect brings the
                // same answer again.
                await Write(s, $"HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:{Port}/again\r\nContent-Length: 0\r\n\r\n");
                break;
            case "redirect off the loopback":
                await Write(s, "HTTP/1.1 301 Moved\r\nLocation: http://192.0.2.1/assets/privacy-policy.txt\r\nContent-Length: 0\r\n\r\n");
                break;
            case "redirect to a file":
                await Write(s, "HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n\r\n");
                break;
            case "gzip bomb":
                byte[] bomb = GzipBomb.Value;
                // The length is the compressed size and is truthful, so the excess shows only
                // while inflating.
                await Write(s, $"HTTP/1.1 200 OK\r\nContent-Encoding: gzip\r\nContent-Length: {bomb.Length}\r\n\r\n");
                await s.WriteAsync(bomb, token).ConfigureAwait(false);
                break;
            default:
                await Write(s, "\u0000\u0001garbage that is not HTTP\r\n\r\n" + new string('z', 100_000));
                break;
        }
    }

    /// <summary>
    /// ASCII gives one byte per character, which keeps the lengths stated in the headers above in
    /// step with the text.
    /// </summary>
    private async Task Write(NetworkStream s, string text) =>
        await s.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token).ConfigureAwait(false);

    /// <summary>
    /// Never returns normally: it ends by cancellation or by a failed write after the client has
    /// gone, so the break after each call is not reached.
    /// </summary>
    private static async Task Flood(NetworkStream s, CancellationToken token)
    {
        byte[] chunk = Encoding.ASCII.GetBytes(new string('f', 64 * 1024));
        while (true)
        {
            await s.WriteAsync(chunk, token).ConfigureAwait(false);
        }
    }
}
