using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The first-run tutorial overlay of block 1 (inactive until the hall plays it): the darkening
/// sheet (clear until the tutorial tints it), the tutorial princess waiting below the view, and the
/// tutorial control "TutorialButton" over frame 0, which the princess points at.
/// </summary>
internal static class HallTutorial
{
    /// <summary>Where the tutorial princess waits before she slides up (local to her anchor).</summary>
    public const float PRINCESS_START_Y = -11f;

    // Orders on the "top" layer.
    private const int DimOrder = 2000;
    private const int PrincessOrder = 2001;
    private const int ButtonOrder = 2002;

    private const float BUTTON_SCALE = 1.3f;

    public static void Build(Transform room, GameControllerHall hall)
    {
        SceneObject tutorial = HallSceneParts.Empty("Tutorial", room, new Vector3(0f, 0f, -4f));
        hall.tutorial = tutorial;

        SpriteRenderer dim = HallSceneParts.Sprite("TutorialDim", tutorial.Transform, "tutorial/dim", Vector3.Zero, DimOrder);
        dim.SortingLayerName = HallSceneParts.TOP_LAYER;
        dim.Color = ColorF.Clear;
        dim.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(GameControllerHall.BLOCK_WIDTH + 1f, 9f);
        hall.fade = dim;

        SceneObject anchor = HallSceneParts.Empty("TutorialPrincessAnchor", tutorial.Transform, new Vector3(-6.1f, 2.1f, -0.1f));
        var princess = HallSceneParts.Skeleton(SceneNames.TutorialPrincess, anchor.Transform, "princess_tutorial", GameControllerHall.ARMOR_IDLE, new Vector3(0f, PRINCESS_START_Y, 0f), PrincessOrder, 1.1f);
        princess.SortingLayerName = HallSceneParts.TOP_LAYER;
        princess.SceneObject.SetActive(false);
        hall.princessTutorial = princess.SceneObject;

        Vector3 frame0 = HallFrame.CentreOf(0);
        SceneObject holder = HallSceneParts.Empty("TutorialButtonHolder", tutorial.Transform, new Vector3(frame0.X, frame0.Y, -0.5f));
        HallSceneParts.Breathe(holder, 0.08f, 1.4f);
        SceneObject button = HallSceneParts.ControlSprite(
            SceneNames.TutorialButton, holder.Transform, "hall/button_tutorial", Vector3.Zero, ButtonOrder, HallSceneParts.TOP_LAYER, BUTTON_SCALE, hall.beginFirstTransition);
        button.AddComponent<shakeButton>();
        tutorial.SetActive(false);
    }
}
