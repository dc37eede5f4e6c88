using Microsoft.Xna.Framework.Audio;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Audio;

/// <summary>
/// Plays audio sources through MonoGame's OpenAL sound effects: each clip becomes one sound effect
/// (kept in the clip's backend handle), each source one instance (kept in the source's backend
/// state). Where no audio device opens, the game runs silently: one log line, and sources still
/// report playing for the length of their clip, as the game's waits expect.
/// </summary>
internal sealed class OpenAlAudioBackend : IAudioBackend
{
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
        if (!Silent)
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
            return instance.State == SoundState.Playing;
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
                instance.IsLooped = source.Loop;
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (source.BackendState is Voice voice)
        {
            Guarded(source, voice, static v => v.Instance?.Dispose());
            voice.Instance = null;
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
        voice.Decoding = null;
        if (voice.Sounding && source.Clip is { } clip)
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
        Buffer.BlockCopy(clip.Data, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
        {
            Name = clip.Name,
        };
        clip.BackendHandle = effect;

        // OpenAL holds the samples now; a clip that can decode them again lets its own copy go.
        clip.ReleaseData();
        return effect;
    }

    /// <summary>
    /// (Re)starts the source's instance from the beginning, making a new one when the clip changed
    /// or the old one was disposed.
    /// </summary>
    private static void Restart(AudioSource source, Voice voice, AudioClip clip)
    {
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
