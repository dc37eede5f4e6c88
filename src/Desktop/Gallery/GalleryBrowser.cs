using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Gallery;

/// <summary>
/// Shows the gallery one page at a time. It opens on two contact sheets, every sticker playing
/// "idle" on one page and the visiting princesses' three figures in their three skins (light to
/// dark skin) on the next; then the sprites on a grid of <see cref="SpriteColumns"/> ×
/// <see cref="SpriteRows"/>, then skeletons on a grid of <see cref="SkeletonColumns"/> ×
/// <see cref="SkeletonRows"/>, each in its cell at its true size (shrunk only to fit) over a light
/// backing that shows its edges, with its path or its animation and skin below. The next and
/// previous controls turn the pages, round and round.
/// </summary>
public sealed class GalleryBrowser : Component
{
    public const int SpriteColumns = 6;
    public const int SpriteRows = 4;
    public const int SkeletonColumns = 4;
    public const int SkeletonRows = 2;
    public const int StickerSheetColumns = 9;
    public const int StickerSheetRows = 4;

    /// <summary>The princess contact sheet: one row per figure with the animation it shows there.</summary>
    private static readonly (string Skeleton, string Animation)[] PrincessFigures =
        [("princess_walk", "walk"), ("princess_look", "look"), ("princess_react", "feliz")];

    /// <summary>The princess skins, from light to dark skin.</summary>
    private static readonly string[] PrincessSkins = ["pink", "yellow", "blue"];

    private readonly List<(string Title, GalleryEntry[] Entries, int Columns, int Rows)> pages = [];
    private Sprite? backing;
    private SceneObject? pageRoot;

    /// <summary>The page title label (set by the scene).</summary>
    public UiText? Title { get; set; }

    public int PageIndex { get; private set; }

    public int PageCount => pages.Count;

    /// <summary>Splits the entries into pages; call once before the first page is shown.</summary>
    public void SetEntries(IReadOnlyList<GalleryEntry> sprites, IReadOnlyList<GalleryEntry> skeletons)
    {
        pages.Clear();
        AddPages("Contact sheet: stickers", [.. skeletons.Where(e => e.Skeleton!.Name.StartsWith("sticker", StringComparison.Ordinal) && e.Animation == "idle")],
            StickerSheetColumns, StickerSheetRows);
        AddPages("Contact sheet: princesses", [.. PrincessFigures.SelectMany(f => PrincessSkins.Select(skin =>
            skeletons.FirstOrDefault(e => e.Skeleton!.Name == f.Skeleton && e.Animation == f.Animation && e.Skin == skin))).OfType<GalleryEntry>()],
            PrincessSkins.Length, PrincessFigures.Length);
        AddPages("Sprites", sprites, SpriteColumns, SpriteRows);
        AddPages("Skeletons", skeletons, SkeletonColumns, SkeletonRows);
        var white = new Texture(4, 4) { Name = "gallery/backing" };
        Array.Fill(white.Pixels, Color32.White);
        white.MarkChanged();
        backing = new Sprite(white, pixelsPerUnit: 4);
        Show(0);
    }

    public void Next() => Show(pages.Count == 0 ? 0 : (PageIndex + 1) % pages.Count);

    public void Previous() => Show(pages.Count == 0 ? 0 : (PageIndex + pages.Count - 1) % pages.Count);

    private void AddPages(string title, IReadOnlyList<GalleryEntry> entries, int columns, int rows)
    {
        int perPage = columns * rows;
        int count = (entries.Count + perPage - 1) / perPage;
        for (int p = 0; p < count; p++)
        {
            pages.Add(($"{title} {p + 1}/{count}", [.. entries.Skip(p * perPage).Take(perPage)], columns, rows));
        }
    }

