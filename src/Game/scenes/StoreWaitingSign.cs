using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The sign of a picture waiting for room on the disk: the save picture, breathing softly in the
/// view's upper left corner over every screen and cover. It rides on the camera, so it stays in
/// view as the hall moves between its blocks.
/// </summary>
internal static class StoreWaitingSign
{
    /// <summary>The sign's place relative to the camera (the view is 15 × 8.44 units at 16:9).</summary>
    private static readonly Vector3 CornerOffset = new(-6.7f, 3.4f, 10f);

    /// <summary>Builds the sign under <paramref name="camera"/>, hidden; the screen switcher shows it.</summary>
    public static SceneObject Build(ViewCamera camera)
    {
        SceneObject holder = BoothSceneParts.Empty("StoreWaitingSignHolder", camera.Transform, CornerOffset);
        BoothSceneParts.Breathe(holder, 0.12f, 1.6f);
        SpriteRenderer sign = BoothSceneParts.Sprite("StoreWaitingSign", holder.Transform, "ui/icon_save", Vector3.Zero, 900, 0.9f);
        sign.SortingLayerName = GameScene.COVER_LAYER;
        sign.SceneObject.SetActive(false);
        return sign.SceneObject;
    }
}
