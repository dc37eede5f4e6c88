using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The modal shown when the camera permission is refused: a dimmed view (whose collider stops
/// touches reaching what lies behind), the camera-with-a-no-sign panel and an OK control that closes
/// it. The booth carries on without a camera.
/// </summary>
internal static class BoothCameraDeniedModal
{
    public static SceneObject Build(Transform booth)
    {
        SceneObject modal = BoothSceneParts.Empty("CameraDeniedModal", booth, new Vector3(0f, 0f, -5f));
        SpriteRenderer dim = BoothSceneParts.Sprite("CameraDeniedDim", modal.Transform, "hall/viewer_dim", Vector3.Zero, 150);
        dim.SortingLayerName = BoothScene.OVERLAY_LAYER;
        dim.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(16f, 9f);
        SpriteRenderer panel = BoothSceneParts.Sprite("CameraDeniedPanel", modal.Transform, "modals/camera_denied_panel", new Vector3(0f, 0.4f, 0f), 151);
        panel.SortingLayerName = BoothScene.OVERLAY_LAYER;
        BoothSceneParts.Bob(panel.SceneObject, 0.06f, 2.4f);
        ButtonWorld ok = BoothSceneParts.Button("CameraDeniedOkButton", modal.Transform, "modals/button_ok", new Vector3(0f, -2.75f, -0.1f), "sounds/button", () => modal.SetActive(false));
        ok.GetComponent<SpriteRenderer>()!.SortingLayerName = BoothScene.OVERLAY_LAYER;
        ok.GetComponent<SpriteRenderer>()!.SortingOrder = 152;
        modal.SetActive(false);
        return modal;
    }
}
