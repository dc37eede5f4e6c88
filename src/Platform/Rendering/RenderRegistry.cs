/*
 * Holds the registered renderers and cameras and turns them into passes for a backend. DrawFrame
 * sorts the active cameras by depth, fills one shared pass for each through Collect and hands it
 * over, then fills a second pass from the overlay callback. Both passes and the sorted camera list
 * are reused between frames, so what they hold lasts only until the next fill.
 */
using Zirafel.Platform.Core;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// Keeps the world's renderers and cameras and collects each frame's passes: every active camera in
/// order of depth with the visible renderers it sees, then the screen-space pass (UI and overlays).
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> renderers = [];
    private readonly List<ViewCamera> cameras = [];
    private readonly List<ViewCamera> sortedCameras = [];
    private readonly RenderPass cameraPass = new();
    private readonly RenderPass screenPass = new();
    private static readonly Comparison<ViewCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public IReadOnlyList<ViewCamera> Cameras => cameras;

    public IReadOnlyList<Renderer> All => renderers;

    /// <summary>The last frame's screen-space pass (for tests that inspect what the UI drew).</summary>
    public RenderPass ScreenPass => screenPass;

    internal void Add(Renderer r) => renderers.Add(r);

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void AddCamera(ViewCamera c) => cameras.Add(c);

    internal void RemoveCamera(ViewCamera c) => cameras.Remove(c);

    /// <summary>Collects every camera's items into <paramref name="list"/> as the camera would draw them.</summary>
    public void Collect(ViewCamera camera, DrawList list)
    {
        list.Clear();
        foreach (Renderer r in renderers)
        {
            // The mask has one bit per layer: an object on layer 3 is drawn only if bit 8 is set.
            if (!r.IsActiveAndEnabled || !r.HasContent || (camera.CullingMask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }

            // The sort keys must be set before Emit, which adds its items under the list's current
            // keys.
            list.CurrentLayer = r.SortingLayerIndex;
            list.CurrentOrder = r.SortingOrder;
            list.CurrentZ = r.Transform.Position.Z;
            list.CurrentHierarchy = r.SceneObject.HierarchyOrder;
            r.Emit(list);
        }

        list.Sort();
    }

    internal void DrawFrame(IRenderBackend? backend, Action<DrawList>? overlays)
    {
        // With overlays but no backend the screen pass is still filled, so ScreenPass can be
        // inspected without drawing.
        if (backend == null && overlays == null)
        {
            return;
        }

        backend?.BeginFrame(ScreenInfo.Width, ScreenInfo.Height);
        if (backend != null)
        {
            sortedCameras.Clear();
            foreach (ViewCamera c in cameras)
            {
                if (c.IsActiveAndEnabled)
                {
                    sortedCameras.Add(c);
                }
            }

            sortedCameras.Sort(ByDepth);
            foreach (ViewCamera camera in sortedCameras)
            {
                // Refills the same pass for each camera, so a backend that needs the items after
                // DrawPass returns must copy them.
                Collect(camera, cameraPass.Items);
                cameraPass.PixelViewport = camera.PixelRect;
                cameraPass.Clear = camera.ClearMode == ClearMode.SolidColor ? camera.Background : null;
                cameraPass.ToScreen = camera.WorldToScreenMatrix;
                RectF px = camera.PixelRect;
                // The view is twice OrthographicSize high: size 5 over 1000 pixels gives 0.01
                // units per pixel. An empty viewport takes 1 to avoid dividing by zero.
                cameraPass.UnitsPerPixel = px.Height <= 0 ? 1f : (2f * camera.OrthographicSize) / px.Height;
                backend.DrawPass(cameraPass);
            }
        }

        screenPass.Items.Clear();
        screenPass.PixelViewport = new RectF(0, 0, ScreenInfo.Width, ScreenInfo.Height);
        screenPass.Clear = null;
        // Identity, so overlays give their coordinates directly in screen pixels.
        screenPass.ToScreen = System.Numerics.Matrix3x2.Identity;
        screenPass.UnitsPerPixel = 1f;
        overlays?.Invoke(screenPass.Items);
        screenPass.Items.Sort();
        if (backend != null)
        {
            backend.DrawPass(screenPass);
            backend.EndFrame();
        }
    }
}
