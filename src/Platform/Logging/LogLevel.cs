/*
 * Names a log line's severity, which RotatingFileLogSink prints as text.
 */
namespace Zirafel.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
