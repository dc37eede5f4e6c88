/*
 * Keeps one endless sequence running on its sprite, chosen when the component's first frame comes.
 * Both loops look the renderer up once and go on yielding without effect if there is none.
 */
using System.Collections;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

namespace Zirafel.Desktop.Bench;

/// <summary>An endless timed sequence on a stress sprite: a pulse every frame, or a flip on a cached wait.</summary>
public sealed class StressSequencer : Component
{
    /// <summary>
    /// One wait object serves every round of Flip, so the loop makes no new one.
    /// </summary>
    private WaitSeconds? wait;

    public bool EveryFrame { get; set; }

    public float Period { get; set; } = 0.25f;

    /// <summary>
    /// Reads both properties just once, so they must be set before this runs; later changes have no
    /// effect.
    /// </summary>
    protected override void OnFirstFrame()
    {
        wait = new WaitSeconds(Period);
        StartSequence(EveryFrame ? Pulse() : Flip());
    }

    private IEnumerator Pulse()
    {
        SpriteRenderer? renderer = SceneObject.GetComponent<SpriteRenderer>();
        float phase = 0;
        while (true)
        {
            phase += GameClock.Delta * 4f;
            if (renderer != null)
            {
                // Alpha swings between 0.6 at phase 0 and 1.0 at a quarter turn, replacing the
                // sprite's initial alpha.
                renderer.Color = renderer.Color.WithAlpha(0.6f + (0.4f * MathF.Abs(MathF.Sin(phase))));
            }

            yield return null;
        }
    }

    private IEnumerator Flip()
    {
        SpriteRenderer? renderer = SceneObject.GetComponent<SpriteRenderer>();
        while (true)
        {
            yield return wait;
            if (renderer != null)
            {
                renderer.FlipX = !renderer.FlipX;
            }
        }
    }
}
