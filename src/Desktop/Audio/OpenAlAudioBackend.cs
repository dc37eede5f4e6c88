using Microsoft.Xna.Framework.Audio;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Audio;

/// <summary>
/// Plays audio sources through MonoGame's OpenAL sound effects: each clip becomes one sound effect
/// (kept in the clip's backend handle), each source one instance (kept in the source's backend
/// state). Where no audio device opens, the game runs silently: one log line, and sources still
/// report playing for the length of their clip, as the game's waits expect.
/// <para>
/// A clip that comes as a stream (music) is not made a sound effect: it plays through a queue of
/// short blocks decoded as it goes (<see cref="StreamBlockFrames"/> frames each, at most
/// <see cref="StreamQueuedBlocks"/> queued), topped up each frame, so OpenAL holds half a megabyte
/// of it instead of the whole decoded track. A worker opens the stream and decodes its first
/// blocks, and the clip sounds from the frame after (the frame that starts it does not wait, and
/// the scene build that follows cannot starve it). A looping
/// stream runs on from its end into its beginning within one block: no gap at the loop.
/// </para>
/// </summary>
internal sealed class OpenAlAudioBackend : IAudioBackend
{
    /// <summary>Frames in each block of a streamed clip: 186 ms at 44.1 kHz.</summary>
    public const int StreamBlockFrames = 8192;

    /// <summary>
    /// The most blocks queued ahead for a streamed clip, about 3 s at 44.1 kHz: what a frame that
    /// stalls (a scene being built) may eat into before the music would break off.
    /// </summary>
    public const int StreamQueuedBlocks = 16;

    /// <summary>The most blocks one frame decodes for one stream.</summary>
    private const int StreamBlocksPerFrame = 2;

    /// <summary>
    /// The Vorbis decoder leaves about 5 bytes of garbage per sample it decodes, and the game makes
    /// next to none otherwise, so the collector's first generation would grow for tens of seconds
    /// (about 12 MB resident after 30 s of music) before it ran: after this many blocks (1.5 s of
    /// music, about 700 KB of garbage) one first-generation collection runs, well under a
    /// millisecond with the game's small heap.
    /// </summary>
    private const int StreamBlocksPerCollection = 8;

    private OpenAlAudioBackend(bool silent)
    {
        Silent = silent;
    }

    /// <summary>True when no audio device could be opened.</summary>
    public bool Silent { get; private set; }

    /// <summary>Opens the audio device once; a failure gives a silent backend and one log line.</summary>
    public static OpenAlAudioBackend Open()
    {
        try
        {
            SoundEffect.Initialize();
            return new OpenAlAudioBackend(silent: false);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException, or a missing OpenAL library: every later call would fail too.
            EngineLog.Warning($"No audio device could be opened ({e.GetType().Name}: {e.Message}); the game runs without sound.");
            return new OpenAlAudioBackend(silent: true);
        }
    }

    public void Play(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip == null)
        {
            return;
        }

        Voice voice = VoiceOf(source);
        voice.Length = clip.Length;
        voice.Loop = source.Loop;
        voice.Decoding = null;
        if (!Silent && clip.StreamSource != null)
        {
            Guarded(source, voice, static v => v.Instance?.Dispose());
            voice.Instance = null;
            voice.Effect = null;
            voice.Stream?.Dispose();
            voice.Stream = null;
            bool loop = source.Loop;
            voice.Decoding = Task.Run(() => PrimedStream.Open(clip, loop, StreamQueuedBlocks, StreamBlockFrames));
        }
        else if (!Silent)
        {
            if (clip.BackendHandle is not SoundEffect { IsDisposed: false } && !clip.HasData)
            {
                // A long clip not decoded yet (music) is decoded on a worker, so the frame that
                // starts it does not wait; it sounds from the frame after its samples are there.
                voice.Instance?.Stop();
                voice.Decoding = Task.Run(() => clip.Data.Length);
            }
            else
            {
                Guarded(source, (source, voice, clip), static s => Restart(s.source, s.voice, s.clip));
            }
        }

