using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Audio;

/// <summary>
/// A decoded sound: 16-bit PCM samples, interleaved by channel (mono or stereo), at a sample rate.
/// Immutable once made; the audio backend uploads <see cref="Data"/> as it stands.
/// <para>
/// A clip decoded from a compressed file may be given a <see cref="DataSource"/> (decoding it
/// again): once the backend holds its own copy of the samples it calls <see cref="ReleaseData"/>,
/// and reading <see cref="Data"/> later decodes them anew. Reading and releasing may happen on
/// different threads: a reader always gets a whole array.
/// </para>
/// </summary>
public sealed class AudioClip
{
    private short[]? data;

    private int length;

    public AudioClip(string name, short[] data, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (data.Length % channels != 0)
        {
            throw new ArgumentException("the sample data must hold whole frames (one sample per channel)", nameof(data));
        }

        Name = name;
        this.data = data;
        length = data.Length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are not decoded yet: <paramref name="dataSource"/> decodes them when
    /// <see cref="Data"/> is first read, and again after each <see cref="ReleaseData"/>. The length
    /// (<paramref name="samples"/> frames) is known beforehand, from the file's headers.
    /// </summary>
    public static AudioClip Deferred(string name, int samples, int channels, int sampleRate, Func<short[]?> dataSource)
    {
        ArgumentNullException.ThrowIfNull(dataSource);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        var clip = new AudioClip(name, new short[channels], channels, sampleRate);
        clip.length = samples * channels;
        clip.data = null;
        clip.DataSource = dataSource;
        return clip;
    }

    /// <summary>The resource path or file name the clip came from.</summary>
    public string Name { get; }

    /// <summary>The samples, channel by channel within each frame.</summary>
    public short[] Data => Volatile.Read(ref data) ?? RestoreData();

    /// <summary>Decodes the samples again after <see cref="ReleaseData"/>; null keeps them for good.</summary>
    public Func<short[]?>? DataSource { get; set; }

    /// <summary>
    /// Opens the clip's samples as a stream, decoded a block at a time, for a backend that plays long
    /// clips that way instead of reading <see cref="Data"/>; null for a clip that is only held whole.
    /// </summary>
    public Func<SampleStream>? StreamSource { get; set; }

    /// <summary>False while the samples are released (reading <see cref="Data"/> brings them back).</summary>
    public bool HasData => Volatile.Read(ref data) != null;

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of frames (samples per channel).</summary>
    public int Samples => length / Channels;

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>Backend-owned playback handle; the engine never touches it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Drops the samples of a clip that has a <see cref="DataSource"/> (the backend calls this once it
    /// holds its own copy); false, and nothing changes, without one.
    /// </summary>
    public bool ReleaseData()
    {
        if (DataSource == null)
        {
            return false;
        }

        Volatile.Write(ref data, null);
        return true;
    }

    private short[] RestoreData()
    {
        short[]? restored = null;
        string failure = "";
        try
        {
            restored = DataSource?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = $" ({e.GetType().Name}: {e.Message})";
        }

        if (restored == null)
        {
            EngineLog.Error($"The samples of the sound {Name} are not available again{failure}; it plays as silence.");
            restored = new short[length];
            DataSource = null;
        }
        else if (restored.Length != length)
        {
            // The file's headers promised another length: the clip keeps its length, cut or padded with silence.
            EngineLog.Warning($"The sound {Name} decoded to {restored.Length / Channels} frames instead of {length / Channels}; it is cut or padded to its length.");
            Array.Resize(ref restored, length);
        }

        return Interlocked.CompareExchange(ref data, restored, null) ?? restored;
    }
}
