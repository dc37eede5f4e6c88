/*
 * Builds the palettes, photo files and picture records that sticker tests start from, and reads
 * back what a created sticker shows. Palette hangs one template under each item, and every
 * template shares one skeleton data object, so tests can check by reference that copies share it
 * too. The photo writers put files where PhotoFile.pathOf points, creating the folder first. The
 * readers at the end expect a sticker with a SkeletonRenderer and throw if it has none.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.shell;

/// <summary>Small stand-ins for the booth's sticker palette, photo files and a shown photo's frame.</summary>
internal static class StickerFixtures
{
    /// <summary>
    /// Holds two animations, so a test can tell "idle" from another choice. The data is loaded once
    /// and shared by all templates.
    /// </summary>
    private static readonly SkeletonData Data = SkeletonDataLoader.TryLoad(
        """{"name":"sticker","bones":[{"name":"root"}],"animations":{"idle":{"duration":1},"other":{"duration":1}}}""",
        "test-sticker")!;

    /// <summary>The booth's palette: item k holds a template whose name spells sticker id k.</summary>
    public static SceneObject[] Palette(params string[] templateNames)
    {
        var palette = new SceneObject("Palette");
        var items = new SceneObject[templateNames.Length];
        for (int k = 0; k < items.Length; k++)
        {
            items[k] = new SceneObject("PaletteItem" + k, palette.Transform);
            var template = new SceneObject(templateNames[k], items[k].Transform);
            template.AddComponent<SkeletonRenderer>().Data = Data;
        }

        return items;
    }

    /// <summary>
    /// Nine templates in id order, so here the index in the array equals the sticker id: item 7
    /// holds the bow.
    /// </summary>
    public static SceneObject[] StandardPalette() =>
        Palette("sticker00crown", "sticker01heartglasses", "sticker02starwand", "sticker03rainbow", "sticker04unicornhorn",
            "sticker05bunnyears", "sticker06catwhiskers", "sticker07bow", "sticker08butterfly");

    /// <summary>Writes a w × h photo file for <paramref name="photoId"/>, filled with <paramref name="colour"/>.</summary>
    public static void WritePhoto(int photoId, Color32 colour, int width = 64, int height = 48)
    {
        var texture = new Texture(width, height);
        Array.Fill(texture.Pixels, colour);
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFile.pathOf(photoId))!);
        File.WriteAllBytes(PhotoFile.pathOf(photoId), PngCodec.EncodeRgb(texture));
    }

    public static void WriteDamagedPhoto(int photoId)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFile.pathOf(photoId))!);
        // Only the first four bytes match a PNG signature, which is eight bytes long. The file
        // exists and looks like a PNG at first, but cannot be decoded.
        File.WriteAllBytes(PhotoFile.pathOf(photoId), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
    }

    public static StickerData Sticker(int id, float x = 0, float y = 0, float scale = 1, int orderLayer = 11) =>
        new() { id = id, x = x, y = y, scale = scale, orderLayer = orderLayer };

    public static PictureData Picture(int id, params StickerData[] stickers) => new() { id = id, stickers = [.. stickers] };

    /// <summary>The live (not destroyed) children of <paramref name="frame"/>.</summary>
    public static List<SceneObject> Stickers(SceneObject frame) =>
        [.. frame.Transform.Children.Select(c => c.Owner).Where(o => o.Exists)];

    /// <summary>
    /// Reads track 0 and gives null when nothing plays there; Loops gives false in that case.
    /// </summary>
    public static string? Animation(SceneObject sticker) => sticker.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0)?.AnimationName;

    public static bool Loops(SceneObject sticker) => sticker.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0)?.Loop ?? false;

    public static SkeletonData DataOf(SceneObject sticker) => sticker.GetComponent<SkeletonRenderer>()!.Data!;

    /// <summary>
    /// Measures the whole texture in pixels, not the size in the scene.
    /// </summary>
    public static Vector2 SpriteSize(SpriteRenderer renderer) => new(renderer.Sprite!.Texture.Width, renderer.Sprite.Texture.Height);
}
