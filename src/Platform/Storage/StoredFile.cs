using System.Runtime.InteropServices;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// The one way a stored or configured file is read: only a regular file (a symbolic link is followed
/// and its target checked), never more than a cap that fits the file's kind, and never opened before
/// both are known — a named pipe would block the opening and a device could be endless. A file that
/// is refused or cannot be read gives one log line; a missing file is silent (nothing stored yet).
/// </summary>
public static partial class StoredFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private static bool statxMissing;

    /// <summary>
    /// The whole content of <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes; otherwise null, with one log line naming
    /// <paramref name="what"/> unless the file is simply missing (<paramref name="kind"/> says which).
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, string what, out StoredFileKind kind)
    {
        kind = KindOf(path, out long size);
        if (kind == StoredFileKind.Missing)
        {
            return null;
        }

        if (kind != StoredFileKind.RegularFile)
        {
            EngineLog.Error($"{what} {path} is {Describe(kind)}, not a file; it is not read.");
            return null;
        }

        if (size > maxBytes)
        {
            EngineLog.Error($"{what} {path} holds {size} bytes, more than the {maxBytes} such a file can hold; it is not read.");
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(size, maxBytes) + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            if (length > maxBytes || stream.ReadByte() >= 0)
            {
                // The file grew while it was read: read no further than the cap.
                EngineLog.Error($"{what} {path} grows beyond {maxBytes} bytes while it is read; it is not read.");
                return null;
            }

            return length == buffer.Length ? buffer : buffer.AsSpan(0, length).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not read {what} {path}: {ex.Message}.");
            return null;
        }
    }

    /// <summary>What <paramref name="path"/> names (following symbolic links), without opening it.</summary>
    public static StoredFileKind KindOf(string path) => KindOf(path, out _);

    /// <summary>A plain-words name of <paramref name="kind"/> for a log line or a message.</summary>
    public static string Describe(StoredFileKind kind) => kind switch
    {
        StoredFileKind.Missing => "missing",
        StoredFileKind.RegularFile => "a file",
        StoredFileKind.Directory => "a folder",
        StoredFileKind.NamedPipe => "a named pipe",
        StoredFileKind.Device => "a device",
        StoredFileKind.Socket => "a socket",
        _ => "something other than a file",
    };

    private static StoredFileKind KindOf(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            try
            {
                return KindByStatx(path, out size);
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                statxMissing = true;
            }
        }

        return KindByFileInfo(path, out size);
    }

    /// <summary>statx has one layout on every Linux architecture (unlike stat).</summary>
    private static StoredFileKind KindByStatx(string path, out long size)
    {
        size = 0;
        Span<byte> buffer = stackalloc byte[StatxBufferBytes];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            // Missing, a dangling link, or a folder on the way that cannot be searched: nothing to read.
            return StoredFileKind.Missing;
        }

        int mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        size = BitConverter.ToInt64(buffer[SizeOffset..]);
        return (mode & 0xF000) switch
        {
            0x8000 => StoredFileKind.RegularFile,
            0x4000 => StoredFileKind.Directory,
            0x1000 => StoredFileKind.NamedPipe,
            0x2000 or 0x6000 => StoredFileKind.Device,
            0xC000 => StoredFileKind.Socket,
            _ => StoredFileKind.Other,
        };
    }

    /// <summary>Where statx is not there: folders are told apart, and a file's length is its size.</summary>
    private static StoredFileKind KindByFileInfo(string path, out long size)
    {
        size = 0;
        try
        {
            if (Directory.Exists(path))
            {
                return StoredFileKind.Directory;
            }

            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return StoredFileKind.Missing;
            }

            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                return StoredFileKind.Device;
            }

            size = info.Length;
            return StoredFileKind.RegularFile;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return StoredFileKind.Missing;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directoryFd, string path, int flags, uint mask, ref byte buffer);
}
