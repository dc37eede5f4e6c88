/*
 * Builds the booth bench scene in a test world, lets it run for one second and then checks the
 * settled state: the open edit screen, the stickers placed on the picture and the palette. The
 * constructor does the building, so the tests start from the same state and mostly just read it.
 * The last test runs the scene on for longer to show that it leaves the data directory, the
 * settings and the stored frame data untouched.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Core;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.scenes;

public sealed class BoothBenchSceneTests : IDisposable
{
    private readonly GameTestWorld test = new();

    public BoothBenchSceneTests()
    {
        ScreenInfo.Set(1280, 720);
        // This flag is static, so a value left by an earlier test would otherwise carry over into
        // this one.
        GameControllerHall.inTransition = false;
        // A low density keeps rasterising the artwork quick; layout is in world units either way.
        SceneArt.Library = new ArtLibrary(Path.Combine(PlatformServices.Resources.Root, "Game", "art"), 10f);
        BoothBenchScene.Build(test.World);
        // The pop-in animations need this second to end, and the idle check below needs more than
        // half a second of running time.
        test.RunFor(1.0);
    }

    public void Dispose()
    {
        test.Dispose();
    }

    private GameControllerCamera Booth => test.World.FindFirst<GameControllerCamera>()!;

    [Fact]
    public void The_edit_screen_is_open_with_seven_stickers_of_different_ids_on_the_picture_playing_idle()
    {
        GameControllerCamera booth = Booth;
        Assert.True(booth.screenEditPicture.ActiveInHierarchy);
        Assert.False(booth.screenTakePicture.ActiveSelf);
        Assert.False(booth.screenFinish.ActiveSelf);
        Assert.NotNull(booth.spriteRendererPreview.Sprite);
        Assert.True(booth.undoButton.ActiveInHierarchy);
        Assert.False(booth.deleteButton.ActiveSelf);
        Assert.Equal(7, booth.itemsAdded);

        List<Transform> holders = [.. booth.parentTempItems.Children];
        Assert.Equal(7, holders.Count);
        var ids = new List<int>();
        var orders = new List<int>();
        foreach (Transform holder in holders)
        {
            Assert.Equal(GameControllerCamera.EDIT_ITEM_TAG, holder.Owner.Tag);
            Assert.True(holder.Owner.GetComponent<BoxCollider>()!.Enabled);
            // The holder carries the tag and the collider, while the skeleton that is drawn sits
            // in its first child.
            SkeletonRenderer sticker = holder.GetChild(0).Owner.GetComponent<SkeletonRenderer>()!;
            int id = StickerLayout.stickerIdOf(sticker.SceneObject.Name);
            ids.Add(id);
            orders.Add(sticker.SortingOrder);
            Assert.True(sticker.SceneObject.ActiveInHierarchy);
            TrackEntry idle = sticker.State!.GetCurrent(0)!;
            Assert.Equal((StickerLayout.IDLE, true), (idle.AnimationName, idle.Loop));
            Assert.True(idle.Time > 0.5f, "the idle animation runs");

            // The placed sticker has the dragged scale and lies on the picture, as a real drop leaves it.
            Assert.Equal(booth.itemScale[id] * booth.parentTempItems.LossyScale.X, sticker.Transform.LossyScale.X, 1e-5f);
            // The mask leaves only the drop-target layer in the hit test, so a collider on another
            // layer cannot answer in place of the picture.
            Collider? under = test.World.Physics.HitTest(new(sticker.Transform.Position.X, sticker.Transform.Position.Y), 1 << GameControllerCamera.DROP_TARGET_LAYER);
            Assert.Equal(GameControllerCamera.IMAGE_EDIT_AREA, under?.SceneObject.Name);
        }

        Assert.Equal(BoothBenchScene.PlacedIds, ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // In child order the sorting orders rise by two from 12, so the seventh sticker has 12 + 6
        // × 2 = 24.
        Assert.Equal([12, 14, 16, 18, 20, 22, 24], orders);
        // A line of any level other than Info, such as a warning during the build, fails the test.
        Assert.DoesNotContain(test.Log, l => !l.StartsWith("Info", StringComparison.Ordinal));
    }

    [Fact]
    public void The_palette_shows_its_first_page_and_its_templates_are_back_at_their_palette_size()
    {
        GameControllerCamera booth = Booth;
        List<SceneObject> shown = [.. booth.items.Where(i => i.ActiveInHierarchy)];
        Assert.Equal(3, shown.Count);
        Assert.All(shown, i => Assert.True(i.GetComponent<BoxCollider>()!.Enabled, "the pop has ended"));
        Assert.All(booth.items, i => Assert.Same(booth.parentItems, i.Transform.Parent));
        foreach (int id in BoothBenchScene.PlacedIds)
        {
            (_, float width, float height) = BoothPalette.Templates[id];
            Transform template = booth.items[id].Transform.GetChild(0);
            // The longer side is scaled to PALETTE_SIZE: a template of 2 × 1 units gets
            // PALETTE_SIZE / 2. Placing a sticker must therefore leave neither the dragged scale
            // nor an offset on its template.
            Assert.Equal(BoothPalette.PALETTE_SIZE / MathF.Max(width, height), template.LocalScale.X, 1e-5f);
            Assert.Equal(System.Numerics.Vector3.Zero, template.LocalPosition);
        }
    }

    [Fact]
    public void Running_the_bench_writes_nothing_into_the_data_root()
    {
        // The extra seconds give a delayed write time to show up before the directory is read.
        test.RunFor(3.0);

        Assert.Empty(Directory.EnumerateFileSystemEntries(test.DataDirectory));
        Assert.False(PlatformServices.Settings.Contains(GameControllerCamera.PLAY_TUTO_KEY));
        Assert.Null(StorageFrameData.frameData.pictures);
        Assert.Null(Booth.cameraSystem.activeCameraTexture);
    }
}
