using System.Collections;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;

namespace Model;

/// <summary>
/// The background music: one manager for the whole process, beside an audio source on its own scene
/// object, kept across scene loads. It loops its clip, fades in and out linearly, switches between
/// <see cref="tracks"/> and the default track (the clip the source held at creation), and remembers in
/// the stored setting "music_model_config" whether music is switched off. Its object must be a root
/// object (only roots are kept across scene loads), and the audio source, with its clip, volume and
/// play-when-created flag, must be on it before the manager is added. A manager added where one
/// already exists destroys its own scene object.
/// </summary>
public class MusicManager : Component
{
    /// <summary>The stored setting: 1 (the default) music on, anything else off.</summary>
    public const string MUSIC_KEY = "music_model_config";

    private static readonly WorldSlot<MusicManager> Slot = new();

    /// <summary>The singleton; none until the first manager is created. One per world (see <see cref="WorldSlot{T}"/>).</summary>
    public static MusicManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>The selectable tracks, by index (scene data).</summary>
    public AudioClip[] tracks = [];

    private AudioClip? defaultTrack;
    private AudioSource? sound;

    /// <summary>The resting volume: every fade ends by restoring it.</summary>
    private float volume;

    /// <summary>The change-over from one clip to another while it fades, or null.</summary>
    private TimedSequence? switching;

    /// <summary>Starts the current clip, faded in over <paramref name="fadeDuration"/> s when not 0; nothing while playing.</summary>
    public void Play(float fadeDuration = 0)
    {
        if (sound == null || sound.IsPlaying)
        {
            return;
        }

        if (fadeDuration == 0)
        {
            sound.Play();
        }
        else
        {
            StartSequence(fadePlay(fadeDuration));
        }
    }

    /// <summary>Stops the music, faded out over <paramref name="fadeDuration"/> s when not 0; nothing while stopped.</summary>
    public void Stop(float fadeDuration = 0)
    {
        if (sound == null || !sound.IsPlaying)
        {
            return;
        }

        if (fadeDuration == 0)
        {
            sound.Stop();
        }
        else
        {
            StartSequence(fadeStop(fadeDuration));
        }
    }

    /// <summary>Sets the source's volume and the resting volume.</summary>
    public void setVolume(float volume)
    {
        if (sound == null)
        {
            return;
        }

        sound.Volume = volume;
        this.volume = sound.Volume;
    }

    /// <summary>Makes the default track the current clip, then <see cref="Play"/>.</summary>
    public void playDefaultTrack(float fadeDuration = 0)
    {
        if (sound == null)
        {
            return;
        }

        switchTo(defaultTrack, fadeDuration);
    }

    /// <summary>Makes track <paramref name="index"/> the current clip, then <see cref="Play"/>; past the end of <see cref="tracks"/>, the default track.</summary>
    public void playTrack(int index, float fadeDuration = 0)
    {
        if (sound == null)
        {
            return;
        }

        if (index >= tracks.Length)
        {
            playDefaultTrack(fadeDuration);
            return;
        }

        switchTo(tracks[index], fadeDuration);
    }

    /// <summary>The number of tracks, the default track included.</summary>
    public int totalTracks() => tracks.Length + 1;

    public void mute(bool active = true)
    {
        if (sound != null)
        {
            sound.Mute = active;
        }
    }

    /// <summary>
    /// Switches music on or off and stores the choice; switching on starts playback at once, without
    /// a fade.
    /// </summary>
    public void enabled(bool isEnabled)
    {
        PlatformServices.Settings.Set(MUSIC_KEY, isEnabled ? 1 : 0);
        if (sound == null)
        {
            return;
        }

        sound.Enabled = isEnabled;
        if (isEnabled)
        {
            sound.Play();
        }
    }

    /// <summary>Whether the audio source is enabled (music switched on).</summary>
    public bool isEnabled() => sound != null && sound.Enabled;

    /// <summary>
    /// Makes <paramref name="clip"/> the current clip and plays it. While another clip plays, the
    /// music changes over: with a fade the old clip fades out over <paramref name="fadeDuration"/>
    /// and the new one fades in over the same time, without one the new clip starts at once. A fade
    /// still running (out or in) gives way to the change, so the new clip always ends up playing. The
    /// clip already playing keeps playing from where it is.
    /// </summary>
    private void switchTo(AudioClip? clip, float fadeDuration)
    {
        AudioSource source = sound!;
        if (!source.IsPlaying || !source.IsActiveAndEnabled)
        {
            StopSequence(switching);
            switching = null;
            source.Clip = clip;
            Play(fadeDuration);
            return;
        }

        if (source.Clip == clip && switching == null)
        {
            return;
        }

        StopAllSequences();
        switching = null;
        if (fadeDuration > 0)
        {
            switching = StartSequence(fadeSwitch(clip, fadeDuration));
            return;
        }

        source.Stop();
        source.Volume = volume;
        source.Clip = clip;
        Play(fadeDuration);
    }

    /// <summary>Fades the playing clip out, then starts <paramref name="clip"/> faded in; both over <paramref name="fadeDuration"/>.</summary>
    private IEnumerator fadeSwitch(AudioClip? clip, float fadeDuration)
    {
        IEnumerator fadeOut = fadeStop(fadeDuration);
        while (fadeOut.MoveNext())
        {
            yield return fadeOut.Current;
        }

        sound!.Clip = clip;
        switching = null;
        IEnumerator fadeIn = fadePlay(fadeDuration);
        while (fadeIn.MoveNext())
        {
            yield return fadeIn.Current;
        }
    }

    /// <summary>Fades out linearly from the current volume, stops, and restores the resting volume.</summary>
    protected virtual IEnumerator fadeStop(float fadeDuration)
    {
        AudioSource source = sound!;
        float elapsed = 0;
        float start = source.Volume;
        while (fadeDuration > elapsed)
        {
            elapsed += GameClock.Delta;
            source.Volume = start - (start * elapsed / fadeDuration);
            yield return null;
        }

        source.Stop();
        source.Volume = volume;
    }

    /// <summary>Starts playback and fades in linearly up to the current volume, then restores the resting volume.</summary>
    protected virtual IEnumerator fadePlay(float fadeDuration)
    {
        AudioSource source = sound!;
        float elapsed = 0;
        float target = source.Volume;
        source.Play();
        while (fadeDuration > elapsed)
        {
            elapsed += GameClock.Delta;
            source.Volume = target * elapsed / fadeDuration;
            yield return null;
        }

        source.Volume = volume;
    }

    protected override void OnCreated()
    {
        if (instance != null)
        {
            if (instance != this)
            {
                SceneObject.Destroy();
            }

            return;
        }

        instance = this;
        SceneObject.KeepAcrossSceneLoads = true;
        sound = GetComponent<AudioSource>();
        if (sound == null)
        {
            EngineLog.Error("Require a AudioSource component");
            return;
        }

        defaultTrack = sound.Clip;
        sound.Loop = true;
        sound.IsMusic = true;
        if (sound.PlayWhenCreated && !sound.IsPlaying)
        {
            sound.Play();
        }

        volume = sound.Volume;
        sound.Enabled = PlatformServices.Settings.Get(MUSIC_KEY, 1) == 1;
    }
}
