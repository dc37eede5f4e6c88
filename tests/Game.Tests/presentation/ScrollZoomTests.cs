/*
 * Checks how ScrollZoom centres the item nearest the middle of a scroll view and enlarges it.
 * Build assembles canvas, view, content and items, then adds the component last. Tests shift the
 * content's anchored position to imitate dragging, send touch phases through the rig and read back
 * the content position and item scales. Centring and zooming are checked apart, because a moving
 * finger affects only the zoom.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Input;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.presentation;

/// <summary>
/// A scroll view centred on the canvas with three items at (100, 30), (400, -20) and (700, 0) from the
/// content's origin: item 0 starts nearest the centre.
/// </summary>
public sealed class ScrollZoomTests : IDisposable
{
    private readonly TouchRig rig = new();
    /// <summary>
    /// Build assigns this and fills the item list, so a test has to call it before using either.
    /// </summary>
    private UiRect content = null!;
    private readonly List<SceneObject> items = [];

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Centring an item means moving the content by the opposite of the item's position. Item 0 at
    /// (100, 30) gives (-100, -30), and a type limited to one axis leaves the other at 0.
    /// </summary>
    [Theory]
    [InlineData(ScrollZoom.ScrollType.X, -100f, 0f)]
    [InlineData(ScrollZoom.ScrollType.Y, 0f, -30f)]
    [InlineData(ScrollZoom.ScrollType.ANY, -100f, -30f)]
    public void When_created_it_centres_the_nearest_item_on_the_axes_of_its_type(ScrollZoom.ScrollType type, float x, float y)
    {
        Build(type, animTime: 0f);

        // No frame has run yet: with an animation time of 0 the content is placed as soon as the
        // component is added.
        Assert.Equal(new Vector2(x, y), content.AnchoredPosition);
    }

    [Fact]
    public void Any_touch_end_on_the_scene_dispatcher_snaps_the_nearest_item_to_the_centre_and_zooms_it()
    {
        ScrollZoom zoom = Build(ScrollZoom.ScrollType.X, animTime: 0.15f);
        rig.Game.RunFor(0.3);
        Assert.Equal(2f, items[0].Transform.LocalScale.X, 0.01f);
        // The original scales are kept per item, so an item that loses the zoom returns to its own
        // size and not to 1.
        Assert.Equal([Vector3.One, new Vector3(0.5f), Vector3.One], zoom.panelSizes);

        // Dragged so that item 2 is 50 units from the centre.
        content.AnchoredPosition = new Vector2(-650, 0);
        rig.TouchFrame(0, new Vector2(5, 3), TouchPhase.Began);
        rig.TouchFrame(0, new Vector2(5, 3), TouchPhase.Ended);
        rig.Game.RunFor(0.3);

        // At -650 the items are at -550, -250 and 50 from the centre. Item 2 is nearest, so the
        // content moves on to -700.
        Assert.Equal(-700f, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(1f, items[0].Transform.LocalScale.X, 0.01f);
        Assert.Equal(0.5f, items[1].Transform.LocalScale.X, 0.01f);
        Assert.Equal(2f, items[2].Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void While_a_finger_moves_only_the_zoom_follows_the_nearest_item()
    {
        Build(ScrollZoom.ScrollType.X, animTime: 0f);
        rig.Game.RunFor(0.3);

        // This puts item 1 at 400 - 380 = 20 from the centre, nearer than items 0 and 2 at -280
        // and 320.
        content.AnchoredPosition = new Vector2(-380, 0);
        rig.TouchFrame(0, Vector2.Zero, TouchPhase.Moved);
        rig.Game.RunFor(0.3);

        Assert.Equal(-380f, content.AnchoredPosition.X);
        Assert.Equal(1f, items[0].Transform.LocalScale.X, 0.01f);
        // The zoom multiplies the item's own scale: 0.5 × 2 = 1.
        Assert.Equal(1f, items[1].Transform.LocalScale.X, 0.01f);
    }

    private ScrollZoom Build(ScrollZoom.ScrollType type, float animTime)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var view = new SceneObject("Scroll", canvas.Transform);
        view.AddComponent<UiRect>().Size = new Vector2(600, 200);
        var contentObject = new SceneObject("Content", view.Transform);
        content = contentObject.AddComponent<UiRect>();
        Vector2[] at = [new(100, 30), new(400, -20), new(700, 0)];
        for (int i = 0; i < at.Length; i++)
        {
            var item = new SceneObject($"Item{i}", contentObject.Transform);
            item.AddComponent<UiRect>().AnchoredPosition = at[i];
            item.Transform.LocalScale = i == 1 ? new Vector3(0.5f) : Vector3.One;
            items.Add(item);
        }

        view.AddComponent<UiScrollView>().Content = content;
        view.AddComponent<TouchHandler>();

        // Scene data sets the configured fields as the component is added, before it is created.
        var zoom = new ScrollZoom { scrollType = type, animTime = animTime, zoomSize = 2f, zoomTime = 0.1f };
        // The component centres an item while it is being added, so the content and its items must
        // already be in place.
        view.AddComponent(zoom);
        return zoom;
    }
}
