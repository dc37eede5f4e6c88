using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// Loads the scene named <see cref="sceneName"/>, at once or behind its own clone of the
/// <see cref="fade"/> template, when its UI button is clicked (with <see cref="runOnClick"/>) or when
/// <see cref="load()"/> is called. The clone and the listeners are set up before the first frame.
/// </summary>
public sealed class ChangeScene : Component
{
    /// <summary>Name of the scene to load.</summary>
    public string sceneName = "";

    /// <summary>Hook the load to the UI button of the same scene object (one is added when missing).</summary>
    public bool runOnClick = true;

    /// <summary>Load behind a fade.</summary>
    public bool hasFadeTransition;

    /// <summary>The fade template; replaced by this component's own clone before the first frame.</summary>
    public FadeTransition? fade;

    /// <summary>Invoked just before the scene load.</summary>
    public List<Action> beforeChange = [];

    /// <summary>Optional click sound.</summary>
    public AudioClip? sound;

    /// <summary>Plays <see cref="sound"/>; created on the same object when the sound is set.</summary>
    public AudioSource? audio;

    /// <summary>The button of the same scene object.</summary>
    public UiButton? button;

    /// <summary>Sets <see cref="sceneName"/> and loads it.</summary>
    public void load(string sceneName)
    {
        this.sceneName = sceneName;
        load();
    }

    /// <summary>
    /// Starts the fade (the scene loads at full cover) or, without a fade, loads at once; then plays
    /// the click sound. A fade already under way is not restarted. When the fade template was
    /// missing the scene is loaded at once, so the game still moves on.
    /// </summary>
    public void load()
    {
        if (hasFadeTransition && fade.IsAlive())
        {
            fade!.BeginFade();
        }
        else
        {
            LoadScene();
        }

        PlaySound();
    }

    /// <summary>Invokes <see cref="beforeChange"/>, then loads the scene named <see cref="sceneName"/>, replacing this one.</summary>
    public void LoadScene()
    {
        foreach (Action listener in beforeChange.ToArray())
        {
            listener();
        }

        SceneObject.World.Scenes.Load(sceneName);
    }

    protected override void OnFirstFrame()
    {
        button = GetComponent<UiButton>();
        if (button == null && runOnClick)
        {
            button = SceneObject.AddComponent<UiButton>();
        }

        if (hasFadeTransition)
        {
            FadeTransition? template = fade.IsAlive() ? fade!.GetComponent<FadeTransition>() : null;
            if (template != null)
            {
                fade = CloneFade(template);
                fade.onFadeOut(LoadScene);
                if (runOnClick)
                {
                    FadeTransition clone = fade;
                    button!.Clicked.Add(() =>
                    {
                        clone.BeginFade();
                        PlaySound();
                    });
                }
            }
            else
            {
                fade = null;
                EngineLog.Error("Add FadeTransition obj, or unselect hasFadeTransition");
            }
        }
        else if (runOnClick)
        {
            button!.Clicked.Add(() =>
            {
                LoadScene();
                PlaySound();
            });
        }

        if (sound != null)
        {
            audio = SceneObject.AddComponent<AudioSource>();
            audio.Clip = sound;
            audio.PlayWhenCreated = false;
        }
    }

    /// <summary>A root copy of the template at the template's world position, unrotated.</summary>
    private static FadeTransition CloneFade(FadeTransition template)
    {
        SceneObject copy = template.SceneObject.Clone();
        copy.Transform.Position = template.Transform.Position;
        copy.Transform.Rotation = Quaternion.Identity;
        return copy.GetComponent<FadeTransition>()!;
    }

    private void PlaySound()
    {
        if (sound != null)
        {
            audio?.Play();
        }
    }
}
