using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The take-picture screen: the live camera, mirrored, inside the photo frame (the photo area, with
/// its corner markers on the frame's opening), the friendly camera placeholder behind it for when no
/// picture comes, the big shutter control with its 3-2-1 countdown, and a way back to the hall.
/// </summary>
internal static class BoothTakePictureScreen
{
    /// <summary>The centre of the photo frame and of the photo area.</summary>
    public static readonly Vector3 FrameCentre = new(-0.9f, 0.3f, 0f);

    /// <summary>The frame's opening in world units: the photo area.</summary>
    public static readonly Vector2 Opening = new(6.15f, 4.8f);

    public static void Build(Transform booth, GameControllerCamera controller)
    {
        SceneObject screen = BoothSceneParts.Empty("TakePictureScreen", booth, Vector3.Zero);
        controller.screenTakePicture = screen;

        // The placeholder (4.1 × 3.2) fills the opening; the live picture covers it once it arrives.
        SpriteRenderer placeholder = BoothSceneParts.Sprite("CameraPlaceholder", screen.Transform, "main/frame_placeholder", FrameCentre + new Vector3(0f, 0f, 0.5f), -20, Opening.X / 4.1f);
        BoothSceneParts.Breathe(placeholder.SceneObject, 0.015f, 3f);
        SceneObject surfaceObject = BoothSceneParts.Empty("CameraSurface", screen.Transform, FrameCentre);
        CameraSurface surface = surfaceObject.AddComponent<CameraSurface>();
        surface.Size = Opening;
        surface.FlipX = true;
        surface.SortingOrder = -10;
        controller.cameraSystem.meshRenderer = surface;
        BoothSceneParts.Sprite("BoothPhotoFrame", screen.Transform, "booth/photo_frame", FrameCentre, -5);

        Vector3 half = new(Opening.X / 2f, Opening.Y / 2f, 0f);
        controller.minTransformPhotoArea = BoothSceneParts.Empty(SceneNames.PhotoAreaMin, screen.Transform, FrameCentre - half).Transform;
        controller.maxTransformPhotoArea = BoothSceneParts.Empty(SceneNames.PhotoAreaMax, screen.Transform, FrameCentre + half).Transform;

        ShootCountdown countdown = screen.AddComponent<ShootCountdown>();
        countdown.controller = controller;
        SpriteRenderer digit = BoothSceneParts.Sprite("CountdownDigit", screen.Transform, "booth/countdown_3", FrameCentre + new Vector3(0f, 0f, -0.5f), 50);
        digit.SceneObject.SetActive(false);
        countdown.digit = digit;
        countdown.digits = [SceneArt.Sprite("booth/countdown_3"), SceneArt.Sprite("booth/countdown_2"), SceneArt.Sprite("booth/countdown_1")];
        countdown.audioSource = screen.AddComponent<AudioSource>();
        countdown.tickClip = SceneArt.Sound("sounds/countdown_tick");
        countdown.goClip = SceneArt.Sound("sounds/countdown_go");

        ButtonWorld shoot = BoothSceneParts.Button(SceneNames.ShootButton, screen.Transform, "booth/button_shutter", new Vector3(4.9f, 0.3f, 0f), null, countdown.begin);
        BoothSceneParts.Bob(shoot.Transform.Parent!.Owner, 0.1f, 1.6f);
        BoothSceneParts.Button("LeaveBoothButton", screen.Transform, "booth/button_back", new Vector3(-6.7f, 3.45f, 0f), "sounds/button", () => controller.beginTransitionToHall(0));
    }
}
