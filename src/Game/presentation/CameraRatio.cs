using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Fits a camera once to a wanted aspect ratio: shrinks its viewport to a letterbox or pillarbox and
/// puts a black background camera behind it. Offers the fitted viewport's screen metrics and
/// pointer positions relative to it. The fit happens when the component is created; scene data that
/// sets <see cref="wantedAspectRatio"/> after adding the component is fitted again before the first frame.
/// </summary>
public sealed class CameraRatio : Component
{
    /// <summary>Depth of the background camera: before every other camera.</summary>
    private const float BackgroundDepth = -2147483648f;

    /// <summary>The ratio the fitted camera keeps (class-wide: the game session's).</summary>
    public static float _wantedAspectRatio
    {
        get => GameSession.Current.fittedAspectRatio;
        set => GameSession.Current.fittedAspectRatio = value;
    }

    /// <summary>The fitted camera (the game session's).</summary>
    public static ViewCamera? cam
    {
        get => GameSession.Current.fittedCamera;
        set => GameSession.Current.fittedCamera = value;
    }

    /// <summary>The black background camera, or none (the game session's).</summary>
    public static ViewCamera? backgroundCam
    {
        get => GameSession.Current.backgroundCamera;
        set => GameSession.Current.backgroundCamera = value;
    }

    /// <summary>The wanted width over height (16:9 unless configured).</summary>
    public float wantedAspectRatio = 1.7777778f;

    /// <summary>Width of the fitted viewport in pixels.</summary>
    public static int screenWidth => (int)(Rect.Width * ScreenInfo.Width);

    /// <summary>Height of the fitted viewport in pixels.</summary>
    public static int screenHeight => (int)(Rect.Height * ScreenInfo.Height);

    /// <summary>Left edge of the fitted viewport in pixels.</summary>
    public static int xOffset => (int)(Rect.X * ScreenInfo.Width);

    /// <summary>Bottom edge of the fitted viewport in pixels.</summary>
    public static int yOffset => (int)(Rect.Y * ScreenInfo.Height);

    /// <summary>The fitted viewport in screen pixels.</summary>
    public static RectF screenRect
    {
        get
        {
            RectF r = Rect;
            return new RectF(r.X * ScreenInfo.Width, r.Y * ScreenInfo.Height, r.Width * ScreenInfo.Width, r.Height * ScreenInfo.Height);
        }
    }

    /// <summary>The pointer position relative to the fitted viewport's bottom-left corner (z kept).</summary>
    public static Vector3 mousePosition
    {
        get
        {
            Vector2 p = SceneWorld.Current.Input.MousePosition;
            return new Vector3(p.X - xOffset, p.Y - yOffset, 0f);
        }
    }

    /// <summary>The pointer position in screen pixels, clamped to the fitted viewport.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            Vector2 p = SceneWorld.Current.Input.MousePosition;
            RectF r = screenRect;
            return new Vector2(Math.Clamp(p.X, r.X, r.X + r.Width), Math.Clamp(p.Y, r.Y, r.Y + r.Height));
        }
    }

    private static RectF Rect => cam.IsAlive() ? cam!.Viewport : new RectF(0, 0, 1, 1);

    /// <summary>
    /// Fits <see cref="cam"/> to <see cref="_wantedAspectRatio"/>: the full viewport when the screen's
    /// ratio agrees to two decimals (the background camera is then removed), otherwise bars above and
    /// below (taller screen) or left and right (wider screen) over a black background camera.
    /// </summary>
    public static void SetCamera()
    {
        if (!cam.IsAlive())
        {
            return;
        }

        float a = (float)ScreenInfo.Width / ScreenInfo.Height;
        float w = _wantedAspectRatio;
        if ((int)(a * 100f) == (int)(w * 100f))
        {
            cam!.Viewport = new RectF(0, 0, 1, 1);
            if (backgroundCam.IsAlive())
            {
                backgroundCam!.SceneObject.Destroy();
            }

            backgroundCam = null;
            return;
        }

        cam!.Viewport = a <= w
            ? new RectF(0, (1f - (a / w)) * 0.5f, 1, a / w)
            : new RectF((1f - (w / a)) * 0.5f, 0, w / a, 1);
        if (!backgroundCam.IsAlive())
        {
            var background = new SceneObject(cam.SceneObject.World, "BackgroundCam");
            backgroundCam = background.AddComponent<ViewCamera>();
            backgroundCam.Depth = BackgroundDepth;
            backgroundCam.ClearMode = ClearMode.SolidColor;
            backgroundCam.Background = ColorF.Black;
            backgroundCam.CullingMask = 0;
        }
    }

    protected override void OnCreated() => Fit();

    protected override void OnFirstFrame()
    {
        if (wantedAspectRatio != _wantedAspectRatio)
        {
            Fit();
        }
    }

    private void Fit()
    {
        cam = GetComponent<ViewCamera>() ?? ViewCamera.Main;
        if (cam == null)
        {
            EngineLog.Error("No camera available");
            return;
        }

        _wantedAspectRatio = wantedAspectRatio;
        SetCamera();
    }
}
