using System.Numerics;
using Zirafel.Platform.Scene;

/// <summary>
/// What every block of the room has: its wall (pastel stone over a wallpaper band), the wooden
/// floor, a chandelier that sways from the ceiling, two wall candles whose flames flicker, and its
/// two frames. A block's own pieces (armour, elf door, fireplace, interactive objects) are added by
/// its block builder.
/// </summary>
internal static class HallRoom
{
    /// <summary>The height of the line where the wall meets the floor.</summary>
    public const float WALL_FOOT_Y = -2.72f;

    /// <summary>The bottom edge of the view.</summary>
    public const float VIEW_BOTTOM = -4.22f;

    /// <summary>The top edge of the view.</summary>
    public const float VIEW_TOP = 4.22f;

    /// <summary>The depth of the floor-standing decorations (in front of the wall, behind the princesses).</summary>
    public const float DECORATION_Z = 3f;

    // Orders on the "Default" layer, behind the frames.
    public const int WallOrder = -100;
    public const int FloorOrder = -99;
    public const int RugOrder = -98;
    public const int WindowOrder = -90;
    public const int CandleOrder = -85;
    public const int ChandelierOrder = -80;
    public const int DecorationOrder = -30;

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>The room's block <paramref name="block"/> (1 to 3) with its frames; its own pieces go under the returned object.</summary>
    public static SceneObject BuildBlock(Transform room, GameControllerHall hall, int block)
    {
        float cx = (block - 1) * GameControllerHall.BLOCK_WIDTH;
        SceneObject root = HallSceneParts.Empty("Block" + block, room, new Vector3(cx, 0f, 0f));
        Transform t = root.Transform;
        HallSceneParts.Sprite("Wall", t, "hall/wall_" + block, new Vector3(0f, 0f, 6f), WallOrder);
        HallSceneParts.Sprite("Floor", t, "hall/floor", new Vector3(0f, VIEW_BOTTOM, 5.9f), FloorOrder, pivot: BottomCentre);

        SceneObject chandelier = HallSceneParts.Sprite("Chandelier", t, "hall/chandelier", new Vector3(0f, VIEW_TOP + 0.05f, 4.5f), ChandelierOrder, 0.8f, TopCentre).SceneObject;
        HallSceneParts.Sway(chandelier, 2.5f, 3.2f + (0.3f * block));

        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject candle = HallSceneParts.Sprite(side < 0 ? "CandleLeft" : "CandleRight", t, "hall/candle", new Vector3(side * 6.85f, -0.45f, 4.8f), CandleOrder, pivot: BottomCentre).SceneObject;
            SceneObject flame = HallSceneParts.Sprite("Flame", candle.Transform, "hall/candle_flame", new Vector3(0f, 0.95f, -0.01f), CandleOrder + 1, pivot: BottomCentre).SceneObject;
            HallSceneParts.Flicker(flame, 0.34f + (0.05f * block), delay: side < 0 ? 0f : 0.13f);
        }

        int left = (block - 1) * 2;
        HallFrame.Build(room, hall, left);
        HallFrame.Build(room, hall, left + 1);
        return root;
    }

    /// <summary>An arched window with its tied-back curtains, high on the wall above the block's centre piece.</summary>
    public static void Window(Transform block, float y = 1.0f) =>
        HallSceneParts.Sprite("Window", block, "hall/window", new Vector3(0f, y, 5f), WindowOrder, 0.62f);

    /// <summary>A rug on the floor in front of the block's centre piece.</summary>
    public static void Rug(Transform block, float x = 0f) =>
        HallSceneParts.Sprite("Rug", block, "hall/rug", new Vector3(x, -3.45f, 5.5f), RugOrder, 0.8f);
}