        voice.Started();
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendState is Voice voice)
        {
            Guarded(source, voice, static v => v.Instance?.Stop());
            voice.Stream?.Dispose();
            voice.Stream = null;
            voice.Decoding = null;
            voice.Stopped();
        }
    }

    public void Pause(AudioSource source)
    {
        if (source.BackendState is Voice voice)
        {
            Guarded(source, voice, static v => v.Instance?.Pause());
            voice.Paused();
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (source.BackendState is not Voice voice)
        {
            return false;
        }

        if (voice.Decoding == null && voice.Instance is { IsDisposed: false } instance)
        {
            // A stream that has ended is over once its last queued block has played.
            return instance.State == SoundState.Playing && !(voice.StreamEnded && instance is DynamicSoundEffectInstance { PendingBufferCount: 0 });
        }

        return voice.SoundingByClock;
    }

    public float PlaybackTime(AudioSource source) => source.BackendState is Voice voice ? voice.Position : 0f;

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        if (Silent)
        {
            return;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (source.BackendState is Voice { Decoding.IsCompleted: true } decoded)
            {
                StartDecoded(source, decoded);
            }

            if (source.BackendState is not Voice { Instance: { IsDisposed: false } instance } voice)
            {
                continue;
            }

            float volume = source.Audible ? source.Volume : 0f;
            if (instance.Volume != volume)
            {
                instance.Volume = volume;
            }

            if (voice.Loop != source.Loop)
            {
                voice.Loop = source.Loop;
                if (voice.Stream == null)
                {
                    instance.IsLooped = source.Loop;
                }
            }

            if (voice.Stream != null && instance.State == SoundState.Playing)
            {
                Guarded(source, voice, static v => Feed(v, StreamBlocksPerFrame));
                if (voice.StreamBlocksFed >= StreamBlocksPerCollection)
                {
                    voice.StreamBlocksFed = 0;
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                }
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (source.BackendState is Voice voice)
        {
            Guarded(source, voice, static v => v.Instance?.Dispose());
            voice.Instance = null;
            voice.Stream?.Dispose();
            voice.Stream = null;
            voice.Decoding = null;
            voice.Stopped();
            source.BackendState = null;
        }
    }

    /// <summary>
    /// Starts a clip whose samples a worker has decoded, if its source still wants it played (not
    /// stopped, paused or given another clip meanwhile). A decoding that failed has logged its line
    /// and left silence in the clip.
    /// </summary>
    private static void StartDecoded(AudioSource source, Voice voice)
    {
        Task? decoding = voice.Decoding;
        voice.Decoding = null;
        if (decoding is Task<PrimedStream?> primed)
        {
            if (voice.Sounding && primed.Result is { } ready)
            {
                Guarded(source, (source, voice, ready), static s => StartStream(s.source, s.voice, s.ready));
            }
            else
            {
                primed.Result?.Stream.Dispose();
            }
        }
        else if (voice.Sounding && source.Clip is { } clip)
        {
            Guarded(source, (source, voice, clip), static s => Restart(s.source, s.voice, s.clip));
        }
    }

    private static Voice VoiceOf(AudioSource source)
    {
        if (source.BackendState is not Voice voice)
        {
            voice = new Voice();
            source.BackendState = voice;
        }

        return voice;
    }

    private static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect { IsDisposed: false } existing)
        {
            return existing;
        }

        byte[] bytes = new byte[clip.Data.Length * sizeof(short)];
        PrimedStream.ToBytes(clip.Data, clip.Data.Length, bytes);

        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
        {
            Name = clip.Name,
        };
        clip.BackendHandle = effect;

        // OpenAL holds the samples now; a clip that can decode them again lets its own copy go.
        clip.ReleaseData();
        return effect;
    }

    /// <summary>Starts a streamed clip whose first blocks a worker has decoded: a new queue, those blocks in it.</summary>
    private static void StartStream(AudioSource source, Voice voice, PrimedStream primed)
    {
        SampleStream stream = primed.Stream;
        var instance = new DynamicSoundEffectInstance(stream.SampleRate, stream.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        voice.Stream = stream;
        voice.StreamEnded = primed.Ended;
        voice.Instance = instance;
        foreach (byte[] block in primed.Blocks)
        {
            instance.SubmitBuffer(block, 0, block.Length);
        }

        instance.Volume = source.Audible ? source.Volume : 0f;
        instance.Play();
    }

    /// <summary>
    /// Queues up to <paramref name="blocks"/> more blocks of the voice's stream while fewer than
    /// <see cref="StreamQueuedBlocks"/> wait to be played; the end of a stream that does not loop
    /// queues nothing more.
    /// </summary>
    private static void Feed(Voice voice, int blocks)
    {
        if (voice is not { Stream: { } stream, Instance: DynamicSoundEffectInstance { IsDisposed: false } instance })
        {
            return;
        }

        int channels = stream.Channels;
        if (voice.StreamSamples.Length != StreamBlockFrames * channels)
        {
            voice.StreamSamples = new short[StreamBlockFrames * channels];
            voice.StreamBytes = new byte[StreamBlockFrames * channels * sizeof(short)];
        }

        for (int i = 0; i < blocks && !voice.StreamEnded && instance.PendingBufferCount < StreamQueuedBlocks; i++)
        {
            int read = stream.Read(voice.StreamSamples, voice.Loop);
            if (read == 0)
            {
                voice.StreamEnded = true;
                break;
            }

            int bytes = PrimedStream.ToBytes(voice.StreamSamples, read, voice.StreamBytes);

            // OpenAL copies the block: the same array serves the next one.
            instance.SubmitBuffer(voice.StreamBytes, 0, bytes);
            voice.StreamBlocksFed++;
        }
    }

    /// <summary>
    /// (Re)starts the source's instance from the beginning, making a new one when the clip changed
    /// or the old one was disposed.
    /// </summary>
    private static void Restart(AudioSource source, Voice voice, AudioClip clip)
    {
        voice.Stream?.Dispose();
        voice.Stream = null;
        SoundEffect effect = EffectOf(clip);
        if (voice.Instance == null || voice.Effect != effect || voice.Instance.IsDisposed)
        {
            voice.Instance?.Dispose();
            voice.Instance = effect.CreateInstance();
            voice.Effect = effect;
        }

        SoundEffectInstance instance = voice.Instance;
        instance.Stop();
        instance.IsLooped = source.Loop;
        instance.Volume = source.Audible ? source.Volume : 0f;
        instance.Play();
    }

    /// <summary>
    /// Makes one OpenAL call for <paramref name="source"/>; a failure (a lost device, too many
    /// voices) is logged and the game goes on. Callers pass static lambdas and their state as an
    /// argument, so playing and stopping a sound makes no closure.
    /// </summary>
    private static void Guarded<TState>(AudioSource source, TState state, Action<TState> call)
    {
        try
        {
            call(state);
        }
        catch (Exception e) when (IsPlaybackFailure(e))
        {
            Report(source, e);
        }
    }

    private static bool IsPlaybackFailure(Exception e) =>
        e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException or ArgumentException;

    private static void Report(AudioSource source, Exception e) =>
        EngineLog.Error($"The sound {source.Clip?.Name ?? "(none)"} on {source.SceneObject.Name} could not be played: {e.GetType().Name}: {e.Message}");
}
