using System.Numerics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// What a frame drew, pass by pass, so that the next frame can tell what changed: the damage
/// between two records is a few screen rectangles (pixels, origin bottom-left) outside which both
/// frames are the same pixel for pixel. A quad that moved, changed or whose texture's pixels changed
/// damages where it was and where it is; an item that appeared or went away damages its place;
/// text and circle masks that change damage their whole pass; a pass placed anew, another number
/// of passes or another screen size damage everything. Allocates nothing in steady frames.
/// </summary>
public sealed class FrameRecord
{
    /// <summary>More rectangles than this are merged (those whose union grows least first).</summary>
    public const int MaxRectangles = 8;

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
    /// cannot be compared.
    /// </summary>
    public static void Damage(FrameRecord before, FrameRecord after, List<RectF> damage)
    {
        damage.Clear();
        var screen = new RectF(0, 0, after.Width, after.Height);
        if (before.Width != after.Width || before.Height != after.Height || before.PassCount != after.PassCount)
        {
            damage.Add(screen);
            return;
        }

        for (int p = 0; p < after.PassCount; p++)
        {
            RecordedPass was = before[p];
            RecordedPass now = after[p];
            if (!was.SamePlacement(now))
            {
                damage.Clear();
                damage.Add(screen);
                return;
            }

            CompareItems(was, now, damage);
        }

        for (int i = 0; i < damage.Count; i++)
        {
            damage[i] = Intersect(damage[i], screen);
        }

        damage.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
    }

    private static void CompareItems(RecordedPass was, RecordedPass now, List<RectF> damage)
    {
        ReadOnlySpan<DrawItem> a = was.Items;
        ReadOnlySpan<DrawItem> b = now.Items;
        ReadOnlySpan<int> va = was.Versions;
        ReadOnlySpan<int> vb = now.Versions;
        if (a.Length == b.Length)
        {
            for (int i = 0; i < a.Length; i++)
            {
                if (!Same(a[i], va[i], b[i], vb[i]))
                {
                    AddDamage(damage, BoundsOf(a[i], was));
                    AddDamage(damage, BoundsOf(b[i], now));
                }
            }

            return;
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

        for (int i = prefix; i < a.Length - suffix; i++)
        {
            AddDamage(damage, BoundsOf(a[i], was));
        }

        for (int i = prefix; i < b.Length - suffix; i++)
        {
            AddDamage(damage, BoundsOf(b[i], now));
        }
    }

    private static bool Same(in DrawItem x, int xVersion, in DrawItem y, int yVersion) =>
        x.Kind == y.Kind && ReferenceEquals(x.Texture, y.Texture) && xVersion == yVersion && x.Uv == y.Uv
        && x.C0 == y.C0 && x.C1 == y.C1 && x.C2 == y.C2 && x.C3 == y.C3 && x.Color == y.Color
        && string.Equals(x.Text, y.Text, StringComparison.Ordinal) && x.TextSize == y.TextSize && x.Alignment == y.Alignment
        && x.WrapWidth == y.WrapWidth && x.HasClip == y.HasClip && x.Clip == y.Clip && x.Radius == y.Radius;

    /// <summary>Where an item can put pixels, in screen pixels: a quad's corners (within its clip), else the whole pass.</summary>
    private static RectF BoundsOf(in DrawItem item, RecordedPass pass)
    {
        RectF viewport = pass.PixelViewport;
        if (item.Kind != DrawKind.Quad)
        {
            return viewport;
        }

        Matrix3x2 m = pass.ToScreen;
        Vector2 p0 = Vector2.Transform(item.C0, m);
        Vector2 p1 = Vector2.Transform(item.C1, m);
        Vector2 p2 = Vector2.Transform(item.C2, m);
        Vector2 p3 = Vector2.Transform(item.C3, m);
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

    private static void AddDamage(List<RectF> damage, RectF r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        for (int i = 0; i < damage.Count; i++)
        {
            if (Overlaps(damage[i], r))
            {
                r = Union(damage[i], r);
                damage.RemoveAt(i);
                i = -1; // the grown rectangle may now meet others
            }
        }

        damage.Add(r);
        while (damage.Count > MaxRectangles)
        {
            MergeCheapestPair(damage);
        }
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

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static RectF Intersect(RectF a, RectF b)
    {
        Vector2 min = Vector2.Max(a.Min, b.Min);
        Vector2 max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? RectF.FromMinMax(min, max) : default;
    }
}
