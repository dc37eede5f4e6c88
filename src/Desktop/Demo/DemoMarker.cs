using System.Collections;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

namespace Zirafel.Desktop.Demo;

/// <summary>A square that a timed sequence turns gold after <see cref="Delay"/> seconds, then sets bobbing.</summary>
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
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = Lit;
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
