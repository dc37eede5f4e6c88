namespace Zirafel.Platform.Logging;

/// <summary>Receives every engine log line. Called from any thread; implementations lock as needed.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
