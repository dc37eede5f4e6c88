using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Art;

/// <summary>
/// Rasterised artwork kept on disk between runs, so that a warm start reads pixels instead of drawing
/// SVG. An entry is keyed by a hash of the SVG file's content and the texture's pixel size (so edited
/// art or another density never meets a stale entry) and holds a small header and the raw premultiplied
/// pixels, rows bottom-up. Entries are written crash-safe (temporary file, flush, rename); an entry
/// that is short, foreign or fails its checksum is ignored, and the caller rebuilds it. Safe to use
/// from several threads.
/// </summary>
public sealed class ArtCache
{
    /// <summary>The file name extension of an entry.</summary>
    public const string EntryExtension = ".rgba";

    private const uint Magic = 0x5452415A; // "ZART", little-endian
    private const uint FormatVersion = 1;
    private const int HeaderSize = 24;

    // A multiple of every vector size, so each piece but the last feeds whole vectors to the checksum.
    private const int CheckBufferSize = 64 * 1024;

    private int writeFailureLogged;

    public ArtCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>The cache folder inside a data root: ROOT/cache/art.</summary>
    public static ArtCache InDataRoot(string dataRoot) => new(Path.Combine(dataRoot, "cache", "art"));

    public string Directory { get; }

    /// <summary>The key of an entry: the content's SHA-256 (128 bits of it, hex) and the pixel size.</summary>
    public static string KeyFor(ReadOnlySpan<byte> content, int width, int height)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(content, hash);
        return $"{Convert.ToHexStringLower(hash[..16])}-{width}x{height}";
    }

    public string PathOf(string key) => Path.Combine(Directory, key + EntryExtension);

    /// <summary>The cached texture for the key, or null when there is none or it is damaged.</summary>
    public Texture? TryLoad(string key, int width, int height, string name)
    {
        var texture = new Texture(width, height) { Name = name };
        if (!Read(key, width, height, name, MemoryMarshal.AsBytes(texture.Pixels.AsSpan())))
        {
            return null;
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>The cached pixels for the key (bottom row first), or null when there is none or it is damaged.</summary>
    public Color32[]? TryLoadPixels(string key, int width, int height, string name)
    {
        // Not cleared first: the read fills every byte, or the array is dropped.
        Color32[] pixels = GC.AllocateUninitializedArray<Color32>(width * height);
        return Read(key, width, height, name, MemoryMarshal.AsBytes(pixels.AsSpan())) ? pixels : null;
    }

    /// <summary>
    /// True when an entry for the key is there with the right length and header. Only the header is
    /// read, so checking all the art at start-up costs a file open each, not a read of every pixel;
    /// the checksum is checked when the pixels are read (<see cref="TryLoadPixels"/>), and an entry
    /// damaged inside its pixels is drawn anew then.
    /// </summary>
    public bool Holds(string key, int width, int height, string name) => Read(key, width, height, name, [], checkPixels: false);

    // Reads and checks an entry: into `destination` when it is given (as long as the pixels), else
    // only through the checksum, or (without `checkPixels`) only its length and header.
    private bool Read(string key, int width, int height, string name, Span<byte> destination, bool checkPixels = true)
    {
        string path = PathOf(key);
        long pixelBytes = (long)width * height * 4;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (stream.Length != HeaderSize + pixelBytes || stream.Read(header) != HeaderSize
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
            {
                ReportDamaged(name, path);
                return false;
            }

            if (!checkPixels)
            {
                return true;
            }

            ulong checksum;
            if (destination.Length == pixelBytes)
            {
                stream.ReadExactly(destination);
                checksum = PixelChecksum.Of(destination);
            }
            else
            {
                checksum = ChecksumOfRest(stream, pixelBytes);
            }

            if (checksum != BinaryPrimitives.ReadUInt64LittleEndian(header[16..]))
            {
                ReportDamaged(name, path);
                return false;
            }

            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportDamaged(name, path);
            return false;
        }
    }

    private static ulong ChecksumOfRest(Stream stream, long count)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(CheckBufferSize);
        try
        {
            var sum = default(PixelChecksum);
            while (count > 0)
            {
                int piece = (int)Math.Min(count, CheckBufferSize);
                stream.ReadExactly(buffer, 0, piece);
                sum.Add(buffer.AsSpan(0, piece));
                count -= piece;
            }

            return sum.Finish();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Writes an entry (crash-safe). A failure is logged once per cache and otherwise ignored: the art still shows.</summary>
    public bool Store(string key, Texture texture)
    {
        if (!DiskRoom.LeavesReserve(Directory, HeaderSize + ((long)texture.Pixels.Length * 4))) return false;
        ReadOnlySpan<byte> pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        byte[] file = new byte[HeaderSize + pixels.Length];
        Span<byte> header = file.AsSpan(0, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], texture.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], PixelChecksum.Of(pixels));
        pixels.CopyTo(file.AsSpan(HeaderSize));
        if (CrashSafeFile.TryWriteAllBytes(PathOf(key), file, out string? error))
        {
            return true;
        }

        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
        {
            EngineLog.Warning($"Art cache: {error} (the art is drawn anew on every start until this works)");
        }

        return false;
    }

    /// <summary>Deletes the entries whose keys are not in <paramref name="keep"/> (art that changed or went away).</summary>
    public int RemoveAllExcept(IReadOnlySet<string> keep)
    {
        int removed = 0;
        try
        {
            if (!System.IO.Directory.Exists(Directory))
            {
                return 0;
            }

            foreach (string file in System.IO.Directory.EnumerateFiles(Directory, "*" + EntryExtension))
            {
                if (!keep.Contains(Path.GetFileNameWithoutExtension(file)))
                {
                    File.Delete(file);
                    removed++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Art cache: could not tidy {Directory}: {ex.Message}");
        }

        return removed;
    }

    private static void ReportDamaged(string name, string path) =>
        EngineLog.Info($"Art cache entry for {name} is damaged ({Path.GetFileName(path)}); drawing it anew");
}
