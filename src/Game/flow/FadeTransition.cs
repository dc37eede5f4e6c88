using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// A full-screen fade whose opacity rises from clear to fully covering and falls back again. The
/// opacity advances in each overlay pass of the screen (while its object is active); the per-frame
/// update reacts to full cover and to full clearance.
/// <para>Default mode (one use): at full cover it survives the scene load it covers and calls
/// <see cref="fadeOutCallback"/>; once that load has happened it clears and then destroys itself.</para>
/// <para>Local mode (<see cref="isLocal"/>, reusable): it holds full cover until
/// <see cref="forceFadeIn"/>, then clears, deactivates itself and calls <see cref="fadeCompleteCallback"/>.</para>
/// </summary>
public sealed class FadeTransition : Component
{
    /// <summary>Drawn stretched over the whole screen.</summary>
    public Texture? fadeOutTexture;

    /// <summary>Change of opacity per second of frame time, per overlay pass.</summary>
    public float fadeSpeed = 0.8f;

    /// <summary>False: survives the scene load it covers and destroys itself afterwards; true: stays in its scene and is reused.</summary>
    public bool isLocal;

    /// <summary>Current opacity, 0 (clear) to 1 (fully covering).</summary>
    public float alpha;

    /// <summary>Depth of the overlay drawing; smaller depths draw on top.</summary>
    public int drawDepth = -1000;

    /// <summary>+1 while covering, −1 while clearing.</summary>
    public int fadeDir = 1;

    /// <summary>A fade is under way.</summary>
    public bool isActive;

    /// <summary>The full-cover moment has been handled.</summary>
    public bool isComplete;

    /// <summary>Called when the opacity reaches 1 (once per sweep). A clone starts without one.</summary>
    [NotCloned]
    public FadeOutCallback? fadeOutCallback;

    /// <summary>Called when a local fade has cleared again. A clone starts without one.</summary>
    [NotCloned]
    public FadeOutCallback? fadeCompleteCallback;

    private readonly FadeOverlayPass pass = new(nameof(FadeTransition));
    private SceneWorld? world;
    private Action<SceneDefinition>? sceneLoaded;

    /// <summary>A callback with no arguments and no result.</summary>
    public delegate void FadeOutCallback();

    /// <summary>
    /// Starts covering: false (and nothing changes) while a fade is under way; otherwise activates the
    /// object, starts from opacity 0.01 and, in local mode, a fresh covering sweep.
    /// </summary>
    public bool BeginFade()
    {
        if (isActive)
        {
            return false;
        }

        SceneObject.SetActive(true);
        isActive = true;
        alpha = 0.01f;
        if (isLocal)
        {
            isComplete = false;
            fadeDir = 1;
        }

        return true;
    }

    /// <summary>Local mode: starts clearing. A default-mode fade clears only after the scene load it covers.</summary>
    public void forceFadeIn()
    {
        if (isLocal)
        {
            fadeDir = -1;
        }
    }

    public void onFadeOut(FadeOutCallback fadeOnCallback) => fadeOutCallback = fadeOnCallback;

    public void onFadeComplete(FadeOutCallback fadeCompleteCallback) => this.fadeCompleteCallback = fadeCompleteCallback;

    protected override void OnCreated()
    {
        world = SceneObject.World;
        sceneLoaded = OnSceneLoaded;
        world.Scenes.Loaded += sceneLoaded;
    }

    protected override void OnEnabled() => pass.Attach(SceneObject.World, DrawOverlay);

    protected override void OnDisabled() => pass.Detach(SceneObject.World);

    protected override void OnDestroyed()
    {
        if (world != null && sceneLoaded != null)
        {
            world.Scenes.Loaded -= sceneLoaded;
        }
    }

    protected override void OnFirstFrame()
    {
        pass.MarkFirstFrameDone();
        if (!isActive)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (alpha == 1f && !isComplete)
        {
            if (!isLocal)
            {
                KeepAcrossLoads();
            }

            fadeOutCallback?.Invoke();
            isComplete = true;
        }

        if (alpha == 0f && isActive)
        {
            if (!isLocal)
            {
                SceneObject.Destroy();
                return;
            }

            isActive = false;
            SceneObject.SetActive(false);
            fadeCompleteCallback?.Invoke();
        }
    }

    /// <summary>Only a root object survives a scene load, so a nested fade is lifted to the root first.</summary>
    private void KeepAcrossLoads()
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null, keepWorldPlacement: true);
        }

        SceneObject.KeepAcrossSceneLoads = true;
    }

    /// <summary>The load a default-mode fade covers turns it to clearing; idle fades of the new scene ignore it.</summary>
    private void OnSceneLoaded(SceneDefinition scene)
    {
        if (!isLocal && isActive && Exists)
        {
            fadeDir = -1;
        }
    }

    private void DrawOverlay(DrawList list) =>
        alpha = pass.Step(list, Name, isActive, alpha, fadeSpeed, fadeDir, fadeOutTexture, drawDepth);
}
