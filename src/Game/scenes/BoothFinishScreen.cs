using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The finish screen: the decorated picture in a large gold frame, its preview stickers (the display
/// frame "PreviewFrame", placed by the hall's rule), sparkles, the banner placeholder, and the back
/// (to editing) and continue (store and go to the hall) controls, which appear after the zoom-out.
/// </summary>
internal static class BoothFinishScreen
{
    /// <summary>Where the finished picture stands: where the zoomed-in camera looks first.</summary>
    public static readonly Vector3 PictureCentre = new(0f, 1.82f, 0f);

    /// <summary>
    /// The picture group's scale (the photo is 4.1 × 3.2 at scale 1, the frame 5.4 × 4.5): the frame
    /// fills the zoomed-in view and, once zoomed out, keeps a margin below the view's top edge.
    /// </summary>
    public const float PICTURE_SCALE = 1.0f;

    public static void Build(Transform booth, GameControllerCamera controller)
    {
        SceneObject screen = BoothSceneParts.Empty("FinishScreen", booth, Vector3.Zero);
        screen.SetActive(false);
        controller.screenFinish = screen;

        SceneObject picture = BoothSceneParts.Empty("FinishPicture", screen.Transform, PictureCentre);
        picture.Transform.LocalScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1f);
        SceneObject photo = BoothSceneParts.Empty("FinishPhoto", picture.Transform, Vector3.Zero);
        SpriteRenderer photoRenderer = photo.AddComponent<SpriteRenderer>();
        photoRenderer.SortingOrder = -20;
        controller.spriteRendererFinishPicture = photoRenderer;
        // The display frame has the photo's scale, as the hall's and the main screen's do.
        SceneObject previewFrame = BoothSceneParts.Empty("PreviewFrame", picture.Transform, new Vector3(0f, 0f, -0.1f));
        previewFrame.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
        controller.previewFrame = previewFrame.Transform;
        BoothSceneParts.Sprite("FinishFrameArt", picture.Transform, "main/frame_main", Vector3.Zero, -5);

        SceneObject sparkles = BoothSceneParts.Empty("FlashParticles", screen.Transform, PictureCentre + new Vector3(0f, 0f, -0.5f));
        ParticleEffect effect = sparkles.AddComponent<ParticleEffect>();
        effect.Sprite = SceneArt.Sprite("particles/sparkle");
        effect.Loop = true;
        effect.PlayWhenCreated = true;
        effect.EmissionRate = 7f;
        effect.EmitRadius = 3.2f;
        effect.Speed = new Vector2(0.1f, 0.5f);
        effect.Lifetime = new Vector2(0.6f, 1.2f);
        effect.StartSize = new Vector2(0.25f, 0.5f);
        effect.EndAlpha = 0f;
        effect.Spin = new Vector2(-90f, 90f);
        effect.SortingOrder = 800;
        sparkles.SetActive(false);
        controller.flashParticles = sparkles;

        SceneObject banner = BoothSceneParts.Empty("FinishBanner", screen.Transform, new Vector3(3.8f, 3.75f, 0f));
        banner.SetActive(false);
        controller.banner = banner;

        ButtonWorld back = BoothSceneParts.Button("BackButton", screen.Transform, "booth/button_back", new Vector3(-4.6f, -2.9f, 0f), null, controller.backButtonSound, controller.backToEdit);
        back.SceneObject.SetActive(false);
        controller.backButton = back.SceneObject;
        ButtonWorld forward = BoothSceneParts.Button(SceneNames.ContinueButton, screen.Transform, "booth/button_continue", new Vector3(4.6f, -2.9f, 0f), "sounds/button", () => controller.beginTransitionToHall(1));
        BoothSceneParts.Bob(forward.Transform.Parent!.Owner, 0.1f, 1.5f);
        forward.SceneObject.SetActive(false);
        controller.continueButton = forward.SceneObject;
    }
}
