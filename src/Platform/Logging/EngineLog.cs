namespace Zirafel.Platform.Logging;

/// <summary>
/// The engine log: information and error lines. Every line goes to each registered sink (standard
/// error and the rotating log file in the desktop build, a list in tests). Never log a secret.
/// Safe to call from any thread.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new StandardErrorSink()];

    /// <summary>Raised after a line is written (tests and the monkey count errors with it).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Replaces every sink (the desktop adds its file sink; tests silence standard error).</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate)
        {
            sinks = newSinks;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
        }

        foreach (ILogSink sink in current)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a closed terminal must not stop the game.
            }
        }

        LineWritten?.Invoke(level, message);
    }
}
