using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Zirafel.Platform.Audio;

namespace Zirafel.Desktop.Audio;

/// <summary>
/// What the audio backend keeps for one audio source: its OpenAL instance (none when running
/// silently) and the wall-clock account of its playback, which gives the playback time (OpenAL's
/// offset is not exposed) and, when silent, tells when a one-shot would have ended.
/// </summary>
internal sealed class Voice
{
    private long startedAt;
    private double pausedSeconds;
    private bool running;
    private bool paused;

    public SoundEffectInstance? Instance { get; set; }

    /// <summary>The effect the instance was made from (a new clip on the source needs a new instance).</summary>
    public SoundEffect? Effect { get; set; }

    public float Length { get; set; }

    /// <summary>The stream a streamed clip plays from (its instance is then a dynamic one); null otherwise.</summary>
    public SampleStream? Stream { get; set; }

    /// <summary>The stream gave its last samples; the voice is over once its queued blocks have played.</summary>
    public bool StreamEnded { get; set; }

    /// <summary>The block a stream is decoded into, and the same as bytes for OpenAL: one pair per voice, reused.</summary>
    public short[] StreamSamples { get; set; } = [];

    public byte[] StreamBytes { get; set; } = [];

    /// <summary>Blocks of the stream queued since the backend last collected the decoder's garbage.</summary>
    public int StreamBlocksFed { get; set; }

    /// <summary>The decoding of the clip's samples on a worker, while the clip waits to start; null otherwise.</summary>
    public Task? Decoding { get; set; }

    /// <summary>Started and neither stopped nor paused since.</summary>
    public bool Sounding => running && !paused;

    public bool Loop { get; set; }

    public void Started()
    {
        startedAt = Stopwatch.GetTimestamp();
        pausedSeconds = 0;
        running = true;
        paused = false;
    }

    public void Stopped()
    {
        running = false;
        paused = false;
        pausedSeconds = 0;
    }

    public void Paused()
    {
        if (running && !paused)
        {
            pausedSeconds = Elapsed();
            paused = true;
        }
    }

    /// <summary>Whether the clip would still be sounding by the wall clock.</summary>
    public bool SoundingByClock => running && !paused && (Loop || Elapsed() < Length);

    /// <summary>Seconds into the clip.</summary>
    public float Position
    {
        get
        {
            if (!running)
            {
                return 0f;
            }

            double t = paused ? pausedSeconds : Elapsed();
            if (Length <= 0)
            {
                return 0f;
            }

            return (float)(Loop ? t % Length : Math.Min(t, Length));
        }
    }

    private double Elapsed() => Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
}
