using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The hall's photo viewer: touching a framed picture shows it large, with its stickers animated,
/// in front of the current block, in one of two frame designs (element 0 for the even, left frames
/// of a block, element 1 for the odd, right ones). The move controls are hidden while it is open.
/// It only shows: the album and the main photo are left as they are.
/// </summary>
/// <remarks>
/// Scene contract: each <see cref="viewPhoto"/> element carries a sprite renderer, has no children
/// of its own and is the display frame of the viewer's stickers. Because the photo is drawn at
/// local scale 0.1 on that same object, the stickers sit in the photo's own sprite units, exactly
/// as on the main screen and in the hall frames, whose display frames have the photo renderer's
/// scale. Scale the viewer's photo up through its parents.
/// </remarks>
public partial class GameControllerHall
{
    /// <summary>The viewer modal; moves 15 units with the camera on every move between blocks.</summary>
    public SceneObject? viewPhotoModal;

    /// <summary>The big frames: 0 for even-numbered hall frames, 1 for odd-numbered ones.</summary>
    public SceneObject?[] viewFrame = new SceneObject?[2];

    /// <summary>The viewer's photos (and sticker display frames): 0 for even frames, 1 for odd ones.</summary>
    public SceneObject?[] viewPhoto = new SceneObject?[2];

    /// <summary>Which element of <see cref="viewFrame"/> and <see cref="viewPhoto"/> is in use (0 or 1).</summary>
    public int id_view;

    /// <summary>The viewer is open; further open requests are ignored.</summary>
    public bool previewIsOpen;

    /// <summary>True only while <see cref="maximizePhoto"/> places stickers, so they go into the viewer.</summary>
    public bool preview;

    /// <summary>
    /// Opens the viewer on the picture of hall frame <paramref name="i"/>; bound to the touch on that
    /// frame's picture. Ignored while the viewer is open. Without a photo to show (no file, or one that
    /// does not decode) only the touch sound is heard and the hall stays as it was.
    /// </summary>
    public void maximizePhoto(int i)
    {
        if (previewIsOpen)
        {
            return;
        }

        audioSource ??= SceneObject.GetComponent<AudioSource>();
        audioSource?.Play();
        previewIsOpen = true;
        preview = true;
        Sprite? sprite = session.album.photo(i);
        if (sprite == null)
        {
            previewIsOpen = false;
            preview = false;
            return;
        }

        session.stickers.forEachSticker(
            session.album.picture(i),
            (template, s) => createSticker(template, s.orderLayer, s.scale, s.x, s.y, i));

        int v = Parity(i);
        if (viewPhoto[v]?.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }

        if (viewPhoto[v] is { } shown)
        {
            shown.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
        }

        viewPhoto[v]?.SetActive(true);
        viewFrame[v]?.SetActive(true);
        viewPhoto[1 - v]?.SetActive(false);
        viewFrame[1 - v]?.SetActive(false);
        id_view = v;
        nextHallButton?.SetActive(false);
        previousHallButton?.SetActive(false);
        viewPhotoModal?.SetActive(true);
        foreach (Transform child in viewPhoto[id_view]?.Transform.Children ?? [])
        {
            if (child.Owner.Exists)
            {
                child.Owner.GetComponent<SkeletonRenderer>()?.SetAnimation(0, StickerLayout.IDLE, loop: true);
            }
        }

        preview = false;
    }

    /// <summary>
    /// Empties the viewer: destroys its stickers and shows the move controls the current block
    /// allows. Bound to the viewer's close control, which also hides <see cref="viewPhotoModal"/>.
    /// </summary>
    public void destroyViewStcikers()
    {
        StickerLayout.destroyStickers(viewPhoto[Math.Clamp(id_view, 0, 1)]?.Transform);
        previewIsOpen = false;
        nextHallButton?.SetActive(currentBlock < 3);
        previousHallButton?.SetActive(currentBlock > 1);
    }

    /// <summary>
    /// Places one shown sticker for hall frame <paramref name="idFrame"/>: while <see cref="preview"/>
    /// is set under the viewer's photo, on sorting layer "top" at order <paramref name="sortLayer"/> + 10,
    /// not animated yet; otherwise under the hall frame's display frame (<c>frames[idFrame]</c>) at
    /// order <paramref name="sortLayer"/>, looping "idle" at once.
    /// </summary>
    public void createSticker(SceneObject item, int sortLayer, float scale, float xPosition, float yPosition, int idFrame)
    {
        if (preview)
        {
            if (viewPhoto[Parity(idFrame)] is { } display)
            {
                StickerLayout.createSticker(item, display.Transform, sortLayer + 10, scale, xPosition, yPosition, "top", startIdle: false);
            }

            return;
        }

        if (elementOf(frames, idFrame) is { } frame)
        {
            StickerLayout.createSticker(item, frame.Transform, sortLayer, scale, xPosition, yPosition);
        }
    }

    private static int Parity(int photoId) => ((photoId % 2) + 2) % 2;
}
