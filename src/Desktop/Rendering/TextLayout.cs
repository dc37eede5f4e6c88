namespace Zirafel.Desktop.Rendering;

/// <summary>A text broken into the lines it is drawn as, with each line's width in font pixels.</summary>
internal sealed class TextLayout(string[] lines, float[] widths)
{
    public string[] Lines { get; } = lines;

    public float[] Widths { get; } = widths;

    public float MaxWidth => Widths.Length == 0 ? 0 : Widths.Max();
}
