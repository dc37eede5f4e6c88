using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

/// <summary>
/// A one-shot sound object: an audio source on its own scene object, named after its clip, that
/// destroys its object once a started clip has finished.
/// </summary>
public sealed class AutoDestroyAudioObject : Component
{
    private AudioSource audioSource = null!;

    /// <summary><see cref="Play"/> has been called.</summary>
    private bool isPlay;

    /// <summary>Makes <paramref name="audioClip"/> the clip and names the object after it ("none" for no clip).</summary>
    public void setAudioSource(AudioClip? audioClip)
    {
        audioSource.Clip = audioClip;
        SceneObject.Name = audioClip?.Name ?? "none";
    }

    public void Play()
    {
        audioSource.Play();
        isPlay = true;
    }

    protected override void OnCreated()
    {
        audioSource = SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (!audioSource.IsPlaying && isPlay)
        {
            SceneObject.Destroy();
        }
    }
}
