using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A copy of one drawn pass, kept by a <see cref="FrameRecord"/>: its placement, clear and items,
/// and each item's texture version at the time (a texture whose pixels change is drawn anew).
/// Quad corners and text anchors are put on whole screen pixels as they are copied, and the copy
/// is what gets drawn: something that moves or grows by less than a pixel a frame (a drifting
/// cloud, a swaying ribbon) so draws the same pixels, and damages nothing, until it has moved a
/// whole pixel. The arrays are reused from frame to frame.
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
        Matrix3x2 toScreen = pass.ToScreen;
        bool snap = Matrix3x2.Invert(toScreen, out Matrix3x2 fromScreen);
        for (int i = 0; i < source.Length; i++)
        {
            ref DrawItem item = ref items[i];
            versions[i] = item.Texture?.Version ?? 0;
            if (snap && item.Kind is DrawKind.Quad or DrawKind.Text)
            {
                item.C0 = OnWholePixel(item.C0, toScreen, fromScreen);
                if (item.Kind == DrawKind.Quad)
                {
                    item.C1 = OnWholePixel(item.C1, toScreen, fromScreen);
                    item.C2 = OnWholePixel(item.C2, toScreen, fromScreen);
                    item.C3 = OnWholePixel(item.C3, toScreen, fromScreen);
                }
            }
        }

        // Drop the references the longer list of an earlier frame left behind.
        Array.Clear(items, source.Length, Math.Max(0, Count - source.Length));
        Count = source.Length;
    }

    /// <summary>The point of pass units <paramref name="p"/> moved to the nearest whole screen pixel.</summary>
    private static Vector2 OnWholePixel(Vector2 p, in Matrix3x2 toScreen, in Matrix3x2 fromScreen)
    {
        Vector2 pixel = Vector2.Transform(p, toScreen);
        return Vector2.Transform(new Vector2(MathF.Round(pixel.X), MathF.Round(pixel.Y)), fromScreen);
    }

    internal bool SamePlacement(RecordedPass other) =>
        PixelViewport == other.PixelViewport && Nullable.Equals(Clear, other.Clear) && ToScreen == other.ToScreen && UnitsPerPixel == other.UnitsPerPixel;
}
