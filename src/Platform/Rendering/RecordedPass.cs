using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A copy of one drawn pass, kept by a <see cref="FrameRecord"/>: its placement, clear and items,
/// and each item's texture version at the time (a texture whose pixels change is drawn anew).
/// The arrays are reused from frame to frame.
/// </summary>
public sealed class RecordedPass
{
    private DrawItem[] items = [];
    private int[] versions = [];

    public RectF PixelViewport { get; private set; }

    public ColorF? Clear { get; private set; }

    public Matrix3x2 ToScreen { get; private set; }

    public float UnitsPerPixel { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ReadOnlySpan<int> Versions => versions.AsSpan(0, Count);

    internal void CopyFrom(RenderPass pass)
    {
        PixelViewport = pass.PixelViewport;
        Clear = pass.Clear;
        ToScreen = pass.ToScreen;
        UnitsPerPixel = pass.UnitsPerPixel;
        ReadOnlySpan<DrawItem> source = pass.Items.Items;
        if (items.Length < source.Length)
        {
            items = new DrawItem[Math.Max(source.Length, items.Length * 2)];
            versions = new int[items.Length];
        }

        source.CopyTo(items);
        for (int i = 0; i < source.Length; i++)
        {
            versions[i] = source[i].Texture?.Version ?? 0;
        }

        // Drop the references the longer list of an earlier frame left behind.
        Array.Clear(items, source.Length, Math.Max(0, Count - source.Length));
        Count = source.Length;
    }

    internal bool SamePlacement(RecordedPass other) =>
        PixelViewport == other.PixelViewport && Nullable.Equals(Clear, other.Clear) && ToScreen == other.ToScreen && UnitsPerPixel == other.UnitsPerPixel;
}
