using System.Collections;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// The first scene's timer: waits out the intro animation and then loads the scene with build
/// index 1. Its loading indicator stays hidden until the intro's animation calls
/// <see cref="showLoading"/>.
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

    protected override void OnFirstFrame() => StartSequence(changeScene());

    private IEnumerator changeScene()
    {
        yield return AnimationWait;
        SceneObject.World.Scenes.Load(NEXT_SCENE);
    }
}
