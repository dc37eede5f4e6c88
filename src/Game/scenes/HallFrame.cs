using System.Numerics;
using Zirafel.Platform.Scene;

/// <summary>
/// One ornate gold frame of the hall and its controls. Frame n holds: a soft backdrop, the touchable
/// picture "FramePhoto&lt;n&gt;" (empty until the hall loads a photo into it; a touch opens the viewer),
/// the sticker display frame "FrameStickers&lt;n&gt;" (the photo renderer's scale, 0.1), the frame art
/// (even frames and odd frames have different designs), the big take-photo control
/// "TakePhotoButton&lt;n&gt;" and the small take-again control "UpdateButton&lt;n&gt;" at its corner
/// (hidden until a picture is shown). It also places "FramePosition&lt;n&gt;", the spot on the floor in
/// front of it where a princess stops.
/// </summary>
internal static class HallFrame
{
    /// <summary>How large the frames are drawn (the art is 5.0 × 4.1, its photo 4.1 × 3.2).</summary>
    public const float FRAME_SCALE = 0.95f;

    /// <summary>The height of the frames' centres.</summary>
    public const float FRAME_Y = 1.45f;

    /// <summary>The frames' distance from their block's centre.</summary>
    public const float FRAME_OFFSET_X = 3.9f;

    /// <summary>The depth of the wall hangings (behind the decorations, the princesses and the balloons).</summary>
    public const float WALL_Z = 4f;

    // Orders on the "Default" layer: the photo under the frame art, stickers (from 0 up) over both,
    // the frame's controls over the stickers.
    public const int BackdropOrder = -60;
    public const int PhotoOrder = -50;
    public const int FrameArtOrder = -40;
    public const int ControlOrder = 300;

    private static readonly Vector3 UpdateButtonPosition = new(2.0f, -1.55f, -0.5f);

    /// <summary>The take-again control is drawn a little larger than its art (0.85), about 1.1 units across in the room.</summary>
    private const float UpdateButtonScale = 1.35f;

    /// <summary>Its touch circle's radius in its own units: 1.2 world units across, big enough for a small finger.</summary>
    private const float UpdateButtonTouchRadius = 0.47f;

    /// <summary>The centre of frame <paramref name="n"/> in the room.</summary>
    public static Vector3 CentreOf(int n)
    {
        float blockCentre = n / 2 * GameControllerHall.BLOCK_WIDTH;
        float side = n % 2 == 0 ? -1f : 1f;
        return new Vector3(blockCentre + (side * FRAME_OFFSET_X), FRAME_Y, WALL_Z);
    }

    /// <summary>Builds frame <paramref name="n"/> under <paramref name="room"/> and gives the hall its parts.</summary>
    public static void Build(Transform room, GameControllerHall hall, int n)
    {
        SceneObject frame = HallSceneParts.Empty("Frame" + n, room, CentreOf(n), FRAME_SCALE);
        HallSceneParts.Sprite("FrameBackdrop", frame.Transform, "hall/frame_empty", Vector3.Zero, BackdropOrder);

        SceneObject photo = HallSceneParts.Empty(SceneNames.FramePhoto(n), frame.Transform, Vector3.Zero, PhotoFile.RENDERER_SCALE);
        hall.spriteRenderersFrame[n] = photo.AddComponent<Zirafel.Platform.Rendering.SpriteRenderer>();
        hall.spriteRenderersFrame[n]!.SortingOrder = PhotoOrder;
        ButtonWorld view = photo.AddComponent<ButtonWorld>();
        view.type = ButtonWorld.TypeButtonWorld.None;
        view.onTouched.Add(() => hall.maximizePhoto(n));

        hall.frames[n] = HallSceneParts.Empty("FrameStickers" + n, frame.Transform, new Vector3(0f, 0f, -0.1f), PhotoFile.RENDERER_SCALE);
        HallSceneParts.Sprite("FrameArt", frame.Transform, n % 2 == 0 ? "hall/frame_gold" : "hall/frame_gold_b", new Vector3(0f, 0f, -0.05f), FrameArtOrder);

        // The take-photo control breathes on its holder between the shakes it gives itself.
        SceneObject takePhotoHolder = HallSceneParts.Empty("TakePhotoHolder" + n, frame.Transform, new Vector3(0f, 0f, -0.5f));
        HallSceneParts.Breathe(takePhotoHolder, 0.05f, 2f);
        SceneObject takePhoto = HallSceneParts.ControlSprite(
            SceneNames.TakePhotoButton(n), takePhotoHolder.Transform, "hall/button_take_photo", Vector3.Zero, ControlOrder, null, 1f, () => hall.beginTransition(n));
        takePhoto.AddComponent<shakeButton>();
        hall.photoButton[n] = takePhoto;

        SceneObject update = HallSceneParts.ControlSprite(
            SceneNames.UpdateButton(n), frame.Transform, "hall/button_take_again", UpdateButtonPosition, ControlOrder, null, UpdateButtonScale, () => hall.beginTransition(n));
        update.GetComponent<Zirafel.Platform.Physics.CircleCollider>()!.Radius = UpdateButtonTouchRadius;
        update.SetActive(false);
        hall.updateButton[n] = update;

        Vector3 centre = CentreOf(n);
        hall.framePositions[n] = HallSceneParts.Empty("FramePosition" + n, room, new Vector3(centre.X, GameControllerHall.PRINCESS_Y, 0f)).Transform;
    }
}
