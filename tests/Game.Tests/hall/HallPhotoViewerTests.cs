/*
 * Checks the viewer that enlarges one of the hall's photos. The constructor wires by hand the
 * parts the viewer uses: two views, the move controls, a booth with the sticker palette and a
 * voice. `maximizePhoto` picks a view, fills it from the saved files and hides the move controls;
 * `destroyViewStcikers` empties it and brings them back. No test advances time, so the effects
 * must be complete when each call returns.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using static Zirafel.Game.Tests.shell.StickerFixtures;

namespace Zirafel.Game.Tests.hall;

public sealed class HallPhotoViewerTests : IDisposable
{
    private static readonly Color32 Pink = new(255, 143, 199, 255);

    private readonly GameTestWorld test = new();
    private readonly GameControllerHall hall;
    private readonly SceneObject modal;
    private readonly SceneObject next;
    private readonly SceneObject previous;
    /// <summary>
    /// Gains one entry for each sound the world reports, so its length tells whether a touch was
    /// heard.
    /// </summary>
    private readonly List<AudioClip?> played = [];

    public HallPhotoViewerTests()
    {
        // `test` is built by its field initialiser, which runs before this body, so a world exists
        // for the objects below, created without naming one.
        test.World.Recorder = s => played.Add(s.Clip);
        var hallObject = new SceneObject("Hall");
        AudioSource voice = hallObject.AddComponent<AudioSource>();
        voice.Clip = new AudioClip("frame_control", new short[10], 1, 100);
        hall = hallObject.AddComponent<GameControllerHall>();
        GameControllerCamera booth = new SceneObject("Booth").AddComponent<GameControllerCamera>();
        booth.items = StandardPalette();
        hall.gc = booth;
        modal = new SceneObject("ViewPhotoModal", hallObject.Transform);
        // The viewer starts closed, so a test can tell an opening from a refusal by this object.
        modal.SetActive(false);
        hall.viewPhotoModal = modal;
        // Each view is a frame with a photo inside it; even hall frames use view 0 and odd ones
        // view 1.
        for (int v = 0; v < 2; v++)
        {
            hall.viewFrame[v] = new SceneObject("ViewFrame" + v, modal.Transform);
            hall.viewPhoto[v] = new SceneObject("ViewPhoto" + v, hall.viewFrame[v]!.Transform);
            hall.viewPhoto[v]!.AddComponent<SpriteRenderer>();
        }

        next = new SceneObject("NextHallButton", hallObject.Transform);
        previous = new SceneObject("PreviousHallButton", hallObject.Transform);
        hall.nextHallButton = next;
        hall.previousHallButton = previous;
    }

    public void Dispose()
    {
        test.Dispose();
    }

    /// <summary>
    /// The view is the remainder of the frame number divided by 2: 2 gives 0, 5 and 1 give 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    public void A_frame_opens_in_the_view_of_its_parity(int frame, int view)
    {
        WritePhoto(frame, Pink);

        hall.maximizePhoto(frame);

        Assert.Equal(view, hall.id_view);
        Assert.True(hall.previewIsOpen);
        Assert.False(hall.preview);
        Assert.True(modal.ActiveSelf);
        Assert.Equal([view == 0, view == 1], hall.viewFrame.Select(f => f!.ActiveSelf));
        Assert.Equal([view == 0, view == 1], hall.viewPhoto.Select(p => p!.ActiveSelf));
        SpriteRenderer photo = hall.viewPhoto[view]!.GetComponent<SpriteRenderer>()!;
        // 410 × 320 pixels at 10 pixels per unit make 41 × 32 units, which the scale of 0.1 brings
        // down to 4.1 × 3.2.
        Assert.Equal(new Vector2(410, 320), SpriteSize(photo));
        Assert.Equal(10f, photo.Sprite!.PixelsPerUnit);
        Assert.Equal(new Vector3(0.1f), photo.Transform.LocalScale);
        Assert.False(next.ActiveSelf);
        Assert.False(previous.ActiveSelf);
    }

    [Fact]
    public void Viewer_stickers_are_drawn_on_top_ten_orders_higher_and_animate_once_filled()
    {
        WritePhoto(3, Pink);
        // Id 77 has no template in the palette and is left out, while the other two keep their
        // order. Their saved orders 11 and 13 become 21 and 23 in the viewer.
        StorageFrameData.save(Picture(3, Sticker(7, 0.5f, -0.2f, 1.05f, 11), Sticker(77), Sticker(4, orderLayer: 13)));

        hall.maximizePhoto(3);

        List<SceneObject> stickers = Stickers(hall.viewPhoto[1]!);
        Assert.Equal(["sticker07bow", "sticker04unicornhorn"], stickers.Select(s => s.Name));
        Assert.Equal([("top", 21), ("top", 23)], stickers.Select(s => Sorting(s)));
        Assert.Equal(2.25f, stickers[0].Transform.LocalPosition.X, 5);
        Assert.All(stickers, s => Assert.Equal("idle", Animation(s)));
        Assert.All(stickers, s => Assert.True(Loops(s)));
        Assert.Empty(Stickers(hall.viewPhoto[0]!));
    }

    [Fact]
    public void Placing_for_a_hall_frame_outside_the_viewer_uses_the_frame_s_display_frame()
    {
        var display = new SceneObject("Frame3");
        hall.frames = [.. Enumerable.Range(0, 6).Select(n => n == 3 ? display : new SceneObject("Frame" + n))];
        SceneObject template = StickerLayout.findTemplate(hall.gc!.items, 7)!;

        // The viewer was not opened, so the sticker goes to the display frame at index 3 and keeps
        // the default layer and order 11, without the ten added in the viewer.
        hall.createSticker(template, 11, 1.05f, 0.5f, -0.2f, 3);

        SceneObject sticker = Assert.Single(Stickers(display));
        Assert.Equal(("Default", 11), Sorting(sticker));
        Assert.Equal("idle", Animation(sticker));
    }

    /// <summary>
    /// The ends of the hall get one control and the middle block both: block 1 only next, block 3
    /// only previous.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    public void Closing_destroys_the_stickers_and_shows_the_block_s_move_controls(int block, bool nextShown, bool previousShown)
    {
        hall.currentBlock = block;
        WritePhoto(0, Pink);
        StorageFrameData.save(Picture(0, Sticker(1), Sticker(2)));
        // Opening hides both move controls, so those visible afterwards were shown by the closing.
        hall.maximizePhoto(0);

        hall.destroyViewStcikers();

        Assert.False(hall.previewIsOpen);
        Assert.Empty(Stickers(hall.viewPhoto[0]!));
        Assert.Equal((nextShown, previousShown), (next.ActiveSelf, previous.ActiveSelf));
    }

    [Fact]
    public void A_second_picture_after_a_close_leaves_nothing_of_the_first_and_touches_while_open_do_nothing()
    {
        WritePhoto(0, Pink);
        WritePhoto(1, Pink);
        StorageFrameData.save(Picture(0, Sticker(1)));
        StorageFrameData.save(Picture(1, Sticker(5)));
        hall.maximizePhoto(0);
        hall.destroyViewStcikers();

        hall.maximizePhoto(1);
        // Asked while picture 1 is open, this must change nothing: the view stays 1 and there is
        // no third sound.
        hall.maximizePhoto(0);

        Assert.Equal(1, hall.id_view);
        Assert.Empty(Stickers(hall.viewPhoto[0]!));
        Assert.Equal(["sticker05bunnyears"], Stickers(hall.viewPhoto[1]!).Select(s => s.Name));
        Assert.Equal(2, played.Count);
    }

    [Fact]
    public void Without_a_photo_to_show_only_the_sound_is_heard()
    {
        // Two ways of having nothing to show: file 4 exists but is damaged, and frame 2 has no
        // file. Picture 4 also has a saved sticker, which must not appear without its photo.
        WriteDamagedPhoto(4);
        StorageFrameData.save(Picture(4, Sticker(1)));

        hall.maximizePhoto(4);
        hall.maximizePhoto(2);

        Assert.Equal(2, played.Count);
        Assert.False(hall.previewIsOpen);
        Assert.False(hall.preview);
        Assert.False(modal.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.All(hall.viewPhoto, p => Assert.Empty(Stickers(p!)));
        // The damaged file is logged once and stays on disk.
        Assert.Single(test.Log, l => l.Contains("photo_4.png"));
        Assert.True(File.Exists(PhotoFile.pathOf(4)));
    }

    private static (string, int) Sorting(SceneObject sticker)
    {
        SkeletonRenderer r = sticker.GetComponent<SkeletonRenderer>()!;
        return (r.SortingLayerName, r.SortingOrder);
    }
}
