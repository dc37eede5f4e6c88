using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.input;

/// <summary>A UI canvas with one image over the whole screen, so that the pointer is over UI anywhere.</summary>
internal static class UiCover
{
    public static SceneObject Create()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        UiRect rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        panel.AddComponent<UiImage>();
        return canvas;
    }
}
