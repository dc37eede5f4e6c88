/*
 * Checks that TakeOutGameObject.Right moves a sprite out past the right edge of the camera's view
 * and changes only its x, with a TouchRig set up around the test and disposed after it.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class TakeOutGameObjectTests : IDisposable
{
    private readonly TouchRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Right_puts_the_object_its_own_width_beyond_the_right_edge_keeping_y_and_z()
    {
        var o = new SceneObject("Princess");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture(150, 40), pixelsPerUnit: 100f);

        TakeOutGameObject.Right(o);

        // The camera shows x from -6.4 to 6.4; the sprite is 1.5 units wide.
        Vector3 p = o.Transform.Position;
        // 6.4 + 150 / 100 = 7.9, so the starting x of 1 plays no part.
        Assert.Equal(7.9f, p.X, 0.001f);
        Assert.Equal(2f, p.Y);
        Assert.Equal(3f, p.Z);
    }
}
