using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// A reusable full-screen fade that covers the screen, calls <see cref="fadeOutCallback"/> at the
/// moment of full cover (once per sweep), clears again by itself and then calls
/// <see cref="fadeCompleteCallback"/>. The opacity advances in each overlay pass of the screen while
/// its object is active; the per-frame update reacts to full cover and full clearance.
/// </summary>
public sealed class FadeLocalTransition : Component
{
    /// <summary>Drawn stretched over the whole screen.</summary>
    public Texture? fadeOutTexture;

    /// <summary>Change of opacity per second of frame time, per overlay pass.</summary>
    public float fadeSpeed = 0.8f;

    /// <summary>Current opacity, 0 (clear) to 1 (fully covering).</summary>
    public float alpha;

    /// <summary>Depth of the overlay drawing; smaller depths draw on top.</summary>
    public int drawDepth = -1000;

    /// <summary>+1 while covering, −1 while clearing.</summary>
    public int fadeDir = 1;

    /// <summary>A fade is under way.</summary>
    public bool isActive;

    /// <summary>The full-cover moment of this sweep has been handled.</summary>
    public bool isFullFade;

    /// <summary>True when no fade is under way.</summary>
    public bool isFadeComplete;

    /// <summary>Called when the opacity reaches 1 (once per sweep). A clone starts without one.</summary>
    [NotCloned]
    public FadeOutCallback? fadeOutCallback;

    /// <summary>Called when the fade has cleared again. A clone starts without one.</summary>
    [NotCloned]
    public FadeOutCallback? fadeCompleteCallback;

    private readonly FadeOverlayPass pass = new(nameof(FadeLocalTransition));

    /// <summary>A callback with no arguments and no result.</summary>
    public delegate void FadeOutCallback();

    /// <summary>Starts covering from opacity 0.1: false (and nothing changes) while a fade is under way.</summary>
    public bool BeginFade()
    {
        if (isActive)
        {
            return false;
        }

        SceneObject.SetActive(true);
        isActive = true;
        isFullFade = false;
        fadeDir = 1;
        alpha = 0.1f;
        isFadeComplete = false;
        return true;
    }

    /// <summary>Starts clearing, in every state; before full cover this skips <see cref="fadeOutCallback"/>.</summary>
    public void forceFadeIn() => fadeDir = -1;

    public void onFadeOut(FadeOutCallback fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    public bool isComplete() => isFadeComplete;

    protected override void OnEnabled() => pass.Attach(SceneObject.World, DrawOverlay);

    protected override void OnDisabled() => pass.Detach(SceneObject.World);

    protected override void OnFirstFrame()
    {
        pass.MarkFirstFrameDone();

        // A fade begun before this moment keeps going.
        if (!isActive)
        {
            SceneObject.SetActive(false);
            isFadeComplete = true;
        }
    }

    protected override void OnUpdate()
    {
        if (alpha == 1f)
        {
            if (isFullFade)
            {
                return;
            }

            fadeOutCallback?.Invoke();
            isFullFade = true;
            fadeDir = -1;
        }

        if (alpha == 0f && isActive)
        {
            isActive = false;
            SceneObject.SetActive(false);
            isFadeComplete = true;
            fadeCompleteCallback?.Invoke();
        }
    }

    private void DrawOverlay(DrawList list) =>
        alpha = pass.Step(list, Name, isActive, alpha, fadeSpeed, fadeDir, fadeOutTexture, drawDepth);
}
