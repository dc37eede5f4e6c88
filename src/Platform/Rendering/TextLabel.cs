using System.Numerics;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A world-space line (or wrapped lines) of text at the object's position; <see cref="Size"/> is the
/// line height in world units before the object's scale. Drawn with the backend's font.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 0.5f;

    public ColorF Color { get; set; } = ColorF.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Wrap width in world units (0: no wrapping).</summary>
    public float WrapWidth { get; set; }

    public override RectF Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            float h = Size * MathF.Abs(Transform.LossyScale.Y);
            float w = Math.Max(WrapWidth, Text.Length * h * 0.5f);
            return new RectF(p.X - (w / 2), p.Y - (h / 2), w, h);
        }
    }

    protected internal override bool HasContent => Text.Length > 0 && Color.A > 0;

    protected internal override void Emit(DrawList list)
    {
        Vector3 p = Transform.Position;
        float scale = MathF.Abs(Transform.LossyScale.Y);
        list.AddText(Text, new Vector2(p.X, p.Y), Size * scale, Color, Alignment, WrapWidth * scale);
    }
}
