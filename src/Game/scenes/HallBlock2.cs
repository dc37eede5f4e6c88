using System.Numerics;
using Zirafel.Platform.Scene;

/// <summary>
/// Block 2 of the hall (seen from x = 15): frames 2 and 3, a window, the little elf door at floor
/// level (it slides open, balloons float out, a trumpet blows and the elf giggles) and a flower pot
/// that blooms when touched.
/// </summary>
internal static class HallBlock2
{
    /// <summary>The doorway's place in its block: the door's parent, so that its closed place (0, −1.88) puts its foot on the wall's foot.</summary>
    public static readonly Vector3 DoorwayPosition = new(0f, HallRoom.WALL_FOOT_Y + 1.88f, 3.5f);

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static void Build(Transform room, GameControllerHall hall)
    {
        Transform block = HallRoom.BuildBlock(room, hall, 2).Transform;
        HallRoom.Window(block);
        HallRoom.Rug(block);

        SceneObject doorway = HallSceneParts.Empty("ElfDoorway", block, DoorwayPosition);
        Vector3 foot = GameControllerHall.ElfDoorClosed;
        HallSceneParts.Sprite("Arch", doorway.Transform, "hall/elfdoor/frame", foot + new Vector3(0f, 0f, 0.02f), HallRoom.DecorationOrder - 4, pivot: BottomCentre);
        SceneObject elf = HallSceneParts.Sprite("Elf", doorway.Transform, "hall/elfdoor/elf", foot + new Vector3(0f, 0f, 0.01f), HallRoom.DecorationOrder - 3, pivot: BottomCentre).SceneObject;
        HallSceneParts.Bob(elf, 0.06f, 0.9f);

        SceneObject door = HallSceneParts.Sprite("ElfDoor", doorway.Transform, "hall/elfdoor/door", foot, HallRoom.DecorationOrder - 2, pivot: BottomCentre).SceneObject;
        HallSceneParts.Touchable(door, new Vector2(1.58f, 2.06f), new Vector2(0f, 1.03f), hall.animateDoor);
        hall.elfDoor = door;

        // Balloons come out of the doorway, in front of the door.
        hall.pos = HallSceneParts.Empty("BalloonSpawn", doorway.Transform, foot + new Vector3(0f, 0.9f, -0.5f));

        // The pot stands between frame 2's spot and the doorway, clear of a princess looking at frame 2.
        HallDecorations.Interactive(
            "FlowerPot", block, "flowerpot", "bloom", 4f, loopWhileBusy: true, "sounds/flower_bloom",
            new Vector3(-2.0f, -3.55f, HallRoom.DECORATION_Z), 0.9f, new Vector2(1.4f, 2.0f), new Vector2(0f, 1.0f));
    }
}
