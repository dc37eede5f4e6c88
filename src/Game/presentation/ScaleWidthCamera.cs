using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// Keeps its camera's view <see cref="targetWidth"/> design pixels wide, whatever the aspect ratio:
/// every frame (after the updates and tweens, so a zoom or a refit of the viewport shows at once)
/// the orthographic size is set from the width and height of the camera's own part of the screen.
/// <see cref="setTargetWidth"/> zooms it smoothly.
/// </summary>
public class ScaleWidthCamera : Component
{
    /// <summary>The view's width in design pixels.</summary>
    public int targetWidth = 640;

    public float pixelsToUnits = 100f;

    /// <summary>The view height in design pixels last computed.</summary>
    public int height;

    /// <summary>Its own camera.</summary>
    public ViewCamera? camera;

    private Tween? widthTween;

    /// <summary>
    /// Tweens <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/>
    /// seconds (default ease), storing each step truncated; the view follows frame by frame.
    /// </summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        widthTween = TargetWidthTween.Start(this, widthTween, () => targetWidth, v => targetWidth = v, newTargetWidth, time);

    protected override void OnCreated() => camera = GetComponent<ViewCamera>();

    protected override void OnLateUpdate()
    {
        camera ??= GetComponent<ViewCamera>();
        if (camera == null)
        {
            return;
        }

        // The camera's own pixel rectangle: on a boxed viewport the width still spans targetWidth.
        RectF pixels = camera.PixelRect;
        if (pixels.Width <= 0f || pixels.Height <= 0f)
        {
            return;
        }

        height = (int)MathF.Round(targetWidth / pixels.Width * pixels.Height);
        camera.OrthographicSize = height / pixelsToUnits * 0.5f;
    }
}
