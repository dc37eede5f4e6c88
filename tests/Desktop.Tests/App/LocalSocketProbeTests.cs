/*
 * Exercises the three answers of LocalSocketProbe.CanConnect: true for a listening Unix socket,
 * false where nothing accepts, and null where no answer can be given. xUnit builds a new instance
 * for each test, so each has its own temporary folder, deleted by Dispose.
 */
using System.Net.Sockets;
using Zirafel.Desktop.App;

namespace Zirafel.Desktop.Tests.App;

/// <summary>The display check's own connect: a listening socket is found, by path or abstract name; nothing else is.</summary>
public sealed class LocalSocketProbeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zirafel-probe-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_listening_socket_accepts_by_path_and_by_abstract_name()
    {
        // Outside Linux the probe is expected to answer null, even for an ordinary path.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(LocalSocketProbe.CanConnect(Path.Combine(folder, "none")));
            return;
        }

        string path = Path.Combine(folder, "X0");
        // The leading NUL puts the name in Linux's abstract namespace, which leaves no file
        // behind. The GUID keeps parallel runs from clashing.
        string abstractName = "\0zirafel-probe-" + Guid.NewGuid().ToString("N");
        using Socket byPath = Listen(path);
        using Socket byName = Listen(abstractName);

        Assert.True(LocalSocketProbe.CanConnect(path));
        Assert.True(LocalSocketProbe.CanConnect(abstractName));
    }

    [Fact]
    public void Nothing_listening_is_refused_and_an_unusable_name_is_left_to_the_caller()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string stale = Path.Combine(folder, "stale");
        using (Socket closed = Listen(stale))
        {
        }

        File.WriteAllText(Path.Combine(folder, "file"), "not a socket");
        Assert.False(LocalSocketProbe.CanConnect(Path.Combine(folder, "missing")));
        Assert.False(LocalSocketProbe.CanConnect(stale));
        Assert.False(LocalSocketProbe.CanConnect(Path.Combine(folder, "file")));
        Assert.False(LocalSocketProbe.CanConnect("\0zirafel-probe-nobody-" + Guid.NewGuid().ToString("N")));
        // These 121 characters exceed the 108 bytes Linux allows for a socket address, so the
        // answer is null and not false.
        Assert.Null(LocalSocketProbe.CanConnect("/" + new string('x', 120)));
        Assert.Null(LocalSocketProbe.CanConnect(""));
    }

    /// <summary>
    /// The caller owns the socket and must dispose it. Nobody calls Accept: the kernel completes a
    /// connect into the backlog, so a backlog of one is enough.
    /// </summary>
    private static Socket Listen(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(1);
        return socket;
    }
}
