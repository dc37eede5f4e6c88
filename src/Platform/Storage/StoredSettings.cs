using System.Text.Json;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// The stored settings: integers by key that persist across runs, kept in one file (a flat JSON
/// object of integers) that is rewritten crash-safe at once on every change. A file that does not
/// read back is logged once and kept as a damaged copy (never overwriting an earlier one) before the
/// next write replaces it; a UTF-8 byte-order mark is accepted;
/// the values it did hold that still read as integers are kept. When the file cannot be written the
/// settings go on working in memory and the failure is logged once (again only after a later write
/// has succeeded). Meant for the main thread; calls from other threads are serialised.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>A settings file larger than this is set aside rather than read.</summary>
    internal const long MaxFileBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool damagedFilePending;
    private bool writeFailureLogged;

    /// <summary>Reads the settings stored at <paramref name="path"/> (none yet when the file is missing).</summary>
    public StoredSettings(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where the first copy of a damaged settings file is kept (later ones are numbered, see <see cref="DamagedCopies"/>).</summary>
    public string DamagedFilePath => DamagedCopies.PathOf(FilePath, 0);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int Get(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file at once.</summary>
    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out int old) && old == value)
            {
                return;
            }

            values[key] = value;
            Save();
        }
    }

    /// <summary>Removes <paramref name="key"/> (nothing happens when it is absent) and writes the file at once.</summary>
    public void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                Save();
            }
        }
    }

    /// <summary>Removes every key and writes the file at once.</summary>
    public void Clear()
    {
        lock (gate)
        {
            if (values.Count == 0)
            {
                return;
            }

            values.Clear();
            Save();
        }
    }

    private void Load()
    {
        byte[]? bytes = StoredFile.TryRead(FilePath, MaxFileBytes, "The stored settings file", out StoredFileKind kind);
        if (kind == StoredFileKind.Missing)
        {
            return;
        }

        if (bytes == null)
        {
            // Refused (not a file, or too large) or unreadable, already logged: the defaults hold, and
            // a regular file is set aside before the first write replaces it.
            damagedFilePending = kind == StoredFileKind.RegularFile;
            return;
        }

        string? problem = Parse(bytes, values);
        if (problem != null)
        {
            MarkDamaged(problem);
        }
    }

    /// <summary>Reads a flat object of integers into <paramref name="into"/>; returns what was wrong, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        JsonDocument document;
        try
        {
            ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            return $"it is not valid JSON ({ex.Message})";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it does not hold a JSON object";
            }

            int skipped = 0;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                {
                    into[property.Name] = value;
                }
                else
                {
                    skipped++;
                }
            }

            return skipped == 0 ? null : $"{skipped} value(s) are not 32-bit integers and were dropped";
        }
    }

    private void MarkDamaged(string reason)
    {
        damagedFilePending = true;
        EngineLog.Error($"The stored settings file {FilePath} is damaged: {reason}; a copy of it is kept beside it.");
    }

    private void Save()
    {
        if (damagedFilePending)
        {
            damagedFilePending = false;
            byte[]? damaged = StoredFile.TryRead(FilePath, MaxFileBytes, "The stored settings file", out StoredFileKind kind);
            if (damaged != null)
            {
                string? copy = DamagedCopies.Keep(FilePath, damaged, out string? copyError);
                if (copy == null)
                {
                    // Not fatal: the write below replaces the damaged file, or fails the same way and is logged.
                    EngineLog.Warning($"Could not keep a copy of the damaged settings file: {copyError}");
                }
            }
            else if (kind == StoredFileKind.RegularFile)
            {
                // Too large to copy: moved aside whole instead, under the next free copy name.
                TryMoveAside();
            }
        }

        if (CrashSafeFile.TryWriteAllBytes(FilePath, Serialise(), out string? error))
        {
            writeFailureLogged = false;
            return;
        }

        if (!writeFailureLogged)
        {
            writeFailureLogged = true;
            EngineLog.Error($"{error}; the stored settings are kept in memory for this run.");
        }
    }

    private void TryMoveAside()
    {
        List<(int Number, string Path)> existing = DamagedCopies.Existing(FilePath);
        string aside = DamagedCopies.PathOf(FilePath, existing.Count == 0 ? 0 : existing[^1].Number + 1);
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not keep the damaged settings file as {aside}: {ex.Message}");
        }
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, int> pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
