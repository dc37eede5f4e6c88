using System.Globalization;
using System.Net.Sockets;

namespace Zirafel.Desktop.App;

/// <summary>
/// Before anything is loaded: whether there is a desktop to open the window on. On Linux a display
/// is there when WAYLAND_DISPLAY names a Wayland socket that exists, or DISPLAY names an X server
/// that accepts a connection (its local socket, or TCP port 6000 + N for "host:N"). Without either
/// the graphics library would quietly run without a window, so the game says so and ends with
/// <see cref="NoDisplayExitCode"/>. An explicit SDL_VIDEODRIVER is the caller's choice and is
/// never second-guessed; Windows and macOS always have their desktop.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>The exit code of a run that found no display.</summary>
    public const int NoDisplayExitCode = 4;

    public const string NoDisplayMessage =
        "Zirafel needs a desktop to open its window, and none was found (neither DISPLAY nor WAYLAND_DISPLAY names a running display). "
        + "Start it from the desktop's menu or a terminal inside the desktop; to run it without a screen, use Xvfb and set DISPLAY.";

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(1);

    /// <summary>True when the window can be opened, as far as can be told before opening it.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return true;
        }

        return HasWaylandDisplay(environment) || HasXDisplay(environment("DISPLAY"));
    }

    private static bool HasWaylandDisplay(Func<string, string?> environment)
    {
        string? name = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        string socket = Path.IsPathRooted(name) ? name : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", name);
        return Path.IsPathRooted(socket) && File.Exists(socket);
    }

    /// <summary>Whether DISPLAY ("[host]:N[.S]", or a socket path as XQuartz sets it) accepts a connection.</summary>
    internal static bool HasXDisplay(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return false;
        }

        if (display.StartsWith('/'))
        {
            return CanConnect(display);
        }

        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 60000)
        {
            return false;
        }

        if (host is "" or "unix")
        {
            string path = $"/tmp/.X11-unix/X{n}";
            return CanConnect(path) || CanConnect("\0" + path);
        }

        return CanConnectTcp(host, 6000 + n);
    }

    private static bool CanConnect(string path) =>
        LocalSocketProbe.CanConnect(path) ?? CanConnect(new UnixDomainSocketEndPoint(path), AddressFamily.Unix);

    private static bool CanConnect(UnixDomainSocketEndPoint endPoint, AddressFamily family)
    {
        try
        {
            using var socket = new Socket(family, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool CanConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
