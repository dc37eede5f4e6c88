using System.Text.Json;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Storage;

/// <summary>
/// The stored settings: integers by key that persist across runs, kept in one file (a flat JSON
/// object of integers) that is rewritten crash-safe at once on every change. A file that does not
/// read back is logged once and set aside as "&lt;file&gt;.damaged" before the next write replaces it;
/// the values it did hold that still read as integers are kept. When the file cannot be written the
/// settings go on working in memory and the failure is logged once (again only after a later write
/// has succeeded). Meant for the main thread; calls from other threads are serialised.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>A settings file larger than this is treated as damaged rather than read.</summary>
    internal const long MaxFileBytes = 4 * 1024 * 1024;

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

    /// <summary>Where a damaged settings file is kept.</summary>
    public string DamagedFilePath => FilePath + ".damaged";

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
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
            {
                return;
            }

            if (info.Length > MaxFileBytes)
            {
                MarkDamaged($"it is larger than {MaxFileBytes} bytes");
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MarkDamaged($"it could not be read ({ex.Message})");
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
            document = JsonDocument.Parse(bytes);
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
        EngineLog.Error($"The stored settings file {FilePath} is damaged: {reason}; it will be kept as {DamagedFilePath}.");
    }

    private void Save()
    {
        if (damagedFilePending)
        {
            try
            {
                if (File.Exists(FilePath))
                {
                    File.Move(FilePath, DamagedFilePath, overwrite: true);
                }

                damagedFilePending = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Not fatal: the write below replaces the damaged file, or fails the same way and is logged.
                EngineLog.Warning($"Could not keep the damaged settings file as {DamagedFilePath}: {ex.Message}");
                damagedFilePending = false;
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
