namespace Zirafel.Platform.Audio;

/// <summary>
/// A decoded sound: 16-bit PCM samples, interleaved by channel (mono or stereo), at a sample rate.
/// Immutable once made; the audio backend uploads <see cref="Data"/> as it stands.
/// </summary>
public sealed class AudioClip
{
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
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The resource path or file name the clip came from.</summary>
    public string Name { get; }

    /// <summary>The samples, channel by channel within each frame.</summary>
    public short[] Data { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of frames (samples per channel).</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>Backend-owned playback handle; the engine never touches it.</summary>
    public object? BackendHandle { get; set; }
}
