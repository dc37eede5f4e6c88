using System.Runtime.InteropServices;
using System.Text;

namespace Zirafel.Desktop.App;

/// <summary>
/// Whether a local (Unix domain) stream socket accepts a connection, asked straight of the C
/// library on Linux: the display check runs on the main thread before the window's system starts,
/// and loading the .NET socket stack for one connect cost it 15–20 ms there. A path that begins
/// with a NUL character names a socket in the abstract namespace. Null where this cannot be asked
/// (another system, a path too long for a socket address): the caller asks another way.
/// </summary>
internal static unsafe partial class LocalSocketProbe
{
    private const int AddressFamilyUnix = 1;
    private const int StreamSocket = 1;
    private const int CloseOnExec = 0x80000;

    /// <summary>The room for the path in Linux's <c>sockaddr_un</c>.</summary>
    private const int PathRoom = 108;

    public static bool? CanConnect(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        byte[] name = Encoding.UTF8.GetBytes(path);
        bool isAbstract = name.Length > 0 && name[0] == 0;

        // A file path is passed with its terminating NUL; an abstract name is exactly its bytes.
        int used = isAbstract ? name.Length : name.Length + 1;
        if (name.Length == 0 || used > PathRoom)
        {
            return null;
        }

        var address = default(UnixAddress);
        address.Family = AddressFamilyUnix;
        name.CopyTo(new Span<byte>(address.Path, PathRoom));
        try
        {
            int socket = Socket(AddressFamilyUnix, StreamSocket | CloseOnExec, 0);
            if (socket < 0)
            {
                return null;
            }

            int connected = Connect(socket, &address, sizeof(ushort) + used);
            _ = Close(socket);
            return connected == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct UnixAddress
    {
        public ushort Family;
        public fixed byte Path[PathRoom];
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int Connect(int socket, UnixAddress* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);
}
