/*
 * Checks how a sticker record becomes a scene object: the id is read from a template's name, the
 * template is found by that id, and a copy is placed in a frame. StickerFixtures supplies palettes
 * and records, and forEachSticker joins the steps by passing each record's template to a callback.
 * Each test has its own GameTestWorld, disposed afterwards.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;
using static Zirafel.Game.Tests.shell.StickerFixtures;

namespace Zirafel.Game.Tests.shell;

public sealed class StickerLayoutTests : IDisposable
{
    private readonly GameTestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Digits are joined across letters, so "st1ck3r2" gives 132. A name without digits gives -1,
    /// and so does 99999999999, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("sticker07bow", 7)]
    [InlineData("sticker00crown", 0)]
    [InlineData("st1ck3r2", 132)]
    [InlineData("11tiara", 11)]
    [InlineData("crown", -1)]
    [InlineData("", -1)]
    [InlineData("sticker99999999999", -1)]
    public void The_sticker_id_is_the_number_all_digits_of_the_name_spell(string name, int id) =>
        Assert.Equal(id, StickerLayout.stickerIdOf(name));

    [Fact]
    public void A_record_is_placed_by_the_fixed_factor_with_its_own_order_and_idle_loop()
    {
        SceneObject[] palette = StandardPalette();
        var frame = new SceneObject("MainFrame");
        SceneObject template = StickerLayout.findTemplate(palette, 7)!;

        SceneObject sticker = StickerLayout.createSticker(template, frame.Transform, 11, 1.05f, 0.5f, -0.2f);

        Assert.Equal("sticker07bow", sticker.Name);
        Assert.Same(frame.Transform, sticker.Transform.Parent);
        Assert.True(sticker.ActiveSelf);
        // The factor is 4.5 on both axes: 0.5 gives 2.25 and -0.2 gives -0.9. The scale of 1.05
        // does not enter the position.
        AssertClose(new Vector3(2.25f, -0.9f, 0), sticker.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.05f, 1.05f, 1), sticker.Transform.LocalScale);
        SkeletonRenderer renderer = sticker.GetComponent<SkeletonRenderer>()!;
        Assert.Equal(("Default", 11), (renderer.SortingLayerName, renderer.SortingOrder));
        Assert.Equal("idle", Animation(sticker));
        Assert.True(Loops(sticker));
    }

    [Fact]
    public void Stickers_of_one_id_are_independent_objects_sharing_the_template_data()
    {
        SceneObject[] palette = StandardPalette();
        var frame = new SceneObject("Frame");
        var shown = new List<SceneObject>();

        // Ids 42 and -1 match none of the nine templates, so the callback is skipped for them and
        // two of the four records are shown.
        StickerLayout.forEachSticker(
            Picture(0, Sticker(3), Sticker(42, x: 1), Sticker(3, x: 0.1f), Sticker(-1)),
            palette,
            (template, s) => shown.Add(StickerLayout.createSticker(template, frame.Transform, s.orderLayer, s.scale, s.x, s.y)));

        Assert.Equal(2, shown.Count);
        Assert.NotSame(shown[0], shown[1]);
        Assert.Same(DataOf(shown[0]), DataOf(shown[1]));
        Assert.Same(DataOf(palette[3].Transform.GetChild(0).Owner), DataOf(shown[0]));
        Assert.Equal(Vector3.Zero, shown[0].Transform.LocalPosition);
    }

    [Fact]
    public void A_palette_item_that_is_empty_or_out_of_order_does_not_hide_the_others()
    {
        // Item 0 spells id 1 and item 1 spells id 0, so a lookup by array index would return the
        // wrong template.
        SceneObject[] palette = Palette("sticker01b", "sticker00a");

        Assert.Equal("sticker00a", StickerLayout.findTemplate(palette, 0)!.Name);
        // The added first item has no child to read a name from; the search must pass over it.
        Assert.Equal("sticker01b", StickerLayout.findTemplate([new SceneObject("empty"), .. palette], 1)!.Name);
        Assert.Null(StickerLayout.findTemplate(palette, 2));
        Assert.Null(StickerLayout.findTemplate(null, 0));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Five decimals absorb the float rounding of the multiplied coordinates.
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
        Assert.Equal(expected.Z, actual.Z, 5);
    }
}