    private void Show(int index)
    {
        pageRoot?.Destroy();
        PageIndex = index;
        if (pages.Count == 0)
        {
            if (Title != null)
            {
                Title.Text = "Nothing to show: no artwork or skeletons were found.";
            }

            return;
        }

        (string title, GalleryEntry[] entries, int columns, int rows) = pages[index];
        if (Title != null)
        {
            Title.Text = $"{title}   (page {index + 1} of {pages.Count})";
        }

        pageRoot = new SceneObject(SceneObject.World, "GalleryPage");
        RectF view = ViewCamera.Main?.WorldView ?? new RectF(-7.5f, -4.22f, 15f, 8.44f);
        var area = new RectF(view.X + 0.2f, view.Y + 1.3f, view.Width - 0.4f, view.Height - 2.1f);
        float cellWidth = area.Width / columns;
        float cellHeight = area.Height / rows;
        for (int i = 0; i < entries.Length; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var centre = new Vector2(area.X + ((column + 0.5f) * cellWidth), area.YMax - ((row + 0.5f) * cellHeight));
            BuildCell(entries[i], centre, cellWidth, cellHeight);
        }
    }

    private void BuildCell(GalleryEntry entry, Vector2 centre, float width, float height)
    {
        const float captionHeight = 0.3f;
        var cell = new SceneObject(SceneObject.World, "GalleryCell", pageRoot!.Transform);
        cell.Transform.LocalPosition = new Vector3(centre, 0);

        var back = new SceneObject(SceneObject.World, "Backing", cell.Transform);
        back.Transform.LocalScale = new Vector3(width - 0.1f, height - 0.1f, 1);
        SpriteRenderer backRenderer = back.AddComponent<SpriteRenderer>();
        backRenderer.Sprite = backing;
        backRenderer.Color = new ColorF(1f, 1f, 1f, 0.55f);
        backRenderer.SortingOrder = -10;

        var slot = new Vector2(width - 0.25f, height - captionHeight - 0.2f);
        var picture = new Vector2(centre.X, centre.Y + (captionHeight / 2f));
        if (entry.Image != null)
        {
            var o = new SceneObject(SceneObject.World, entry.Image.Path, cell.Transform);
            Sprite sprite = entry.Image.ToSprite();
            SpriteRenderer r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            RectF local = sprite.LocalRect;
            float fit = Fit(local.Width, local.Height, slot);
            o.Transform.LocalScale = new Vector3(fit, fit, 1);
            o.Transform.Position = new Vector3(picture - (local.Center * fit), 0);
        }
        else if (entry.Skeleton != null)
        {
            var o = new SceneObject(SceneObject.World, entry.Skeleton.Name, cell.Transform);
            o.Transform.Position = new Vector3(picture, 0);
            SkeletonRenderer r = o.AddComponent<SkeletonRenderer>();
            r.Loop = true;
            r.SkinName = entry.Skin;
            r.AnimationName = entry.Animation;
            r.Data = entry.Skeleton;
            r.Pose();
            RectF bounds = r.Bounds;
            float fit = Fit(bounds.Width, bounds.Height, slot);
            o.Transform.LocalScale = new Vector3(fit, fit, 1);
            o.Transform.Position = new Vector3(picture - ((bounds.Center - picture) * fit), 0);
        }

        var caption = new SceneObject(SceneObject.World, "Caption", cell.Transform);
        caption.Transform.Position = new Vector3(centre.X, centre.Y - (height / 2f) + 0.22f, 0);
        TextLabel text = caption.AddComponent<TextLabel>();
        text.Text = entry.Caption;
        text.Size = 0.16f;
        text.Color = new ColorF(0.36f, 0.23f, 0.43f, 1f);
        text.WrapWidth = width - 0.15f;
        text.SortingOrder = 10;
    }

    private static float Fit(float width, float height, Vector2 slot)
    {
        if (width <= 0 || height <= 0)
        {
            return 1f;
        }

        return MathF.Min(1f, MathF.Min(slot.X / width, slot.Y / height));
    }
}
