using System.Globalization;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// Whenever the screen size changes, sets its camera's orthographic size from a target width in
/// design pixels: on screens wider than 16:9 from the 16:9 height of that width (pillarboxed beyond
/// 1.2 × 16:9); on 16:9 or narrower ones so the width fits (letterboxed at 4:3 and narrower).
/// </summary>
public sealed class FixedCameraRatio : Component
{
    private const float Ratio = 1.7777778f;

    /// <summary>The view's width in design pixels.</summary>
    public int targetWidth = 1770;

    public float pixelsToUnits = 100f;

    /// <summary>The view height in design pixels last computed.</summary>
    public int height;

    /// <summary>Its own camera.</summary>
    public ViewCamera? camera;

    /// <summary>The screen size last fitted (0 × 0 before the first fit).</summary>
    public int ScreenSizeX;

    public int ScreenSizeY;

    private Tween? widthTween;

    /// <summary>
    /// Tweens <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/>
    /// seconds (default ease), storing each step truncated; the view follows at the next change of screen size.
    /// </summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        widthTween = TargetWidthTween.Start(this, widthTween, () => targetWidth, v => targetWidth = v, newTargetWidth, time);

    protected override void OnCreated() => camera = GetComponent<ViewCamera>();

    protected override void OnUpdate()
    {
        int w = ScreenInfo.Width;
        int h = ScreenInfo.Height;
        if (w == ScreenSizeX && h == ScreenSizeY)
        {
            return;
        }

        camera ??= GetComponent<ViewCamera>();
        float r = ((float)w / h) / Ratio;
        EngineLog.Info(r.ToString(CultureInfo.InvariantCulture));
        RectF viewport;
        if (r > 1f)
        {
            EngineLog.Info("Largo");
            height = targetWidth / 16 * 9;
            viewport = r > 1.2f ? new RectF((1f - (1.2f / r)) * 0.5f, 0, 1.2f / r, 1) : new RectF(0, 0, 1, 1);
        }
        else
        {
            EngineLog.Info("Ancho");
            if (r <= 0.75f)
            {
                height = (int)MathF.Round(targetWidth * 0.75f);
                viewport = new RectF(0, (0.75f - r) * 0.5f, 1, 1f - (0.75f - r));
            }
            else
            {
                height = (int)MathF.Round((float)targetWidth / w * h);
                viewport = new RectF(0, 0, 1, 1);
            }
        }

        if (camera != null)
        {
            camera.OrthographicSize = height / pixelsToUnits * 0.5f;
            camera.Viewport = viewport;
        }

        ScreenSizeX = w;
        ScreenSizeY = h;
    }
}
