using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The edit screen: the captured picture large in its frame (the drop target "ImageEditArea") with
/// the editing container over it, the palette panel with its slots and next-page control, the
/// sticker tray (the return area "ReturnItemArea"), undo / delete, back to the camera, restart and
/// finish, the smoke puff of a thrown-away sticker and the tutorial hand.
/// </summary>
internal static class BoothEditScreen
{
    /// <summary>The centre of the picture.</summary>
    public static readonly Vector3 PictureCentre = new(-2.2f, 0.55f, 0f);

    /// <summary>The scale of the picture's holder: the picture (8.2 × 6.4 at scale 1) is drawn 6.56 × 5.12.</summary>
    public const float PICTURE_SCALE = 0.8f;

    /// <summary>
    /// The world scale of the editing and palette containers. A display frame has the photo's own
    /// scale (0.1, the photo drawn 4.1 wide), so a sticker's place in the container, × 4.5 × 0.1
    /// there, lands on the same spot of the picture as in the editor: 0.45 / 4.1 × 8.2 × 0.8 = 0.72.
    /// </summary>
    public const float CONTAINER_SCALE = 0.9f * PICTURE_SCALE;

    /// <summary>
    /// The centre of the palette panel; its <see cref="GameControllerCamera.EDIT_ITEMS_PER_PAGE"/>
    /// slots stand in a column around it. The panel stands in front of the backdrop's right-hand
    /// studio light, so no part of the light shows beside it.
    /// </summary>
    public static readonly Vector3 PaletteCentre = new(3.35f, 0.3f, 0f);

    /// <summary>The distance between the centres of two neighbouring palette slots, in world units.</summary>
    public const float PALETTE_SLOT_SPACING = 2.3f;

    /// <summary>Palette slot <paramref name="slot"/>'s place on the edit screen: slot 0 at the top, the column centred on the panel.</summary>
    public static Vector3 PaletteSlot(int slot) =>
        PaletteCentre + new Vector3(0f, PALETTE_SLOT_SPACING * (((GameControllerCamera.EDIT_ITEMS_PER_PAGE - 1) / 2f) - slot), 0f);

    public static void Build(Transform booth, GameControllerCamera controller)
    {
        SceneObject screen = BoothSceneParts.Empty("EditPictureScreen", booth, Vector3.Zero);
        screen.SetActive(false);
        controller.screenEditPicture = screen;

        SceneObject picture = BoothSceneParts.Empty("EditPicture", screen.Transform, PictureCentre);
        picture.Transform.LocalScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1f);
        SceneObject photo = BoothSceneParts.Empty("EditPhoto", picture.Transform, Vector3.Zero);
        SpriteRenderer photoRenderer = photo.AddComponent<SpriteRenderer>();
        photoRenderer.SortingOrder = -20;
        controller.spriteRendererPreview = photoRenderer;
        Vector2 pictureSize = new(8.2f * PICTURE_SCALE, 6.4f * PICTURE_SCALE);
        BoothSceneParts.Sprite("EditPictureFrame", screen.Transform, "booth/photo_frame", PictureCentre, -5, pictureSize.X / 6.15f);
        BoothSceneParts.DropTarget(GameControllerCamera.IMAGE_EDIT_AREA, screen.Transform, PictureCentre + new Vector3(0f, 0f, 1f), pictureSize);

        SceneObject stickers = BoothSceneParts.Empty(SceneNames.EditStickers, screen.Transform, PictureCentre);
        stickers.Transform.LocalScale = new Vector3(CONTAINER_SCALE, CONTAINER_SCALE, 1f);
        controller.parentTempItems = stickers.Transform;

