using System.Numerics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// What a frame drew, pass by pass, so that the next frame can tell what changed: the damage
/// between two records is a few screen rectangles (pixels, origin bottom-left) outside which both
/// frames are the same pixel for pixel. A quad that moved, changed or whose texture's pixels changed
/// damages where it was and where it is; an item that appeared or went away damages its place;
/// a line of text damages a generous box around it; wrapped text and circle masks that change
/// damage their whole pass; a pass placed anew, another number
/// of passes or another screen size damage everything; a change wholly out of sight damages
/// nothing. Allocates nothing in steady frames.
/// </summary>
public sealed class FrameRecord
{
    /// <summary>More rectangles than this are merged (those whose union grows least first).</summary>
    public const int MaxRectangles = 6;

    // Bilinear sampling and rounding reach a little beyond a quad's corners.
    private const float Margin = 2f;

    private readonly List<RecordedPass> passes = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int PassCount { get; private set; }

    public RecordedPass this[int index] => passes[index];

    /// <summary>Starts recording a frame of the given screen size (the previous content is dropped).</summary>
    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        PassCount = 0;
    }

    /// <summary>Records a copy of a pass as it is drawn.</summary>
    public void Add(RenderPass pass)
    {
        if (PassCount == passes.Count)
        {
            passes.Add(new RecordedPass());
        }

        passes[PassCount++].CopyFrom(pass);
    }

    /// <summary>
    /// Fills <paramref name="damage"/> with the rectangles where <paramref name="after"/> differs from
    /// <paramref name="before"/> (empty when the frames are the same); the whole screen when they
    /// cannot be compared. Returns how far the farthest-moving item went, in screen pixels (the
    /// largest step of one of its corners): 0 when nothing changed, infinity when something changed
    /// other than where items are (a colour, a texture, an item that came or went, a pass).
    /// </summary>
    /// <param name="measureText">Measures a line of text at a pixel height (width, height in pixels), as the backend draws it; without it a line is given a box an em wide per glyph.</param>
    public static float Damage(FrameRecord before, FrameRecord after, List<RectF> damage, Func<string, float, (float Width, float Height)>? measureText = null)
    {
        damage.Clear();
        var screen = new RectF(0, 0, after.Width, after.Height);
        if (before.Width != after.Width || before.Height != after.Height || before.PassCount != after.PassCount)
        {
            damage.Add(screen);
            return float.PositiveInfinity;
        }

        float farthest = 0;
        for (int p = 0; p < after.PassCount; p++)
        {
            RecordedPass was = before[p];
            RecordedPass now = after[p];
            if (!was.SamePlacement(now))
            {
                damage.Clear();
                damage.Add(screen);
                return float.PositiveInfinity;
            }

            farthest = Math.Max(farthest, CompareItems(was, now, damage, measureText));
        }

        for (int i = 0; i < damage.Count; i++)
        {
            damage[i] = Intersect(damage[i], screen);
        }

        damage.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
        return farthest;
    }

    /// <summary>Adds the damage between two recordings of one pass; returns the farthest move (as <see cref="Damage"/>).</summary>
    private static float CompareItems(RecordedPass was, RecordedPass now, List<RectF> damage, Func<string, float, (float Width, float Height)>? measure)
    {
        ReadOnlySpan<DrawItem> a = was.Items;
        ReadOnlySpan<DrawItem> b = now.Items;
        ReadOnlySpan<int> va = was.Versions;
        ReadOnlySpan<int> vb = now.Versions;
        if (a.Length == b.Length)
        {
            float farthest = 0;
            for (int i = 0; i < a.Length; i++)
            {
                if (!Same(a[i], va[i], b[i], vb[i]))
                {
                    RectF from = BoundsOf(a[i], was, measure);
                    RectF to = BoundsOf(b[i], now, measure);
                    if (IsEmpty(from) && IsEmpty(to))
                    {
                        continue; // out of sight (another wall of the hall, say)
                    }

                    AddDamage(damage, from);
                    AddDamage(damage, to);
                    farthest = Math.Max(farthest, Same(a[i] with { C0 = b[i].C0, C1 = b[i].C1, C2 = b[i].C2, C3 = b[i].C3 }, va[i], b[i], vb[i])
                        ? Step(a[i], b[i], now.ToScreen)
                        : float.PositiveInfinity);
                }
            }

            return farthest;
        }

        // Items came or went: everything between the common start and the common end is redrawn.
        int prefix = 0;
        int shorter = Math.Min(a.Length, b.Length);
        while (prefix < shorter && Same(a[prefix], va[prefix], b[prefix], vb[prefix]))
        {
            prefix++;
        }

        int suffix = 0;
        while (suffix < shorter - prefix && Same(a[^(suffix + 1)], va[^(suffix + 1)], b[^(suffix + 1)], vb[^(suffix + 1)]))
        {
            suffix++;
        }

        bool seen = false;
        for (int i = prefix; i < a.Length - suffix; i++)
        {
            seen |= AddDamage(damage, BoundsOf(a[i], was, measure));
        }

        for (int i = prefix; i < b.Length - suffix; i++)
        {
            seen |= AddDamage(damage, BoundsOf(b[i], now, measure));
        }

        return seen ? float.PositiveInfinity : 0;
    }

    private static bool IsEmpty(RectF r) => r.Width <= 0 || r.Height <= 0;

    /// <summary>The largest distance (in screen pixels, along x or y) one of an item's corners moved.</summary>
    private static float Step(in DrawItem was, in DrawItem now, Matrix3x2 toScreen)
    {
        static float Moved(Vector2 from, Vector2 to, in Matrix3x2 m)
        {
            Vector2 d = Vector2.Abs(Vector2.Transform(to, m) - Vector2.Transform(from, m));
            return Math.Max(d.X, d.Y);
        }

        return Math.Max(Math.Max(Moved(was.C0, now.C0, toScreen), Moved(was.C1, now.C1, toScreen)), Math.Max(Moved(was.C2, now.C2, toScreen), Moved(was.C3, now.C3, toScreen)));
    }

    private static bool Same(in DrawItem x, int xVersion, in DrawItem y, int yVersion) =>
        x.Kind == y.Kind && ReferenceEquals(x.Texture, y.Texture) && xVersion == yVersion && x.Uv == y.Uv
        && x.C0 == y.C0 && x.C1 == y.C1 && x.C2 == y.C2 && x.C3 == y.C3 && x.Color == y.Color
        && string.Equals(x.Text, y.Text, StringComparison.Ordinal) && x.TextSize == y.TextSize && x.Alignment == y.Alignment
        && x.WrapWidth == y.WrapWidth && x.HasClip == y.HasClip && x.Clip == y.Clip && x.Radius == y.Radius;

    /// <summary>
    /// Where an item can put pixels, in screen pixels: a quad's corners (within its clip); a line of
    /// text within its measured width and height, and an em more, each way from its anchor
    /// (whatever its alignment); else (wrapped text, circle masks) the whole pass.
    /// </summary>
    private static RectF BoundsOf(in DrawItem item, RecordedPass pass, Func<string, float, (float Width, float Height)>? measure)
    {
        RectF viewport = pass.PixelViewport;
        bool line = item.Kind == DrawKind.Text && item.WrapWidth <= 0 && item.Text != null && !item.Text.Contains('\n', StringComparison.Ordinal);
        if (item.Kind != DrawKind.Quad && !line)
        {
            return viewport;
        }

        Matrix3x2 m = pass.ToScreen;
        Vector2 p0, p1, p2, p3;
        if (line)
        {
            // Whatever the alignment, the text lies within its width (and an em) of its anchor.
            float pixelHeight = pass.UnitsPerPixel > 0 ? item.TextSize / pass.UnitsPerPixel : item.TextSize;
            (float width, float height) = measure?.Invoke(item.Text!, pixelHeight) ?? (item.Text!.Length * pixelHeight, pixelHeight);
            var half = new Vector2(width + pixelHeight, Math.Max(height, pixelHeight) + pixelHeight);
            Vector2 anchor = Vector2.Transform(item.C0, m);
            p0 = anchor - half;
            p2 = anchor + half;
            p1 = p0;
            p3 = p2;
        }
        else
        {
            p0 = Vector2.Transform(item.C0, m);
            p1 = Vector2.Transform(item.C1, m);
            p2 = Vector2.Transform(item.C2, m);
            p3 = Vector2.Transform(item.C3, m);
        }

        Vector2 min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)) - new Vector2(Margin);
        Vector2 max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)) + new Vector2(Margin);
        RectF bounds = Intersect(RectF.FromMinMax(min, max), viewport);
        if (item.HasClip)
        {
            Vector2 c0 = Vector2.Transform(item.Clip.Min, m);
            Vector2 c1 = Vector2.Transform(item.Clip.Max, m);
            bounds = Intersect(bounds, RectF.FromMinMax(Vector2.Min(c0, c1) - new Vector2(Margin), Vector2.Max(c0, c1) + new Vector2(Margin)));
        }

        return bounds;
    }

    /// <summary>Adds a rectangle to the damage (merging as it goes); false when it is empty and nothing was added.</summary>
    private static bool AddDamage(List<RectF> damage, RectF r)
    {
        if (IsEmpty(r))
        {
            return false;
        }

        // Rectangles whose union is no larger than the two apart are merged (a quad's old and new
        // place, one inside another); others stay apart even where they overlap: each is drawn
        // whole, so an overlap is only drawn twice.
        for (int i = 0; i < damage.Count; i++)
        {
            RectF union = Union(damage[i], r);
            if (Area(union) <= Area(damage[i]) + Area(r))
            {
                r = union;
                damage.RemoveAt(i);
                i = -1; // the grown rectangle may now take in others
            }
        }

        damage.Add(r);
        while (damage.Count > MaxRectangles)
        {
            MergeCheapestPair(damage);
        }

        return true;
    }

    private static void MergeCheapestPair(List<RectF> damage)
    {
        int bestI = 0;
        int bestJ = 1;
        float bestGrowth = float.MaxValue;
        for (int i = 0; i < damage.Count; i++)
        {
            for (int j = i + 1; j < damage.Count; j++)
            {
                float growth = Area(Union(damage[i], damage[j])) - Area(damage[i]) - Area(damage[j]);
                if (growth < bestGrowth)
                {
                    bestGrowth = growth;
                    bestI = i;
                    bestJ = j;
                }
            }
        }

        damage[bestI] = Union(damage[bestI], damage[bestJ]);
        damage.RemoveAt(bestJ);
    }

    private static float Area(RectF r) => r.Width * r.Height;


    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static RectF Intersect(RectF a, RectF b)
    {
        Vector2 min = Vector2.Max(a.Min, b.Min);
        Vector2 max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? RectF.FromMinMax(min, max) : default;
    }
}
