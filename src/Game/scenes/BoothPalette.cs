using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The booth's sticker palette: one palette item per sticker template, in sticker-id order, and the
/// per-id scale tables. A palette item is an invisible touch area (the palette bubble's shape, drawn
/// fully transparent: the palette panel's slots are what the child sees) tagged "EditItem", whose
/// first child is the template: the sticker skeleton playing "idle". Items start hidden; the
/// palette shows them page by page.
/// </summary>
internal static class BoothPalette
{
    /// <summary>The sticker templates by id, with their artwork size in world units (w × h).</summary>
    public static readonly (string Name, float Width, float Height)[] Templates =
    [
        ("sticker00crown", 1.6f, 1.2f),
        ("sticker01heartglasses", 1.8f, 0.8f),
        ("sticker02starwand", 1.0f, 1.8f),
        ("sticker03rainbow", 1.8f, 1.1f),
        ("sticker04unicornhorn", 1.0f, 1.6f),
        ("sticker05bunnyears", 1.6f, 1.6f),
        ("sticker06catwhiskers", 1.6f, 0.8f),
        ("sticker07bow", 1.4f, 0.9f),
        ("sticker08butterfly", 1.4f, 1.2f),
        ("sticker09flowercrown", 1.8f, 0.9f),
        ("sticker10moustache", 1.4f, 0.6f),
        ("sticker11tiara", 1.5f, 0.9f),
    ];

    /// <summary>The longer side of a sticker in the palette, in world units (it fits the slot's bubble).</summary>
    public const float PALETTE_SIZE = 1.25f;

    /// <summary>The longer side of a sticker being dragged or placed on the picture, in world units.</summary>
    public const float PLACED_SIZE = 2.0f;

    /// <summary>The smallest side of a placed sticker's touch area, in world units (small fingers).</summary>
    public const float MIN_TOUCH_SIDE = 1.2f;

    /// <summary>
    /// Fills the palette of <paramref name="booth"/> under <paramref name="parentItems"/>, whose world
    /// scale is <paramref name="containerScale"/> (the editing container has the same).
    /// </summary>
    public static void Build(GameControllerCamera booth, Transform parentItems, float containerScale)
    {
        int count = Templates.Length;
        booth.items = new SceneObject[count];
        booth.scalesItem = new float[count];
        booth.itemScale = new float[count];
        booth.scalesPivot = new Vector3[count];
        Sprite? bubble = SceneArt.Sprite("booth/palette_item");
        Vector2 bubbleSize = bubble?.Size ?? new Vector2(1.6f, 1.6f);
        for (int id = 0; id < count; id++)
        {
            (string name, float width, float height) = Templates[id];
            float longest = MathF.Max(width, height);
            float paletteWorld = PALETTE_SIZE / longest;
            float placedWorld = PLACED_SIZE / longest;
            booth.scalesItem[id] = paletteWorld / containerScale;
            booth.itemScale[id] = placedWorld / containerScale;
            booth.scalesPivot[id] = new Vector3(
                MathF.Max(width * placedWorld, MIN_TOUCH_SIDE) / (bubbleSize.X * containerScale),
                MathF.Max(height * placedWorld, MIN_TOUCH_SIDE) / (bubbleSize.Y * containerScale),
                1f);
            booth.items[id] = BuildItem(parentItems, id, name, bubble, bubbleSize, containerScale, paletteWorld);
        }
    }

    private static SceneObject BuildItem(Transform parentItems, int id, string name, Sprite? bubble, Vector2 bubbleSize, float containerScale, float paletteWorld)
    {
        var item = new SceneObject(parentItems.Owner.World, $"PaletteItem{id:00}", parentItems) { Tag = GameControllerCamera.EDIT_ITEM_TAG };
        item.Transform.LocalScale = new Vector3(1f / containerScale, 1f / containerScale, 1f);
        SpriteRenderer area = item.AddComponent<SpriteRenderer>();
        area.Sprite = bubble;
        area.Color = new ColorF(1f, 1f, 1f, 0f);
        area.SortingOrder = 5;
        item.AddComponent<BoxCollider>().Size = bubbleSize;

        var template = new SceneObject(parentItems.Owner.World, name, item.Transform);
        template.Transform.LocalScale = new Vector3(paletteWorld, paletteWorld, 1f);
        SkeletonRenderer skeleton = template.AddComponent<SkeletonRenderer>();
        skeleton.Loop = true;
        skeleton.AnimationName = "idle";
        skeleton.Data = SceneArt.Skeleton(name);
        skeleton.SortingOrder = 6;
        item.SetActive(false);
        return item;
    }
}
