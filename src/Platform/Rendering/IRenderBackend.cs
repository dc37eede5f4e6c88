using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// Draws passes into the offscreen frame the size of the screen, presents it, and reads it back.
/// The frame loop calls <see cref="BeginFrame"/>, then <see cref="DrawPass"/> for each camera by depth
/// and once for the UI and overlays, then <see cref="EndFrame"/>.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(int width, int height);

    void DrawPass(RenderPass pass);

    void EndFrame();

    /// <summary>
    /// Reads a rectangle of the last drawn frame (screen pixels, origin bottom-left), rows from the
    /// bottom, RGB in the first three bytes of each pixel. Null when nothing was drawn.
    /// </summary>
    Color32[]? ReadPixels(int x, int y, int width, int height);

    /// <summary>Measures text as the backend would draw it: width and height in pixels at the given pixel height.</summary>
    (float Width, float Height) MeasureText(string text, float pixelHeight);

    /// <summary>
    /// Tells that another screen has just opened (called between frames): what the frames from now
    /// on do not draw belongs to the screen left behind, and a backend that keeps copies of what it
    /// draws may give those up once the new screen has settled. Backends that keep nothing ignore it.
    /// </summary>
    void ScreenOpened()
    {
    }
}
