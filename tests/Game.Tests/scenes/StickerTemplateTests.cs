/*
 * Checks the booth's table of sticker templates against the names that stored albums depend on and
 * against the artwork itself. A sticker's id is its place in the table, so the first test holds
 * names and places together, while the second loads each skeleton and compares its drawn size and
 * idle animation with the table.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.scenes;

public sealed class StickerTemplateTests : IDisposable
{
    /// <summary>The names stored albums were made with: their ids must keep naming the same stickers.</summary>
    private static readonly string[] FirstTwelve =
    [
        "sticker00crown", "sticker01heartglasses", "sticker02starwand", "sticker03rainbow", "sticker04unicornhorn", "sticker05bunnyears",
        "sticker06catwhiskers", "sticker07bow", "sticker08butterfly", "sticker09flowercrown", "sticker10moustache", "sticker11tiara",
    ];

    private readonly GameTestWorld test = new();

    public StickerTemplateTests()
    {
        SceneArt.Library = new ArtLibrary(Path.Combine(PlatformServices.Resources.Root, "Game", "art"), 10f);
    }

    public void Dispose()
    {
        test.Dispose();
    }

    [Fact]
    public void Ids_run_in_order_and_the_stored_albums_first_twelve_keep_their_names()
    {
        string[] names = [.. BoothPalette.Templates.Select(t => t.Name)];
        Assert.True(names.Length >= 30, $"only {names.Length} stickers");
        // New stickers may only follow these twelve: one inserted among them would shift the ids
        // after it.
        Assert.Equal(FirstTwelve, names[..FirstTwelve.Length]);
        // The id read from a name must equal its index: "sticker07bow" stands at index 7 and must
        // give 7.
        Assert.Equal(Enumerable.Range(0, names.Length), names.Select(StickerLayout.stickerIdOf));
    }

    [Fact]
    public void Every_template_loads_with_a_moving_idle_loop_and_the_longest_side_its_scales_are_made_from()
    {
        foreach ((string name, float width, float height) in BoothPalette.Templates)
        {
            SkeletonData? data = SceneArt.Skeleton(name);
            Assert.True(data != null, name);
            // A long enough animation could still be empty, so at least one timeline is required
            // as well.
            Assert.True(data.FindAnimation(StickerLayout.IDLE) is { Duration: > 0.5f } idle && idle.Timelines.Count > 0, $"{name} has no idle loop");

            var o = new SceneObject(test.World, name);
            SkeletonRenderer renderer = o.AddComponent<SkeletonRenderer>();
            renderer.Data = data;
            RectF drawn = renderer.Bounds;
            float longest = MathF.Max(drawn.Width, drawn.Height);
            // Only the longer side is compared, because the palette scale is PALETTE_SIZE divided
            // by it. A template listed as 2 × 1 may draw a longest side between 1.85 and 2.15.
            Assert.True(MathF.Abs(longest - MathF.Max(width, height)) < 0.15f, $"{name} draws {drawn.Width:0.00} × {drawn.Height:0.00}, its table says {width} × {height}");
        }

        Assert.DoesNotContain(test.Log, l => !l.StartsWith("Info", StringComparison.Ordinal));
    }
}
