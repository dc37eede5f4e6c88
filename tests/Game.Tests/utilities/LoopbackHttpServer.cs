/*
 * Serves canned answers to HTTP tests over a real socket. The constructor starts the listener and
 * a background accept loop, which hands each connection to its own task. That task reads the
 * request path, looks it up in routes and writes the answer. Tests add routes from their own
 * thread while the server runs, so the dictionary is used only under its lock. Disposal cancels
 * the shared token, which ends the accept loop and pending reads and writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zirafel.Game.Tests.utilities;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) that answers each path with a canned response
/// and closes the connection. Unknown paths get 404. It serves until disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real number, so take addresses while
    /// the listener is running.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, string Headers, byte[] Body)> routes = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public LoopbackHttpServer()
    {
        // The listener must be started before the loop accepts and before Url can report the
        // chosen port.
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public Uri Url(string path) => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}");

    /// <summary>
    /// A second answer for the same path replaces the first. Each line in headers must end with
    /// CRLF, as it is pasted into the response head unchanged.
    /// </summary>
    public LoopbackHttpServer Answer(string path, int status, string body, string headers = "")
    {
        lock (routes)
        {
            routes[path] = (status, headers, Encoding.UTF8.GetBytes(body));
        }

        return this;
    }

    public LoopbackHttpServer Redirect(string path, string location) => Answer(path, 302, "", $"Location: {location}\r\n");

    public void Dispose()
    {
        // A second call returns here, so a test may stop the server early and still dispose it in
        // its cleanup.
        if (stop.IsCancellationRequested)
        {
            return;
        }

        stop.Cancel();
        listener.Stop();
        try
        {
            // Waits for the accept loop only, for at most five seconds; answers still running are
            // not awaited.
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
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

            // Not awaited, so a slow client does not hold up the next connection.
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
                (int Status, string Headers, byte[] Body) route;
                lock (routes)
                {
                    route = routes.TryGetValue(path, out var found) ? found : (404, "", Encoding.UTF8.GetBytes("not here"));
                }

                // Content-Length counts the encoded bytes, not characters. The last CRLF forms the
                // blank line that ends the head, even when a route has no headers.
                string head = $"HTTP/1.1 {route.Status} Canned\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n{route.Headers}\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(route.Body, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException)
            {
                // The client may hang up after reading what it wanted.
            }
        }
    }

    private async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        // Reads until the blank line after the headers, the end of the stream, or 16384
        // characters, since a request may arrive in several pieces.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && request.Length < 16384)
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0)
            {
                break;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // "GET /r1 HTTP/1.1" gives "/r1"; an empty request has no second word and counts as "/".
        string[] firstLine = request.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }
}
