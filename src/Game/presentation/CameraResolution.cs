using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Boxes its camera to exactly 16:9 whenever the screen size changes (bars above and below on a
/// taller screen, left and right on a wider one), and keeps the bars black: a clearing pass over
/// the whole screen, drawn before every camera, clears it to black each frame. Touches still land
/// where they are seen, since screen-to-world conversion honours the viewport.
/// </summary>
public sealed class CameraResolution : Component
{
    private const float Ratio = 1.7777778f;

    /// <summary>The screen size last fitted (0 × 0 before the first fit).</summary>
    public int ScreenSizeX;

    public int ScreenSizeY;

    private ViewCamera? camera;

    /// <summary>Fits its camera to 16:9 if the screen size differs from the one last fitted.</summary>
    public void RescaleCamera()
    {
        int w = ScreenInfo.Width;
        int h = ScreenInfo.Height;
        if (w == ScreenSizeX && h == ScreenSizeY)
        {
            return;
        }

        float r = ((float)w / h) / Ratio;
        camera ??= GetComponent<ViewCamera>();
        if (camera != null)
        {
            camera.Viewport = r >= 1f
                ? new RectF((1f - (1f / r)) * 0.5f, 0, 1f / r, 1)
                : new RectF(0, (1f - r) * 0.5f, 1, r);
        }

        ScreenSizeX = w;
        ScreenSizeY = h;
    }

    protected override void OnFirstFrame()
    {
        camera = GetComponent<ViewCamera>();
        AddScreenClear();
        RescaleCamera();
    }

    protected override void OnUpdate() => RescaleCamera();

    /// <summary>A camera of its own that draws nothing and clears the whole screen to black before every other camera.</summary>
    private void AddScreenClear()
    {
        var clear = new SceneObject(SceneObject.World, "ScreenClear", Transform);
        ViewCamera pass = clear.AddComponent<ViewCamera>();
        pass.Depth = float.MinValue;
        pass.Viewport = new RectF(0, 0, 1, 1);
        pass.ClearMode = ClearMode.SolidColor;
        pass.Background = ColorF.Black;
        pass.CullingMask = 0;
    }
}
