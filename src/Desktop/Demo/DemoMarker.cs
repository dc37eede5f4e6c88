using System.Collections;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

namespace Zirafel.Desktop.Demo;

/// <summary>
/// A square whose own texture a timed sequence repaints gold after <see cref="Delay"/> seconds (so
/// the backend must upload the changed pixels again), then sets bobbing.
/// </summary>
public sealed class DemoMarker : Component
{
    private WaitSeconds? bob;

    public float Delay { get; set; } = 0.5f;

    public ColorF Lit { get; set; } = ColorF.From(DemoArt.Gold);

    protected override void OnFirstFrame()
    {
        StartSequence(Light());
    }

    private IEnumerator Light()
    {
        yield return new WaitSeconds(Delay);
        if (SceneObject.GetComponent<SpriteRenderer>()?.Sprite?.Texture is { } texture)
        {
            Array.Fill(texture.Pixels, Lit.ToColor32());
            texture.MarkChanged();
        }

        // Then a gentle bob, on a cached wait, forever.
        bob ??= new WaitSeconds(0.4f);
        System.Numerics.Vector3 rest = Transform.LocalScale;
        while (true)
        {
            Transform.LocalScale = rest * 1.06f;
            yield return bob;
            Transform.LocalScale = rest;
            yield return bob;
        }
    }
}
