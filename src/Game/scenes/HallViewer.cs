using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The photo viewer modal (inactive until a framed picture is touched): a dimmed backdrop that
/// holds back every touch on the room, the two big frame designs (even and odd frames), the two
/// view photos that are also the viewer's sticker display frames, and the close control
/// "ViewerCloseButton", which empties the viewer and hides it.
/// </summary>
internal static class HallViewer
{
    /// <summary>The viewer's photo is drawn 8.2 × 6.4: twice the 4.1 × 3.2 of a shown photo.</summary>
    public const float PHOTO_SCALE = 2f;

    // Orders on the "top" layer; the viewer's stickers are drawn from order 10 up.
    private const int DimOrder = 0;
    private const int PhotoOrder = 1;
    private const int FrameOrder = 2;
    private const int CloseOrder = 1000;

    public static void Build(Transform room, GameControllerHall hall)
    {
        SceneObject modal = HallSceneParts.Empty("ViewPhotoModal", room, new Vector3(0f, 0f, -3f));
        hall.viewPhotoModal = modal;

        SpriteRenderer dim = HallSceneParts.Sprite("ViewerDim", modal.Transform, "hall/viewer_dim", Vector3.Zero, DimOrder);
        dim.SortingLayerName = HallSceneParts.TOP_LAYER;
        dim.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(GameControllerHall.BLOCK_WIDTH + 1f, 9f);

        SceneObject holder = HallSceneParts.Empty("ViewPhotoHolder", modal.Transform, new Vector3(0f, 0f, -0.05f), PHOTO_SCALE);
        string[] designs = ["hall/viewer_frame", "hall/viewer_frame_b"];
        for (int v = 0; v < 2; v++)
        {
            SceneObject photo = HallSceneParts.Empty("ViewPhoto" + v, holder.Transform, Vector3.Zero, PhotoFile.RENDERER_SCALE);
            SpriteRenderer photoRenderer = photo.AddComponent<SpriteRenderer>();
            photoRenderer.SortingLayerName = HallSceneParts.TOP_LAYER;
            photoRenderer.SortingOrder = PhotoOrder;
            photo.SetActive(false);
            hall.viewPhoto[v] = photo;

            SpriteRenderer frame = HallSceneParts.Sprite("ViewFrame" + v, modal.Transform, designs[v], new Vector3(0f, 0f, -0.1f), FrameOrder);
            frame.SortingLayerName = HallSceneParts.TOP_LAYER;
            frame.SceneObject.SetActive(false);
            hall.viewFrame[v] = frame.SceneObject;
        }

        SceneObject close = HallSceneParts.ControlSprite(
            "ViewerCloseButton",
            modal.Transform,
            "hall/button_close",
            new Vector3(4.45f, 3.35f, -0.5f),
            CloseOrder,
            HallSceneParts.TOP_LAYER,
            1f,
            hall.destroyViewStcikers,
            () => modal.SetActive(false));
        HallSceneParts.SoundOn(close, "sounds/button");
        modal.SetActive(false);
    }
}
