/*
 * Assembles the gallery in one call to Build: the camera, a canvas with its title, the browser,
 * the two page controls and, last, the loaded entries. The controls call the browser's Next and
 * Previous directly, and the browser writes each page's heading into the title. Handing over the
 * entries shows the first page at once, so the camera and the title must be in place before that.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Gallery;

/// <summary>
/// The gallery (<c>--gallery</c>): every sprite of the game's artwork and every skeleton playing each
/// of its animations in each skin, page by page. The big "GalleryNext" control at the bottom right
/// (and "GalleryPrevious" at the bottom left) turns the pages, so a scenario can page with
/// <c>tap GalleryNext</c> and take a screenshot of each page.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";
    public const int BuildIndex = 901;

    public static SceneDefinition Definition => new(BuildIndex, SceneName, Build);

    public static void Build(SceneWorld world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        ViewCamera view = camera.AddComponent<ViewCamera>();
        // Half the visible height: 8.44 / 2 = 4.22 units above and below the centre. The catalogue
        // derives its pixel density from the same ViewHeight, so a sprite at scale 1 is shown at
        // about the resolution it was rasterised for.
        view.OrthographicSize = GalleryCatalog.ViewHeight / 2f;
        view.Background = new ColorF(0.87f, 0.84f, 0.9f, 1f);

        var canvas = new SceneObject(world, "GalleryCanvas");
        canvas.AddComponent<UiCanvas>();
        UiText title = Label(world, canvas, "GalleryTitle", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1800, 80), 44);

        var browserObject = new SceneObject(world, "GalleryBrowser");
        GalleryBrowser browser = browserObject.AddComponent<GalleryBrowser>();
        browser.Title = title;
        // The controls can be bound before the entries arrive, because with no pages both methods
        // only show the message that there is nothing to show.
        Control(world, canvas, "GalleryNext", "Next", new Vector2(1f, 0f), new Vector2(-190, 85), browser.Next);
        Control(world, canvas, "GalleryPrevious", "Back", new Vector2(0f, 0f), new Vector2(190, 85), browser.Previous);

        (IReadOnlyList<GalleryEntry> sprites, IReadOnlyList<GalleryEntry> skeletons) = GalleryCatalog.Load();
        browser.SetEntries(sprites, skeletons);
    }

    private static UiText Label(SceneWorld world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var o = new SceneObject(world, name, parent.Transform);
        UiRect rect = o.AddComponent<UiRect>();
        // Equal anchors pin the rectangle to one point of its parent, and the position is an
        // offset from there: the title hangs from the top centre (0.5, 1), 50 units down.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        // A control's caption lies over its button, so it must not take the tap meant for the
        // button.
        rect.HitTarget = false;
        UiText text = o.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = new ColorF(0.36f, 0.23f, 0.43f, 1f);
        return text;
    }

    private static void Control(SceneWorld world, SceneObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Action clicked)
    {
        var o = new SceneObject(world, name, canvas.Transform);
        UiRect rect = o.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = new Vector2(320, 130);
        rect.AnchoredPosition = position;
        o.AddComponent<UiImage>().Color = new ColorF(1f, 0.56f, 0.78f, 1f);
        o.AddComponent<UiButton>().Clicked.Add(clicked);
        // The suffix keeps the control's own name unique for a scenario's tap: GalleryNext holds
        // GalleryNextText. At 300 by 110 the caption stays inside the 320 by 130 button.
        Label(world, o, name + "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 110), 64).Text = caption;
    }
}
