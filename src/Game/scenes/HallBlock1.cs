using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;

/// <summary>
/// Block 1 of the hall (seen from x = 0): frames 0 and 1, a window, the suit of armour that
/// performs when the hall opens here and on every second return, and a cat on its cushion that
/// purrs when touched.
/// </summary>
internal static class HallBlock1
{
    public static void Build(Transform room, GameControllerHall hall)
    {
        Transform block = HallRoom.BuildBlock(room, hall, 1).Transform;
        HallRoom.Window(block);
        HallRoom.Rug(block);

        SkeletonRenderer armour = HallSceneParts.Skeleton("Armour", block, "armour", GameControllerHall.ARMOR_IDLE, new Vector3(0f, -3.35f, HallRoom.DECORATION_Z), HallRoom.DecorationOrder, 0.82f);
        hall.armor = armour;

        // A touch on the armour answers with a clank and a little wobble; its performance stays the hall's.
        HallSceneParts.SoundOn(armour.SceneObject, "sounds/armour_clank", 0.7f);
        ButtonWorld wobble = HallSceneParts.Touchable(armour.SceneObject, new Vector2(2.0f, 3.6f), new Vector2(0f, 1.8f));
        wobble.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
        wobble.scale = 0.82f * 1.06f;

        HallDecorations.Interactive(
            "Cat", block, "cat", "purr", 2f, loopWhileBusy: false, "sounds/cat_purr",
            new Vector3(-5.6f, -3.5f, HallRoom.DECORATION_Z), 0.9f, new Vector2(1.9f, 1.4f), new Vector2(0f, 0.7f));
    }
}
