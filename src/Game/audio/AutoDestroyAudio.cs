using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

/// <summary>
/// Plays its clip through a separate sound object at the root of the scene, so that deactivating or
/// destroying this object does not cut the sound. The sound object plays once and then removes
/// itself; a later <see cref="Play"/> plays nothing. It is not kept across scene loads.
/// </summary>
public sealed class AutoDestroyAudio : Component
{
    /// <summary>The clip (scene data).</summary>
    public AudioClip? audioClip;

    private SceneObject? gameObjectAudio;
    private AutoDestroyAudioObject? autoDestroyAudioObject;

    /// <summary>Plays the clip on the sound object, while it still exists.</summary>
    public void Play()
    {
        if (autoDestroyAudioObject.IsAlive())
        {
            autoDestroyAudioObject!.Play();
        }
    }

    /// <summary>Destroys the sound object if it still exists.</summary>
    public void destroy()
    {
        if (gameObjectAudio.IsAlive())
        {
            gameObjectAudio!.Destroy();
        }
    }

    protected override void OnFirstFrame()
    {
        gameObjectAudio = new SceneObject(SceneObject.World, "none");
        autoDestroyAudioObject = gameObjectAudio.AddComponent<AutoDestroyAudioObject>();
        autoDestroyAudioObject.setAudioSource(audioClip);
    }
}