        BuildPalette(screen.Transform, controller);
        BuildTray(screen.Transform);
        BuildControls(screen.Transform, controller);
        BuildSmoke(screen.Transform, controller);
        BuildHand(screen.Transform, controller);
    }

    private static void BuildPalette(Transform screen, GameControllerCamera controller)
    {
        BoothSceneParts.Sprite("PalettePanel", screen, "booth/palette_panel", PaletteCentre + new Vector3(0f, 0f, 0.5f), -5);
        controller.itemPositions = new Transform[GameControllerCamera.EDIT_ITEMS_PER_PAGE];
        for (int i = 0; i < controller.itemPositions.Length; i++)
        {
            controller.itemPositions[i] = BoothSceneParts.Empty(SceneNames.PaletteSlot(i), screen, PaletteSlot(i)).Transform;
        }

        SceneObject palette = BoothSceneParts.Empty(SceneNames.Palette, screen, PaletteCentre);
        palette.Transform.LocalScale = new Vector3(CONTAINER_SCALE, CONTAINER_SCALE, 1f);
        controller.parentItems = palette.Transform;
        BoothPalette.Build(controller, palette.Transform, CONTAINER_SCALE);
        ButtonWorld nextPage = BoothSceneParts.Button(SceneNames.NextPageButton, screen, "booth/arrow_page", new Vector3(5.35f, -2.0f, 0f), "sounds/button", controller.nextPageEditItems);

        // The arrow points down the palette and nudges that way: there are more stickers to see.
        BoothSceneParts.Bob(nextPage.Transform.Parent!.Owner, -0.1f, 1.2f);
    }

    private static void BuildTray(Transform screen)
    {
        var trayCentre = new Vector3(PictureCentre.X, -3.4f, 0f);
        SpriteRenderer tray = BoothSceneParts.Sprite("StickerTray", screen, "booth/sticker_tray", trayCentre, -4);
        BoothSceneParts.Breathe(tray.SceneObject, 0.02f, 2.6f);
        BoothSceneParts.DropTarget(GameControllerCamera.RETURN_ITEM_AREA, screen, trayCentre + new Vector3(0f, 0f, 1f), new Vector2(3.2f, 1.5f));
    }

    private static void BuildControls(Transform screen, GameControllerCamera controller)
    {
        ButtonWorld finish = BoothSceneParts.Button(SceneNames.FinishButton, screen, "booth/button_finish", new Vector3(6.6f, 3.0f, 0f), null, controller.finishScreen);
        BoothSceneParts.Bob(finish.Transform.Parent!.Owner, 0.07f, 1.8f);
        controller.undoButton = BoothSceneParts.Button("UndoButton", screen, "booth/button_undo", new Vector3(6.6f, 1.2f, 0f), null, controller.deleteLastSticker).SceneObject;
        controller.deleteButton = BoothSceneParts.Button("DeleteButton", screen, "booth/button_delete", new Vector3(6.6f, 1.2f, 0f), null, controller.backButtonSound, controller.backToTakePhoto).SceneObject;
        controller.undoButton.SetActive(false);
        BoothSceneParts.Button("BackToTakePhotoButton", screen, "booth/button_back_to_photo", new Vector3(-6.75f, 2.6f, 0f), "sounds/button", controller.backToTakePhoto);
        BoothSceneParts.Button("RestartButton", screen, "booth/button_restart", new Vector3(-6.75f, 0.9f, 0f), null, controller.restartEditPhoto);
    }

    private static void BuildSmoke(Transform screen, GameControllerCamera controller)
    {
        SceneObject smoke = BoothSceneParts.Empty("SmokeTrash", screen, Vector3.Zero);
        ParticleEffect puff = smoke.AddComponent<ParticleEffect>();
        puff.Sprite = SceneArt.Sprite("particles/smoke");
        puff.PlayWhenCreated = false;
        puff.Loop = false;
        puff.Duration = 0.6f;
        puff.EmissionRate = 0f;
        puff.Bursts = [new ParticleBurst(0f, 10)];
        puff.Lifetime = new Vector2(0.5f, 0.8f);
        puff.Speed = new Vector2(0.6f, 1.6f);
        puff.StartSize = new Vector2(0.5f, 0.9f);
        puff.EndSizeFactor = 1.8f;
        puff.EndAlpha = 0f;
        puff.SortingOrder = 1000;
        controller.smokeTrash = puff;
    }

    /// <summary>The tutorial hand rests beside palette slot 0, ready to glide towards the picture.</summary>
    private static void BuildHand(Transform screen, GameControllerCamera controller)
    {
        Vector3 rest = PaletteSlot(0) + new Vector3(0.35f, -0.45f, 0f);
        SpriteRenderer hand = BoothSceneParts.Sprite("TutorialHand", screen, "tutorial/hand", rest, 900);
        hand.SceneObject.SetActive(false);
        controller.handTuto = hand.SceneObject;
    }
}
