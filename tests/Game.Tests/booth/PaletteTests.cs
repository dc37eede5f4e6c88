/*
 * Checks how the booth's palette pages through the stickers in random order and how a page pops
 * up. Each test opens the booth, takes a picture so that the palette appears, and turns pages with
 * nextPageEditItems; 0.6 seconds of world time then lets a page finish popping up.
 */
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.booth;

public class PaletteTests
{
    /// <summary>
    /// With 10 items pages 0 to 2 are full and page 3 shows the last one, after which the next page
    /// is 0. With 9 items page 3 is announced but would be empty, so the fourth step shows page 0
    /// again with 3 items and next page 1.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3, 3, 3, 1, 3 }, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(9, new[] { 3, 3, 3, 3 }, new[] { 1, 2, 3, 1 })]
    public void Pages_show_the_random_order_three_at_a_time_and_an_empty_page_falls_back_to_page_0(int itemCount, int[] shown, int[] next)
    {
        using var rig = new BoothRig();
        // Cut before opening, so the palette is filled from this many items.
        rig.Booth.items = rig.Booth.items[..itemCount];
        rig.OpenAndTake();

        // The scene has exactly one slot for each sticker of a page.
        Assert.Equal(GameControllerCamera.EDIT_ITEMS_PER_PAGE, rig.Booth.itemPositions.Length);
        for (int step = 0; step < shown.Length; step++)
        {
            GameControllerCamera booth = rig.Booth;
            int page = booth.editItemPage;
            Assert.Equal(shown[step], booth.items.Count(i => i.ActiveInHierarchy));
            Assert.Equal(next[step], booth.nextEditItemPage);
            for (int slot = 0; slot < shown[step]; slot++)
            {
                Assert.Same(booth.items[GameControllerCamera.randomItemOrder[(page * GameControllerCamera.EDIT_ITEMS_PER_PAGE) + slot]], rig.ItemInSlot(slot));
            }

            booth.nextPageEditItems();
            rig.Test.RunFor(0.6);
        }
    }

    [Fact]
    public void Items_pop_up_one_after_another_and_can_be_picked_only_once_popped()
    {
        using var rig = new BoothRig();
        rig.OpenAndTake();
        SceneObject[] page = [rig.ItemInSlot(0), rig.ItemInSlot(1), rig.ItemInSlot(2)];
        var restingScale = page[0].Transform.LocalScale;
        rig.Played.Clear();

        rig.Booth.nextPageEditItems();
        SceneObject[] shown = [rig.ItemInSlot(0), rig.ItemInSlot(1), rig.ItemInSlot(2)];

        Assert.All(page, item => Assert.False(item.ActiveSelf));
        Assert.All(shown, item => Assert.False(item.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(shown, item => Assert.Equal(0f, item.Transform.LocalScale.X));
        // After 0.3 seconds two of the three have popped and the third is still to come, so its
        // collider stays off.
        rig.Test.RunFor(0.3);
        Assert.Equal(2, rig.Played.Count(n => n == "Game/sounds/pop"));
        Assert.True(shown[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(shown[2].GetComponent<BoxCollider>()!.Enabled);
        rig.Test.RunFor(0.3);
        Assert.Equal(3, rig.Played.Count(n => n == "Game/sounds/pop"));
        Assert.All(shown, item => Assert.True(item.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(shown, item => Assert.Equal(restingScale.X, item.Transform.LocalScale.X, 1e-5f));
    }
}
