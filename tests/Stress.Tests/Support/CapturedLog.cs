using System.Text.RegularExpressions;
using Zirafel.Platform.Logging;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// The engine log of one stress run, heard through <see cref="EngineLog.LineWritten"/>: every line
/// is kept (up to a cap) and counted, and error lines that carry an exception (a type name ending in
/// "Exception" followed by its message, or a stack frame) are collected apart. Standard error stays
/// quiet meanwhile. Dispose stops listening and restores the standard sink.
/// </summary>
public sealed partial class CapturedLog : IDisposable
{
    private const int KeptLines = 2000;
    private const int KeptErrorKinds = 8;
    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly List<string> exceptions = [];
    private readonly List<string> errorKinds = [];

    public CapturedLog()
    {
        EngineLog.SetSinks();
        EngineLog.LineWritten += Write;
    }

    public int ErrorCount { get; private set; }

    public int LineCount { get; private set; }

    public IReadOnlyList<string> ExceptionLines
    {
        get
        {
            lock (gate)
            {
                return [.. exceptions];
            }
        }
    }

    /// <summary>The first few distinct error lines, so a run's figures can say what its errors were.</summary>
    public IReadOnlyList<string> ErrorKinds
    {
        get
        {
            lock (gate)
            {
                return [.. errorKinds];
            }
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>Whether an error line reports an exception rather than a handled problem.</summary>
    public static bool CarriesException(string message) => ExceptionPattern().IsMatch(message);

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            LineCount++;
            if (lines.Count < KeptLines)
            {
                lines.Add($"{level}: {message}");
            }

            if (level == LogLevel.Error)
            {
                ErrorCount++;
                if (errorKinds.Count < KeptErrorKinds && !errorKinds.Contains(message))
                {
                    errorKinds.Add(message);
                }
                if (CarriesException(message) && exceptions.Count < KeptLines)
                {
                    exceptions.Add(message);
                }
            }
        }
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Write;
        EngineLog.SetSinks(new StandardErrorSink());
    }

    [GeneratedRegex(@"\b\w*Exception\b: |^\s+at \S+\(", RegexOptions.Multiline)]
    private static partial Regex ExceptionPattern();
}
