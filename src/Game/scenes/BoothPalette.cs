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
    /// <summary>
    /// The sticker templates by id, with their artwork size in world units (w × h). Stored albums
    /// name stickers by id, so a new sticker only ever joins at the end.
    /// </summary>
    public static readonly (string Name, float Width, float Height)[] Templates =
    [
        // Castle and fairy tale (with the first animals and faces).
        ("sticker00crown", 1.8f, 1.15f),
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
        // Animals.
        ("sticker12catears", 1.9f, 1.35f),
        ("sticker13lionmane", 1.9f, 2.0f),
        ("sticker14puppynose", 1.1f, 1.45f),
        ("sticker15dinosaur", 1.85f, 1.3f),
        ("sticker16ladybug", 1.45f, 1.55f),
        // Space and sky.
        ("sticker17astronauthelmet", 1.9f, 2.1f),
        ("sticker18planet", 1.8f, 1.2f),
        ("sticker19rocket", 1.15f, 2.05f),
        ("sticker20stars", 1.5f, 1.25f),
        ("sticker21alienantennae", 1.85f, 1.65f),
        // Sea and pirates.
        ("sticker22piratehat", 1.95f, 1.05f),
        ("sticker23eyepatch", 2.0f, 0.9f),
        ("sticker24parrot", 1.1f, 1.9f),
        ("sticker25octopus", 2.1f, 1.65f),
        ("sticker26fish", 1.85f, 1.25f),
        // Fun faces.
        ("sticker27partyhat", 1.3f, 1.9f),
        ("sticker28bigglasses", 2.1f, 0.9f),
        ("sticker29clownnose", 1.1f, 1.1f),
        ("sticker30superheromask", 2.2f, 0.75f),
        ("sticker31bigsmile", 1.75f, 0.85f),
        // One more castle: 33 stickers fill the palette's pages of three.
        ("sticker32castle", 1.55f, 1.55f),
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
