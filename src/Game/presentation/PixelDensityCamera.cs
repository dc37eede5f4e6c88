using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Every frame (after the updates) sets its camera's orthographic size so that one world unit is
/// <see cref="pixelsToUnits"/> screen pixels, measured on the camera's own part of the screen.
/// </summary>
public sealed class PixelDensityCamera : Component
{
    public float pixelsToUnits = 100f;

    /// <summary>Its own camera.</summary>
    public ViewCamera? camera;

    protected override void OnCreated() => camera = GetComponent<ViewCamera>();

    protected override void OnLateUpdate()
    {
        camera ??= GetComponent<ViewCamera>();
        if (camera != null)
        {
            camera.OrthographicSize = camera.PixelRect.Height / pixelsToUnits * 0.5f;
        }
    }
}
