using System.Collections;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// A loading screen whose loading text (a sprite) pulses from its first frame, with a phase that
/// follows the app's running time; after 1.5 s it starts the asynchronous load of
/// <see cref="scene"/> and polls it every frame.
/// </summary>
public sealed class SceneLoader : Component
{
    private static readonly WaitSeconds BeforeLoad = new(1.5f);

    /// <summary>True from the first frame on: the loading text pulses.</summary>
    public bool loadScene;

    /// <summary>Build index of the scene to load.</summary>
    public int scene;

    /// <summary>The loading text drawn as a sprite whose alpha pulses.</summary>
    public SpriteRenderer? loadingText;

    /// <summary>The triangle wave rising from 0 to <paramref name="length"/> and back with period 2 × length.</summary>
    internal static float PingPong(float t, float length)
    {
        float period = 2f * length;
        float m = t - (MathF.Floor(t / period) * period);
        return m <= length ? m : period - m;
    }

    protected override void OnFirstFrame()
    {
        loadScene = true;
        StartSequence(LoadNewScene());
    }

    protected override void OnUpdate()
    {
        if (loadScene && loadingText.IsAlive())
        {
            loadingText!.Color = loadingText.Color.WithAlpha(PingPong(GameClock.Time, 1f));
        }
    }

    private IEnumerator LoadNewScene()
    {
        yield return BeforeLoad;
        SceneLoadOperation? load = SceneObject.World.Scenes.LoadAsync(scene);
        while (load != null && !load.IsDone)
        {
            yield return null;
        }
    }
}
