using System.Collections;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;

/// <summary>
/// The first scene's timer: waits out the intro animation and then loads the scene with build
/// index 1. Its loading indicator stays hidden until the intro's animation calls
/// <see cref="showLoading"/>. The very first run shows the whole intro; on later runs a tap (or a
/// click) anywhere goes on at once.
/// </summary>
public sealed class Intro : Component
{
    /// <summary>How long the intro is shown, in seconds.</summary>
    public const float ANIM_DURATION = 5.9f;

    /// <summary>The build index the intro always goes on to (the loading scene).</summary>
    private const int NEXT_SCENE = 1;

    private static readonly WaitSeconds AnimationWait = new(ANIM_DURATION);

    /// <summary>The loading indicator (scene data builds it inactive).</summary>
    public SceneObject? loadingSprite;

    /// <summary>Shows the loading indicator; an entry point for the intro's animation.</summary>
    public void showLoading() => loadingSprite?.SetActive(true);

    /// <summary>The stored setting: 1 once an intro has been shown to its end (or skipped) on this computer.</summary>
    public const string INTRO_SEEN_KEY = "intro_seen";

    private bool skippable;
    private bool leaving;

    protected override void OnFirstFrame()
    {
        skippable = PlatformServices.Settings.Get(INTRO_SEEN_KEY, 0) == 1;
        StartSequence(changeScene());
    }

    protected override void OnUpdate()
    {
        InputState input = SceneObject.World.Input;
        if (skippable && !leaving && (input.MouseDown || input.Touches.Any(t => t.Phase == TouchPhase.Began)))
        {
            goOn();
        }
    }

    private IEnumerator changeScene()
    {
        yield return AnimationWait;
        goOn();
    }

    private void goOn()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        PlatformServices.Settings.Set(INTRO_SEEN_KEY, 1);
        SceneObject.World.Scenes.Load(NEXT_SCENE);
    }
}
