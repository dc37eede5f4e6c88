using System.Numerics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.UI;

/// <summary>
/// A text in its rectangle: <see cref="FontSize"/> is the line height in reference pixels; lines wrap
/// at the rectangle's width; the block is centred vertically. "\n" starts a new line.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the text wraps at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    protected internal override void Emit(DrawList list, in Matrix3x2 toCanvas, RectF localRect, float alpha)
    {
        if (Text.Length == 0)
        {
            return;
        }

        float x = Alignment switch
        {
            TextAlignment.Left => localRect.X,
            TextAlignment.Right => localRect.XMax,
            _ => localRect.Center.X,
        };
        Vector2 anchor = Vector2.Transform(new Vector2(x, localRect.Center.Y), toCanvas);
        float scale = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        list.AddText(Text, anchor, FontSize * scale, Color.WithAlpha(Color.A * alpha), Alignment, Wrap ? localRect.Width * scale : 0);
    }
}
