using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

/// <summary>
/// Plays one clip that outlives a scene change: once <see cref="playSound"/> has started it, the
/// scene object leaves its parent and is kept across scene loads until the clip has finished, then
/// destroys itself.
/// </summary>
public sealed class SoundTransition : Component
{
    /// <summary>The clip (scene data, or set by <see cref="setSound"/>).</summary>
    public AudioClip? sound;

    private AudioSource? soundSource;

    /// <summary>The clip has been started by <see cref="playSound"/>.</summary>
    private bool isInit;

    /// <summary>Gives the object a new audio source holding <paramref name="sound"/>, not played yet.</summary>
    public void setSound(AudioClip? sound)
    {
        soundSource = SceneObject.AddComponent<AudioSource>();
        soundSource.PlayWhenCreated = false;
        soundSource.Clip = sound;
        this.sound = sound;
    }

    /// <summary>Starts the clip and keeps the object across scene loads until it ends.</summary>
    public void playSound()
    {
        if (sound == null)
        {
            return;
        }

        if (soundSource == null)
        {
            setSound(sound);
        }

        soundSource!.Play();
        isInit = true;

        // Only root objects are kept across scene loads.
        Transform.SetParent(null, keepWorldPlacement: true);
        SceneObject.KeepAcrossSceneLoads = true;
    }

    protected override void OnFirstFrame()
    {
        // isInit starts false; it is not cleared here, so a clip started in the creation frame still ends the object.
        if (sound != null && soundSource == null)
        {
            soundSource = SceneObject.AddComponent<AudioSource>();
            soundSource.Clip = sound;
        }
    }

    protected override void OnUpdate()
    {
        if (sound != null && isInit && soundSource != null && !soundSource.IsPlaying)
        {
            SceneObject.Destroy();
        }
    }
}
