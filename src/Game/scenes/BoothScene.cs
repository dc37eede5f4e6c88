using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The photo booth group: the booth's scene object "Booth" (screen 2 of the switcher) with its
/// controller, touch dispatcher, camera capture and three sound outputs; the studio backdrop; the
/// take-picture, edit and finish screens; the flash and the camera-denied modal. The booth is built
/// inactive (its Init opens it) and stands at the world origin, where the main camera looks while
/// it is open. Stable names: "Booth", "ShootButton", "LeaveBoothButton", "BackToTakePhotoButton",
/// "RestartButton", "PaletteSlot0" and on (one slot for each sticker of a palette page), "NextPageButton", "UndoButton", "DeleteButton",
/// "FinishButton", "ImageEditArea", "ReturnItemArea", "BackButton", "ContinueButton",
/// "CameraDeniedModal", "CameraDeniedOkButton".
/// </summary>
public static class BoothScene
{
    /// <summary>The sorting layer of the booth's overlays (flash, modal).</summary>
    public const string OVERLAY_LAYER = "top";

    /// <summary>
    /// Builds the booth under <paramref name="parent"/> (the switcher) and returns its controller.
    /// <paramref name="loadScreen"/> and <paramref name="circleTransition"/> are the game scene's shared
    /// cover; the main camera is the one tagged "MainCamera". The hall (whose sticker display frames
    /// the booth empties when it replaces a picture) is the composer's to hand over.
    /// </summary>
    public static GameControllerCamera Build(Transform parent, Game game, SceneObject loadScreen, SceneObject circleTransition)
    {
        SceneWorld world = parent.Owner.World;
        var root = new SceneObject(world, "Booth", parent);
        root.SetActive(false);
        root.AddComponent<TouchHandler>();
        GameControllerCamera booth = root.AddComponent<GameControllerCamera>();
        booth.session = game.session;
        root.AddComponent<AudioSource>();
        booth.secondAudioSource = BoothSceneParts.Output("SecondAudio", root.Transform);
        booth.thirdAudioSource = BoothSceneParts.Output("ThirdAudio", root.Transform);
        booth.game = game;
        booth.camera = FindMainCamera(world)!;
        booth.loadScreen = loadScreen;
        booth.circleTransition = circleTransition;
        AssignSounds(booth);

        BoothSceneParts.Sprite("StudioBackdrop", root.Transform, "booth/background", new Vector3(0f, 0f, 5f), -100);
        BuildValanceTop(root.Transform);
        booth.cameraSystem = root.AddComponent<CameraCaptureSystem>();
        BoothTakePictureScreen.Build(root.Transform, booth);
        BoothEditScreen.Build(root.Transform, booth);
        BoothFinishScreen.Build(root.Transform, booth);
        BuildFlash(root.Transform, booth);
        // The camera-denied modal is one of the app's UI modals; the modal group sets it.
        return booth;
    }

    private static ViewCamera? FindMainCamera(SceneWorld world)
    {
        foreach (SceneObject o in world.Roots)
        {
            if (o.Tag == "MainCamera" && o.GetComponent<ViewCamera>() is { } camera)
            {
                return camera;
            }
        }

        return null;
    }

    private static void AssignSounds(GameControllerCamera booth)
    {
        booth.audioClipFlash = SceneArt.Sound("sounds/flash");
        booth.audioClipButtonPlop = SceneArt.Sound("sounds/pop");
        booth.audioClipButton = SceneArt.Sound("sounds/button");
        booth.audioClipTouchPiece = SceneArt.Sound("sounds/pick_up");
        booth.audioClipBackPiece = SceneArt.Sound("sounds/drop_back");
        booth.audioClipCorrectPiece = SceneArt.Sound("sounds/place");
        booth.audioClipCameraShoot1 = SceneArt.Sound("sounds/shutter1");
        booth.audioClipCameraShoot2 = SceneArt.Sound("sounds/shutter2");
        booth.audioClipSlideIn = SceneArt.Sound("sounds/slide_in");
        booth.audioClipSlideOut = SceneArt.Sound("sounds/slide_out");
        booth.audioClipUndo = SceneArt.Sound("sounds/undo");
        booth.audioClipPreview = SceneArt.Sound("sounds/zoom_out");
    }

    /// <summary>
    /// The curtain valance carried on above the backdrop's top edge: the finish screen's zoom looks
    /// a little higher than the 8.44-unit backdrop reaches, and there the studio, not the camera's
    /// background, must show.
    /// </summary>
    private static void BuildValanceTop(Transform root)
    {
        const float height = 1.2f;
        const float pixel = 0.04f;
        SpriteRenderer band = BoothSceneParts.Sprite("StudioValanceTop", root, "ui/fade", new Vector3(0f, 4.22f + (height / 2f) - 0.05f, 5.1f), -101);
        band.Transform.LocalScale = new Vector3(15f / pixel, height / pixel, 1f);
        band.Color = ColorF.From(new Color32(0xC9, 0x35, 0x87, 0xFF));
    }

    /// <summary>The white flash over the whole view: hidden and clear until a picture is taken.</summary>
    private static void BuildFlash(Transform root, GameControllerCamera booth)
    {
        SpriteRenderer flash = BoothSceneParts.Sprite("Flash", root, "booth/flash", new Vector3(0f, 0f, -2f), 100);
        flash.SortingLayerName = OVERLAY_LAYER;
        flash.Color = new ColorF(1f, 1f, 1f, 0f);
        flash.SceneObject.SetActive(false);
        booth.spriteRendererFlash = flash;
    }
}
