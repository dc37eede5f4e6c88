using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Services;

/// <summary>The analytics service where none is set up: each event only goes to the engine log.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        EngineLog.Info($"Analytics (none set up): {name} {string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}.");
}
