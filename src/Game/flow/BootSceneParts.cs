using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// What the boot scenes (intro and loading) share: their main camera, boxed to 16:9 on any window
/// and 15 units (1500 design pixels) wide, and sprite objects from the art catalogue.
/// </summary>
/// <remarks>
/// Each boot scene covers the whole view with its background artwork, so the camera draws over the
/// black screen clear instead of clearing again: the bars outside the 16:9 box stay black.
/// </remarks>
internal static class BootSceneParts
{
    /// <summary>The view is 15 units (1500 design pixels) wide.</summary>
    public const int VIEW_WIDTH = 1500;

    public static ViewCamera Build(SceneWorld world, ColorF background)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        ViewCamera view = camera.AddComponent<ViewCamera>();
        view.OrthographicSize = ViewCamera.DefaultOrthographicSize;
        view.Background = background;
        view.ClearMode = ClearMode.Nothing;
        camera.AddComponent<CameraResolution>();
        camera.AddComponent<ScaleWidthCamera>().targetWidth = VIEW_WIDTH;
        return view;
    }

    /// <summary>A sprite object named <paramref name="name"/> showing the catalogue's <paramref name="art"/>; drawn without art when it is missing.</summary>
    public static SpriteRenderer Sprite(SceneWorld world, string name, Transform? parent, string art, Vector3 at, int order, Vector2? pivot = null)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = at;
        SpriteRenderer sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = SceneArt.Sprite(art, pivot);
        sprite.SortingOrder = order;
        return sprite;
    }
}
