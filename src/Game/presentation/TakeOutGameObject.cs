using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>Moves scene objects out of view.</summary>
public static class TakeOutGameObject
{
    /// <summary>
    /// Puts the object just beyond the right edge of the main camera's view: its x becomes the edge
    /// plus its renderer's width, keeping y and z.
    /// </summary>
    public static void Right(SceneObject gameObject)
    {
        ViewCamera? camera = ViewCamera.Main;
        if (camera == null)
        {
            return;
        }

        float w = gameObject.GetComponent<Renderer>()?.Bounds.Width ?? 0f;
        float e = camera.ScreenToWorld(new Vector3(ScreenInfo.Width, ScreenInfo.Height, 0f)).X;
        Vector3 p = gameObject.Transform.Position;
        gameObject.Transform.Position = p with { X = e + w };
    }
}
