using System.Globalization;
using System.Text;

namespace Zirafel.Platform.Logging;

/// <summary>
/// Appends every log line, with a timestamp and its level, to "zirafel.log" in the logs directory.
/// When the file would grow past the size limit it is rolled: zirafel.log becomes zirafel.1.log,
/// zirafel.1.log becomes zirafel.2.log and so on, and the oldest beyond the kept count is removed,
/// so at most <see cref="KeptFiles"/> files exist. Each line is flushed as it is written, so a crash
/// keeps everything logged before it. Safe to call from any thread; a failing disk never throws into
/// the game: the sink reports it once on standard error and stops writing.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const string FileName = "zirafel.log";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private FileStream? stream;
    private bool failed;
    private bool disposed;

    /// <summary>A sink writing into <paramref name="logsDirectory"/> (created when the first line is written).</summary>
    public RotatingFileLogSink(string logsDirectory, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        LogsDirectory = Path.GetFullPath(logsDirectory);
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
    }

    public string LogsDirectory { get; }

    public long MaxFileBytes { get; }

    /// <summary>How many files exist at most: the current one and the rolled ones.</summary>
    public int KeptFiles { get; }

    /// <summary>The file being written.</summary>
    public string CurrentFilePath => Path.Combine(LogsDirectory, FileName);

    /// <summary>The path of the file rolled <paramref name="generation"/> times (0 is the current file).</summary>
    public string PathOf(int generation) =>
        generation == 0 ? CurrentFilePath : Path.Combine(LogsDirectory, $"zirafel.{generation}.log");

    public void Write(LogLevel level, string message)
    {
        string timestamp = DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        byte[] line = Utf8NoBom.GetBytes($"{timestamp} [{level}] {message}\n");
        lock (gate)
        {
            if (failed || disposed)
            {
                return;
            }

            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxFileBytes)
                {
                    Roll();
                }

                stream.Write(line);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failed = true;
                stream?.Dispose();
                stream = null;
                ReportOnce(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(LogsDirectory);
        return new FileStream(CurrentFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Roll()
    {
        stream!.Dispose();
        stream = null;
        File.Delete(PathOf(KeptFiles - 1));
        for (int generation = KeptFiles - 2; generation >= 0; generation--)
        {
            string from = PathOf(generation);
            if (File.Exists(from))
            {
                File.Move(from, PathOf(generation + 1), overwrite: true);
            }
        }

        stream = Open();
    }

    private void ReportOnce(Exception ex)
    {
        try
        {
            Console.Error.WriteLine($"[Error] The log file in {LogsDirectory} cannot be written ({ex.Message}); logging to standard error only.");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }
}
