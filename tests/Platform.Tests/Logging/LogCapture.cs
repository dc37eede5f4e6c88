using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Tests.Logging;

/// <summary>
/// Collects the engine log lines that mention <c>token</c> while it is alive. Tests run in
/// parallel and share the one engine log, so each test filters by something only it uses (its
/// scratch directory, a unique resource name).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string token;
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture(string token)
    {
        this.token = token;
        EngineLog.LineWritten += OnLine;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string message)
    {
        if (message.Contains(token, StringComparison.Ordinal))
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        }
    }
}
