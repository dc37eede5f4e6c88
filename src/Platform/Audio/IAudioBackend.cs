namespace Zirafel.Platform.Audio;

/// <summary>
/// Plays audio sources. The desktop plays through OpenAL (silently when no device opens); tests
/// record what was asked. Called on the main thread; <see cref="Update"/> runs once per frame after
/// the late updates so that volume and mute changes of the frame reach the output together.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    /// <summary>Whether the backend is still playing the source's clip (false once a one-shot ended).</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Seconds into the clip the source is playing now.</summary>
    float PlaybackTime(AudioSource source);

    /// <summary>Pushes each playing source's volume, mute and loop flags to the output.</summary>
    void Update(IReadOnlyList<AudioSource> sources);

    /// <summary>Forgets a source that was destroyed.</summary>
    void Release(AudioSource source);
}
