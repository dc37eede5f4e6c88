namespace Zirafel.Platform.Services;

/// <summary>The analytics service: named custom events with text parameters. Safe to call from any thread.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
