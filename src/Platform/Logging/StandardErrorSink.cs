namespace Zirafel.Platform.Logging;

/// <summary>Writes log lines to standard error, one line each, prefixed by the level.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
