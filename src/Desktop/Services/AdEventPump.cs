using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The advertising stand-in's presence in the world: every frame it delivers the events that have
/// come due, and its canvas (drawn over every other) holds the test banner, the full-screen test
/// ads and the mediation test suite overlay.
/// </summary>
internal sealed class AdEventPump : Component
{
    public const int CANVAS_ORDER = 1000;

    public AdStandIn? standIn;

    private SceneObject? canvas;

    /// <summary>The overlay canvas, made on first use.</summary>
    public SceneObject Canvas
    {
        get
        {
            if (canvas == null || !canvas.Exists)
            {
                canvas = new SceneObject(SceneObject.World, "AdOverlay", Transform);
                canvas.AddComponent<UiCanvas>().SortOrder = CANVAS_ORDER;
            }

            return canvas;
        }
    }

    /// <summary>A labelled rectangle on the overlay canvas.</summary>
    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, ColorF color)
    {
        var o = new SceneObject(parent.Owner.World, name, parent);
        UiRect rect = o.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        rect.HitTarget = false;
        UiText label = o.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    protected override void OnUpdate() => standIn?.Drain();
}
