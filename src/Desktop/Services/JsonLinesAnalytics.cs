using System.Text;
using System.Text.Json;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The desktop's analytics: each event becomes one JSON line ({"time", "event", "parameters"})
/// appended to <c>analytics.jsonl</c> in the data root; nothing leaves the machine. The file is
/// rewritten crash-safe on each event, on a background worker in event order, and keeps at most
/// its newest <see cref="MaxFileBytes"/>.
/// </summary>
internal sealed class JsonLinesAnalytics(string path) : IAnalytics
{
    public const int MaxFileBytes = 1 << 20;

    private readonly object gate = new();
    private Task writing = Task.CompletedTask;

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        string line = Line(DateTimeOffset.UtcNow, name, parameters);
        lock (gate)
        {
            writing = writing.ContinueWith(_ => Append(line), TaskScheduler.Default);
        }
    }

    internal static string Line(DateTimeOffset time, string name, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (KeyValuePair<string, string> p in parameters)
            {
                json.WriteString(p.Key, p.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        try
        {
            string existing = File.Exists(path) ? File.ReadAllText(path) : "";
            string all = existing + line + "\n";
            if (Encoding.UTF8.GetByteCount(all) > MaxFileBytes)
            {
                // Drop the oldest whole lines until the newest fit.
                int cut = all.Length - (MaxFileBytes / 2);
                int next = all.IndexOf('\n', Math.Max(0, cut));
                all = next < 0 ? line + "\n" : all[(next + 1)..];
            }

            CrashSafeFile.WriteAllText(path, all);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not record an analytics event in {path}: {ex.Message}");
        }
    }
}
