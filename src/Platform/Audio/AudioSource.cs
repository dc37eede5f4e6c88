using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Audio;

/// <summary>
/// Plays one clip at a time on its scene object: volume 0–1, loop, mute, and play-when-created (the
/// clip starts when the source is first enabled). Playback goes through the world's audio backend;
/// without one (tests without a recorder) the source keeps its flags and reports what it would play.
/// Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Component, IRegisteredComponent
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayWhenCreated { get; set; }

    /// <summary>The source plays music: switching the sound effects off (<see cref="SceneWorld.EffectsMuted"/>) leaves it alone.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Whether the source is heard: not muted, and music or with the sound effects on.</summary>
    public bool Audible => !Mute && (IsMusic || !SceneObject.World.EffectsMuted);

    /// <summary>True while the clip is playing (a one-shot turns false at its end).</summary>
    public bool IsPlaying => Backend != null ? Backend.IsPlaying(this) : PlayingWithoutBackend;

    /// <summary>Seconds into the clip.</summary>
    public float Time => Backend?.PlaybackTime(this) ?? 0f;

    /// <summary>Backend state slot (the desktop keeps its voice here).</summary>
    public object? BackendState { get; set; }

    internal bool PlayingWithoutBackend { get; set; }

    private IAudioBackend? Backend => SceneObject.World.Audio;

    /// <summary>Plays the clip from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        if (Backend != null)
        {
            Backend.Play(this);
        }
        else
        {
            PlayingWithoutBackend = true;
        }

        SceneObject.World.Recorder?.Invoke(this);
    }

    /// <summary>Starts on the world's backend, just attached, a clip played while it had none.</summary>
    internal void StartOnAttachedBackend()
    {
        if (PlayingWithoutBackend && Backend != null)
        {
            PlayingWithoutBackend = false;
            Backend.Play(this);
        }
    }

    public void Stop()
    {
        PlayingWithoutBackend = false;
        Backend?.Stop(this);
    }

    public void Pause()
    {
        PlayingWithoutBackend = false;
        Backend?.Pause(this);
    }

    void IRegisteredComponent.Register(SceneWorld world) => world.AudioSources.Add(this);

    void IRegisteredComponent.Unregister(SceneWorld world)
    {
        world.AudioSources.Remove(this);
        world.Audio?.Release(this);
    }

    /// <summary>A play-when-created source starts each time it becomes active (its object shown again included).</summary>
    protected internal override void OnEnabled()
    {
        if (PlayWhenCreated)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop();
    }
}
