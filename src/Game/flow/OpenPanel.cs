using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>Shows <see cref="panel"/> when the UI button of its own object is clicked (one is added when missing).</summary>
public sealed class OpenPanel : Component
{
    /// <summary>The panel to show.</summary>
    public SceneObject? panel;

    /// <summary>Optional click sound.</summary>
    public AudioClip? sound;

    /// <summary>Plays <see cref="sound"/>; created when the sound is set.</summary>
    public AudioSource? audio;

    /// <summary>The button of the same scene object.</summary>
    public UiButton? button;

    /// <summary>Activates the panel and plays the click sound.</summary>
    public void ShowPanel()
    {
        panel?.SetActive(true);
        if (sound != null)
        {
            audio?.Play();
        }
    }

    protected override void OnFirstFrame()
    {
        button = GetComponent<UiButton>() ?? SceneObject.AddComponent<UiButton>();
        if (sound != null)
        {
            audio = SceneObject.AddComponent<AudioSource>();
            audio.Clip = sound;
            audio.PlayWhenCreated = false;
        }

        button.Clicked.Add(ShowPanel);
    }
}
