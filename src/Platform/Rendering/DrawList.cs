using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// The items of one pass. Renderers add to it while the pass is collected; the list is sorted and
/// handed to the backend, then cleared and reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private DrawItem[] scratch = new DrawItem[256];
    private SortKey[] keys = new SortKey[256];

    public int Count { get; private set; }

    /// <summary>The sort keys that renderers emitting now should use (set by the collector per renderer).</summary>
    public int CurrentLayer { get; set; }

    public int CurrentOrder { get; set; }

    public float CurrentZ { get; set; }

    public int CurrentHierarchy { get; set; }

    /// <summary>The clip rectangle that items added now get (null: none).</summary>
    public RectF? CurrentClip { get; set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        Count = 0;
        CurrentClip = null;
    }

    /// <summary>Adds a quad covering <paramref name="localRect"/> placed by <paramref name="world"/> (row-vector matrix).</summary>
    public void AddQuad(Texture? texture, RectF uv, RectF localRect, in Matrix4x4 world, ColorF color)
    {
        ref DrawItem item = ref Next(DrawKind.Quad);
        item.Texture = texture;
        item.Uv = uv;
        item.C0 = Project(new Vector2(localRect.X, localRect.Y), world);
        item.C1 = Project(new Vector2(localRect.XMax, localRect.Y), world);
        item.C2 = Project(new Vector2(localRect.XMax, localRect.YMax), world);
        item.C3 = Project(new Vector2(localRect.X, localRect.YMax), world);
        item.Color = color;
    }

    /// <summary>Adds a quad whose corners are given directly (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(Texture? texture, RectF uv, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, ColorF color)
    {
        ref DrawItem item = ref Next(DrawKind.Quad);
        item.Texture = texture;
        item.Uv = uv;
        item.C0 = c0;
        item.C1 = c1;
        item.C2 = c2;
        item.C3 = c3;
        item.Color = color;
    }

    /// <summary>Adds a line of text anchored at <paramref name="anchor"/> (its vertical centre), size in pass units.</summary>
    public void AddText(string text, Vector2 anchor, float size, ColorF color, TextAlignment alignment, float wrapWidth = 0)
    {
        ref DrawItem item = ref Next(DrawKind.Text);
        item.Text = text;
        item.C0 = anchor;
        item.TextSize = size;
        item.Color = color;
        item.Alignment = alignment;
        item.WrapWidth = wrapWidth;
    }

    /// <summary>Adds a mask covering everything but a circle.</summary>
    public void AddCircleMask(Vector2 centre, float radius, ColorF color)
    {
        ref DrawItem item = ref Next(DrawKind.CircleMask);
        item.C0 = centre;
        item.Radius = radius;
        item.Color = color;
    }

    /// <summary>Sorts by sorting layer, order in layer, farther z first, hierarchy order, then emission order.</summary>
    public void Sort()
    {
        // Sort small keys rather than the large items, then move the items into place once.
        if (keys.Length < Count)
        {
            keys = new SortKey[items.Length];
            scratch = new DrawItem[items.Length];
        }

        for (int i = 0; i < Count; i++)
        {
            ref DrawItem item = ref items[i];
            keys[i] = new SortKey(item.Layer, item.Order, item.Z, item.Hierarchy, item.Sub, i);
        }

        // SortKey compares itself, so the span sort takes its generic path: no comparer object or
        // delegate is made per call (a struct comparer passed in would be boxed every frame).
        keys.AsSpan(0, Count).Sort();
        for (int i = 0; i < Count; i++)
        {
            scratch[i] = items[keys[i].Index];
        }

        (items, scratch) = (scratch, items);
    }

    private ref DrawItem Next(DrawKind kind)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            scratch = new DrawItem[items.Length];
            keys = new SortKey[items.Length];
        }

        ref DrawItem item = ref items[Count];
        item = default;
        item.Kind = kind;
        item.Layer = CurrentLayer;
        item.Order = CurrentOrder;
        item.Z = CurrentZ;
        item.Hierarchy = CurrentHierarchy;
        item.Sub = Count;
        if (CurrentClip is RectF clip)
        {
            item.HasClip = true;
            item.Clip = clip;
        }

        Count++;
        return ref item;
    }

    private static Vector2 Project(Vector2 p, in Matrix4x4 m) =>
        new((p.X * m.M11) + (p.Y * m.M21) + m.M41, (p.X * m.M12) + (p.Y * m.M22) + m.M42);

    private readonly record struct SortKey(int Layer, int Order, float Z, int Hierarchy, int Sub, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }

            c = Order.CompareTo(other.Order);
            if (c != 0)
            {
                return c;
            }

            c = other.Z.CompareTo(Z);
            if (c != 0)
            {
                return c;
            }

            c = Hierarchy.CompareTo(other.Hierarchy);
            return c != 0 ? c : Sub.CompareTo(other.Sub);
        }
    }
}
