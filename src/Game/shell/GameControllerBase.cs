using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

/// <summary>
/// A screen of the game scene, opened and closed by <see cref="Game"/>. <see cref="Init"/> makes
/// the controller's own scene object active and starts the screen; <see cref="Exit"/> stops it and
/// leaves that object inactive, which ends every timed sequence still running on it.
/// </summary>
public abstract class GameControllerBase : Component
{
    /// <summary>The controller's own audio source (the first on its scene object), found on first use.</summary>
    public AudioSource? audioSource;

    private GameSession? handedSession;

    /// <summary>
    /// The game's running state, shared with the switcher and the other screens. The scene builder
    /// hands it over right after making the screen; a screen made without one (a test's own rig)
    /// takes its world's, which is the same session.
    /// </summary>
    public GameSession session
    {
        get => handedSession ??= GameSession.Of(SceneObject.World);
        set => handedSession = value;
    }

    /// <summary>Opens the screen.</summary>
    public abstract void Init();

    /// <summary>Restarts the screen in place.</summary>
    public abstract void Restart();

    /// <summary>Closes the screen; its scene object is inactive when this returns.</summary>
    public abstract void Exit();

    /// <summary>
    /// Plays <paramref name="audioClip"/> from its start on the controller's own audio source,
    /// cutting off what it was playing, and returns the clip's length in seconds (0 for no clip).
    /// </summary>
    public float playAudioClip(AudioClip? audioClip)
    {
        audioSource ??= SceneObject.GetComponent<AudioSource>();
        return PlayOn(audioSource, audioClip);
    }

    /// <summary>Sets <paramref name="clip"/> on <paramref name="source"/>, plays it from the start and returns its length.</summary>
    protected static float PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source != null)
        {
            source.Clip = clip;
            source.Play();
        }

        return clip?.Length ?? 0f;
    }
}
