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
    /// <summary>
    /// The armour stands at the back of the floor against the wall, drawn a little smaller than the
    /// princesses, so that they clearly pass in front of him rather than through him.
    /// </summary>
    public static readonly Vector3 ArmourPosition = new(0f, -2.95f, HallRoom.DECORATION_Z);

    public const float ARMOUR_SCALE = 0.74f;

    /// <summary>The cat's cushion sits at the block's left end, clear of where a princess stands before frame 0.</summary>
    public static readonly Vector3 CatPosition = new(-6.4f, -3.3f, HallRoom.DECORATION_Z);

    public static void Build(Transform room, GameControllerHall hall)
    {
        Transform block = HallRoom.BuildBlock(room, hall, 1).Transform;
        HallRoom.Window(block);
        HallRoom.Rug(block);

        SkeletonRenderer armour = HallSceneParts.Skeleton("Armour", block, "armour", GameControllerHall.ARMOR_IDLE, ArmourPosition, HallRoom.DecorationOrder, ARMOUR_SCALE);
        hall.armor = armour;

        // A touch on the armour answers with a clank and a little wobble; its performance stays the hall's.
        HallSceneParts.SoundOn(armour.SceneObject, "sounds/armour_clank", 0.7f);
        ButtonWorld wobble = HallSceneParts.Touchable(armour.SceneObject, new Vector2(2.0f, 3.6f), new Vector2(0f, 1.8f));
        wobble.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
        wobble.scale = ARMOUR_SCALE * 1.06f;

        HallDecorations.Interactive(
            "Cat", block, "cat", "purr", 2f, loopWhileBusy: false, "sounds/cat_purr",
            CatPosition, 0.9f, new Vector2(1.9f, 1.4f), new Vector2(0f, 0.7f));
    }
}
