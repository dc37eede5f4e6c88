using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Art;

/// <summary>
/// Rasterised artwork kept on disk between runs, so that a warm start reads pixels instead of drawing
/// SVG. An entry is keyed by a hash of the SVG file's content and the texture's pixel size, so edited
/// art never meets a stale entry and each density has entries of its own (a window of another
/// density finds its art warm too). An entry holds a small header and the premultiplied
/// pixels, rows bottom-up, deflated (at the optimal level: entries are written once, behind the intro): flat colour and clear areas pack tightly, and pixels are
/// inflated only when a texture is uploaded. Entries are written crash-safe (temporary file, flush,
/// rename) through <see cref="WriteEntry"/>, the one write path; an entry that is short, foreign or
/// fails its checksum is ignored, and the caller rebuilds it. Safe to use from several threads.
/// </summary>
public sealed class ArtCache
{
    /// <summary>The file name extension of an entry.</summary>
    public const string EntryExtension = ".zpx";

    private const uint Magic = 0x5452415A; // "ZART", little-endian
    private const uint FormatVersion = 2;

    // magic, version, width, height, checksum of the pixels (8), deflated length (8)
    private const int HeaderSize = 32;

    private int writeFailureLogged;

    public ArtCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>The art cache inside the game's cache folder (see <see cref="CacheFolder"/>): FOLDER/art.</summary>
    public static ArtCache InCacheFolder(string cacheFolder) => new(Path.Combine(cacheFolder, "art"));

    public string Directory { get; }

    /// <summary>
    /// The key of an entry: the content's 128-bit XXH3 hash (hex) and the pixel size. The files are
    /// our own, so a fast non-cryptographic hash serves; it also keeps the system's crypto library
    /// from being loaded (and mapped) at start-up only to name cache files.
    /// </summary>
    public static string KeyFor(ReadOnlySpan<byte> content, int width, int height)
    {
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(content, hash);
        return $"{Convert.ToHexStringLower(hash)}-{width}x{height}";
    }

    /// <summary>The content part of a key (the same for every density of one file).</summary>
    public static string ContentOf(string key)
    {
        int dash = key.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? key : key[..dash];
    }

    public string PathOf(string key) => Path.Combine(Directory, key + EntryExtension);

    /// <summary>The cached texture for the key, or null when there is none or it is damaged.</summary>
    public Texture? TryLoad(string key, int width, int height, string name)
    {
        Color32[]? pixels = TryLoadPixels(key, width, height, name);
        if (pixels == null)
        {
            return null;
        }

        var texture = new Texture(width, height) { Name = name };
        texture.SetPixels(pixels);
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
    public bool Holds(string key, int width, int height, string name) => Read(key, width, height, name, []);

    // Reads and checks an entry: its length and header, and when `destination` is given (as long as
    // the pixels) its pixels and their checksum.
    private bool Read(string key, int width, int height, string name, Span<byte> destination)
    {
        string path = PathOf(key);
        long pixelBytes = (long)width * height * 4;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (stream.Length < HeaderSize || stream.Read(header) != HeaderSize
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || BinaryPrimitives.ReadInt64LittleEndian(header[24..]) != stream.Length - HeaderSize)
            {
                ReportDamaged(name, path);
                return false;
            }

            if (destination.Length != pixelBytes)
            {
                return true;
            }

            if (!Inflate(stream, destination) || PixelChecksum.Of(destination) != BinaryPrimitives.ReadUInt64LittleEndian(header[16..]))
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            ReportDamaged(name, path);
            return false;
        }
    }

    // Inflates exactly destination.Length bytes; false when the stream ends early or goes on after.
    private static bool Inflate(Stream file, Span<byte> destination)
    {
        using var inflater = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true);
        int filled = 0;
        while (filled < destination.Length)
        {
            int read = inflater.Read(destination[filled..]);
            if (read == 0)
            {
                return false;
            }

            filled += read;
        }

        Span<byte> probe = stackalloc byte[1];
        return inflater.Read(probe) == 0;
    }

    /// <summary>Packs and writes an entry (crash-safe). A failure is logged once per cache and otherwise ignored: the art still shows.</summary>
    public bool Store(string key, Texture texture)
    {
        if (!DiskRoom.LeavesReserve(Directory, HeaderSize + ((long)texture.Pixels.Length * 4)))
        {
            return false;
        }

        ReadOnlySpan<byte> pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        var file = new MemoryStream((pixels.Length / 8) + HeaderSize);
        file.SetLength(HeaderSize);
        file.Position = HeaderSize;
        using (var deflater = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(pixels);
        }

        Span<byte> header = file.GetBuffer().AsSpan(0, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], texture.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], PixelChecksum.Of(pixels));
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], file.Length - HeaderSize);
        return WriteEntry(PathOf(key), file.GetBuffer().AsSpan(0, (int)file.Length));
    }

    /// <summary>
    /// The one place an entry reaches the disk: written crash-safe; a failure (a folder that is not
    /// writable, a full disk) is logged once per cache and otherwise ignored, as the art still shows.
    /// </summary>
    private bool WriteEntry(string path, ReadOnlySpan<byte> entry)
    {
        if (CrashSafeFile.TryWriteAllBytes(path, entry, out string? error))
        {
            return true;
        }

        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
        {
            EngineLog.Warning($"Art cache: {error} (the art is drawn anew on every start until this works)");
        }

        return false;
    }

    /// <summary>
    /// Deletes the entries of content no longer in <paramref name="keepContent"/> (art that changed or
    /// went away; see <see cref="ContentOf"/>), at every density. Entries of the kept content at other
    /// densities stay.
    /// </summary>
    public int RemoveAllExcept(IReadOnlySet<string> keepContent)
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
                if (!keepContent.Contains(ContentOf(Path.GetFileNameWithoutExtension(file))))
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
