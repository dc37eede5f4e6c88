using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// Sizes the content of a text scroll view to its text: whenever the text on this object changes,
/// the content's height becomes the text's estimated height (never less than the view) and the
/// view returns to the top. The estimate assumes an average glyph half as wide as the line height.
/// </summary>
public sealed class ScrollingTextFit : Component
{
    /// <summary>Average glyph width as a fraction of the font size.</summary>
    public float glyphWidth = 0.5f;

    /// <summary>Line spacing as a fraction of the font size (the text drawer sets lines one font size apart).</summary>
    public float lineSpacing = 1.0f;

    /// <summary>The scroll view whose content this is (scene data).</summary>
    public UiScrollView? view;

    private string? fitted;

    /// <summary>The estimated height in reference pixels of <paramref name="text"/> wrapped at <paramref name="width"/>.</summary>
    internal static float estimateHeight(string text, float fontSize, float width, float glyphWidth, float lineSpacing)
    {
        int perLine = Math.Max(1, (int)(width / Math.Max(1f, fontSize * glyphWidth)));
        long lines = 0;
        foreach (string paragraph in text.Split('\n'))
        {
            lines += Math.Max(1, (paragraph.Length + perLine - 1) / perLine);
        }

        return (float)Math.Min(lines * fontSize * lineSpacing, 1_000_000.0);
    }

    protected override void OnLateUpdate()
    {
        UiText? text = GetComponent<UiText>();
        UiRect? rect = GetComponent<UiRect>();
        if (text == null || rect == null || ReferenceEquals(text.Text, fitted))
        {
            return;
        }

        fitted = text.Text;
        float viewHeight = view?.GetComponent<UiRect>()?.RectSize.Y ?? 0f;
        float height = MathF.Max(viewHeight, estimateHeight(fitted, text.FontSize, rect.RectSize.X, glyphWidth, lineSpacing));
        rect.Size = new Vector2(rect.Size.X, height);
        if (view != null)
        {
            view.NormalizedPosition = 0f;
        }
    }
}
