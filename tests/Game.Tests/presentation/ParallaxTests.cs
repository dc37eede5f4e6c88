/*
 * Checks Parallax in its two forms: a complete strip that builds a chain of tiles, and a simple
 * sprite that drifts alone. The constructor fixes the screen size and adds the tagged main camera,
 * which together give the view width from which edges and tile counts follow. Strip and Sprite
 * then create a 3-unit-wide sprite, and the tests run frames of 0.05 s to watch it move and wrap.
 * Screen size is shared static state, so it is restored after each test.
 */
using System.Numerics;
using Helpers;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

/// <summary>A 1280 × 720 screen through a camera showing 10 × 5.625 units, centred on the origin.</summary>
public sealed class ParallaxTests : IDisposable
{
    private readonly GameTestWorld game = new(step: 0.05);
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the sizes from before the
    /// test changed them.
    /// </summary>
    private readonly int savedWidth = ScreenInfo.Width;
    private readonly int savedHeight = ScreenInfo.Height;

    public ParallaxTests()
    {
        ScreenInfo.Set(1280, 720);
        var camera = new SceneObject(game.World, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The orthographic size is half the view height: 2 × 2.8125 = 5.625, and at 16:9 the width
        // is 10. The view therefore reaches from -5 to 5 in X.
        camera.Add(new ViewCamera { OrthographicSize = 2.8125f });
    }

    public void Dispose()
    {
        ScreenInfo.Set(savedWidth, savedHeight);
        game.Dispose();
    }

    [Fact]
    public void A_complete_parallax_on_a_10_unit_view_with_a_3_unit_sprite_chains_5_tiles_off_the_right_edge_and_hides_itself()
    {
        var screen = new SceneObject(game.World, "Screen");
        Parallax parallax = Strip(screen.Transform, Parallax.ParallaxType.complete, autorestart: true);
        game.World.RunFrame();

        // Four 3-unit tiles cover the 10-unit view and a fifth is spare. Together they span 15
        // units, more than the view plus one sprite.
        Assert.Equal(5, parallax.quantity);
        Assert.Equal(5, parallax.tiles.Length);
        Assert.False(parallax.GetComponent<SpriteRenderer>()!.Enabled);
        float[] xs = [.. parallax.tiles.Select(t => t.Transform.Position.X)];
        // Just outside the right edge is 5 plus half a sprite, 6.5. The first frame has already
        // moved the chain left by one step at velocity 1, to 6.45.
        Assert.Equal(6.5f - GameClock.Delta, xs[0], 4);
        for (int i = 1; i < xs.Length; i++)
        {
            Assert.Equal(3f, xs[i - 1] - xs[i], 4);
        }

        Assert.All(parallax.tiles, t => Assert.Same(screen.Transform, t.Transform.Parent));
        // The tiles carry no Parallax of their own, so the one on the hidden strip moves the whole
        // chain.
        Assert.All(parallax.tiles, t => Assert.Null(t.GetComponent<Parallax>()));
        Assert.All(parallax.tiles, t => Assert.True(t.GetComponent<SpriteRenderer>()!.Enabled));
    }

    [Fact]
    public void The_chain_wraps_endlessly_keeping_its_spacing()
    {
        Parallax parallax = Strip(null, Parallax.ParallaxType.complete, autorestart: true);
        game.World.RunFrame();
        game.RunFor(30);

        Assert.Equal(Parallax.MOVE, parallax.getState());
        // Wrapping changes which tile is leftmost, so the positions are sorted before neighbours
        // are compared.
        float[] xs = [.. parallax.tiles.Select(t => t.Transform.Position.X).OrderBy(x => x)];
        // The leftmost tile lies between the wrap limit of -6.5 and one tile width further in,
        // -3.5. The extra 0.1 allows for a step past the limit.
        Assert.InRange(xs[0], -6.6f, -3.5f);
        for (int i = 1; i < xs.Length; i++)
        {
            Assert.Equal(3f, xs[i] - xs[i - 1], 1);
        }
    }

    [Fact]
    public void Without_autorestart_the_first_wrap_of_any_tile_stops_all_tiles()
    {
        Parallax parallax = Strip(null, Parallax.ParallaxType.complete, autorestart: false);
        game.World.RunFrame();
        // After the first frame the leftmost tile is at 6.45 - 4 × 3 = -5.55, so it needs about 19
        // more frames to reach -6.5 and stop the chain.
        while (parallax.getState() == Parallax.MOVE)
        {
            game.World.RunFrame();
        }

        Assert.Equal(Parallax.STOP, parallax.getState());
        Vector3[] stopped = [.. parallax.tiles.Select(t => t.Transform.Position)];
        game.RunFor(1);
        Assert.Equal(stopped, parallax.tiles.Select(t => t.Transform.Position));
    }

    [Theory]
    [InlineData(false, -6.5f, 6.5f)]
    [InlineData(true, 6.5f, -6.5f)]
    public void A_simple_parallax_configured_after_adding_wraps_to_the_far_edge_in_its_direction(bool reverse, float limit, float origin)
    {
        SpriteRenderer cloud = Sprite(null, new Vector3(0, 1, 0));
        Parallax drift = cloud.SceneObject.AddComponent<Parallax>();
        drift.parallaxType = Parallax.ParallaxType.simple;
        drift.velocity = 2f;
        drift.reverse = reverse;
        game.World.RunFrame();
        Assert.Equal((limit, origin), (drift.limitPosition, drift.originPosition));

        float before = cloud.Transform.Position.X;
        game.RunFor(1);
        Assert.Equal(before + (reverse ? 2f : -2f), cloud.Transform.Position.X, 3);

        // Run on until it has wrapped: it reappears just off the other edge and keeps going.
        bool wrapped = false;
        for (int i = 0; i < 200 && !wrapped; i++)
        {
            float x = cloud.Transform.Position.X;
            game.World.RunFrame();
            // An ordinary step is 2 × 0.05 = 0.1, so a change of more than 1 can only be the wrap.
            wrapped = MathF.Abs(cloud.Transform.Position.X - x) > 1f;
        }

        Assert.True(wrapped);
        // The wrapping frame also takes its normal step: moving left, the cloud goes to 6.5 and
        // ends the frame at 6.4.
        Assert.Equal(origin + (reverse ? 0.1f : -0.1f), cloud.Transform.Position.X, 3);
        Assert.Equal(1f, cloud.Transform.Position.Y);
    }

    private Parallax Strip(Transform? parent, Parallax.ParallaxType type, bool autorestart) =>
        Sprite(parent, Vector3.Zero).SceneObject.Add(new Parallax { parallaxType = type, autorestart = autorestart, velocity = 1f });

    private SpriteRenderer Sprite(Transform? parent, Vector3 at)
    {
        var o = new SceneObject(game.World, "Strip", parent);
        o.Transform.Position = at;
        // A texture 300 pixels wide at 100 pixels per unit gives a width of 3 units.
        return o.Add(new SpriteRenderer { Sprite = new Sprite(new Texture(300, 100), 100f) });
    }
}
