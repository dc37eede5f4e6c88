using NVorbis;
using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Audio;

/// <summary>
/// A clip's samples decoded in order, a block at a time, from its compressed file: what a backend
/// plays a long clip (music) from, so that no whole decoded copy of it is held anywhere. The
/// samples are the ones a whole decode gives, 16-bit and interleaved by channel. Used from one
/// thread at a time; disposing it lets the decoder go.
/// </summary>
public sealed class SampleStream : IDisposable
{
    private readonly string name;
    private readonly byte[] file;
    private VorbisReader? reader;
    private float[] decoded = [];
    private bool failed;

    /// <summary>Opens <paramref name="file"/>, an Ogg Vorbis stream of one or two channels whose headers decode.</summary>
    internal SampleStream(string name, byte[] file)
    {
        this.name = name;
        this.file = file;
        reader = Open();
        Channels = reader.Channels;
        SampleRate = reader.SampleRate;
    }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the next samples, whole frames only, and gives how many
    /// it wrote: fewer than asked only at the end of the stream, 0 once it is over. With
    /// <paramref name="loop"/> the end is followed at once by the beginning, in the same buffer, so
    /// a loop has no gap; a stream that gives no samples after its beginning still ends (it does not
    /// spin). A packet that does not decode ends the stream, with one log line.
    /// </summary>
    public int Read(Span<short> buffer, bool loop)
    {
        int wanted = buffer.Length - (buffer.Length % Channels);
        int written = 0;
        bool rewound = false;
        while (written < wanted)
        {
            int read = ReadOnce(buffer[written..wanted]);
            written += read;
            if (read > 0)
            {
                rewound = false;
                continue;
            }

            if (!loop || rewound || failed)
            {
                break;
            }

            Rewind();
            rewound = true;
        }

        return written;
    }

    /// <summary>Goes back to the first sample.</summary>
    public void Rewind()
    {
        reader?.Dispose();
        reader = null;
        if (failed)
        {
            return;
        }

        try
        {
            reader = Open();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        reader?.Dispose();
        reader = null;
    }

    private void Fail(Exception e)
    {
        EngineLog.Error($"The sound {name} could not be decoded further ({e.GetType().Name}: {e.Message}); it ends here.");
        failed = true;
        reader?.Dispose();
        reader = null;
    }

    private VorbisReader Open() => new(new MemoryStream(file, writable: false), closeOnDispose: true);

    private int ReadOnce(Span<short> into)
    {
        if (reader == null)
        {
            return 0;
        }

        if (decoded.Length < into.Length)
        {
            decoded = new float[into.Length];
        }

        int read;
        try
        {
            read = reader.ReadSamples(decoded, 0, into.Length);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            return 0;
        }

        read -= read % Channels;
        for (int i = 0; i < read; i++)
        {
            into[i] = WavDecoder.FromFloat(decoded[i]);
        }

        return read;
    }
}
