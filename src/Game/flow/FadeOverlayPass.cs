using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The overlay pass that a full-screen fade component owns: it hooks the component's drawing into
/// the world's overlay passes while the component is enabled and, in each pass, advances the
/// opacity by one step of frame time and draws the cover.
/// </summary>
internal sealed class FadeOverlayPass
{
    private readonly string kind;
    private Action<DrawList>? overlay;
    private bool firstFrameDone;
    private bool missingTextureReported;

    /// <param name="kind">The component's class name, for the log line about a missing texture.</param>
    public FadeOverlayPass(string kind)
    {
        this.kind = kind;
    }

    /// <summary>Adds the owner's overlay drawing to <paramref name="world"/>; the first delegate given is kept for every later call.</summary>
    public void Attach(SceneWorld world, Action<DrawList> drawOverlay)
    {
        overlay ??= drawOverlay;
        world.DrawingOverlays += overlay;
    }

    /// <summary>Removes the owner's overlay drawing from <paramref name="world"/>.</summary>
    public void Detach(SceneWorld world)
    {
        if (overlay != null)
        {
            world.DrawingOverlays -= overlay;
        }
    }

    /// <summary>The owner's first frame has begun; from now on every pass steps and draws.</summary>
    public void MarkFirstFrameDone() => firstFrameDone = true;

    /// <summary>
    /// One overlay pass: moves <paramref name="alpha"/> by fadeSpeed × fadeDir × frame time, kept
    /// within 0–1, and draws the cover with it; returns the new opacity. Before the owner's first
    /// frame an idle fade is on its way to being deactivated: it keeps its opacity and draws nothing.
    /// A missing texture is logged once and the screen is covered with black.
    /// </summary>
    public float Step(DrawList list, string name, bool isActive, float alpha, float fadeSpeed, int fadeDir, Texture? texture, int drawDepth)
    {
        if (!firstFrameDone && !isActive)
        {
            return alpha;
        }

        alpha = Math.Clamp(alpha + (fadeSpeed * fadeDir * GameClock.Delta), 0f, 1f);
        if (texture == null && !missingTextureReported)
        {
            missingTextureReported = true;
            EngineLog.Error($"{kind} {name} has no fade texture; it covers the screen with black.");
        }

        FadeOverlay.Draw(list, texture, alpha, drawDepth);
        return alpha;
    }
}
