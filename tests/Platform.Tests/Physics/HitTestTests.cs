/*
 * Checks which object a point picks when colliders overlap, and whether collider shapes follow
 * position, rotation and scale. The objects are not handed to the world explicitly, so each test
 * creates its EngineTestWorld before any SceneObject. No frame is run before the queries, so
 * HitTest and Contains must reflect changes immediately.
 */
using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Physics;

public class HitTestTests
{
    /// <summary>
    /// Leaves X and Y at zero, so all boxes made here overlap at the origin and only depth, layer
    /// or state can decide the hit.
    /// </summary>
    private static BoxCollider Box(string name, float z, int layer = 0, Vector2? size = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, 0, z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector2(2, 2);
        return box;
    }

    [Fact]
    public void Nearest_to_the_camera_wins_whatever_the_creation_order()
    {
        using var t = new EngineTestWorld();
        Box("far", 0f);
        Box("near", -1f);
        Box("farther", 2f);
        // The camera side is negative Z. The winner is created second, so neither first nor last
        // creation would give it.
        Assert.Equal("near", t.World.Physics.HitTest(Vector2.Zero)!.Name);
    }

    [Fact]
    public void Layer_mask_disabled_colliders_and_inactive_objects_are_skipped()
    {
        using var t = new EngineTestWorld();
        Box("layer5", -3f, layer: 5);
        BoxCollider disabled = Box("disabled", -2f);
        disabled.Enabled = false;
        BoxCollider inactive = Box("inactive", -1f);
        inactive.SceneObject.SetActive(false);
        Box("plain", 0f);

        // The mask clears bit 5 and so drops the nearest box. The disabled and inactive ones also
        // lie in front of "plain" and would win if they counted.
        Assert.Equal("plain", t.World.Physics.HitTest(Vector2.Zero, ~(1 << 5))!.Name);
        Assert.Equal("layer5", t.World.Physics.HitTest(Vector2.Zero)!.Name);
        Assert.Null(t.World.Physics.HitTest(new Vector2(5, 5)));
    }

    [Fact]
    public void Equal_depth_goes_to_the_one_drawn_on_top()
    {
        using var t = new EngineTestWorld();
        BoxCollider low = Box("low", 0f);
        low.SceneObject.AddComponent<SpriteRenderer>().SortingOrder = 5;
        BoxCollider high = Box("high", 0f);
        high.SceneObject.AddComponent<SpriteRenderer>().SortingOrder = 2;
        // The higher SortingOrder, 5 against 2, is drawn later and wins; the names refer to
        // nothing else.
        Assert.Equal("low", t.World.Physics.HitTest(Vector2.Zero)!.Name);
    }

    [Fact]
    public void Shapes_follow_their_transform()
    {
        using var t = new EngineTestWorld();
        BoxCollider box = Box("box", 0f, size: new Vector2(2, 1));
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned by 90 degrees, the 2 by 1 box reaches 1 along Y but only 0.5 along X.
        Assert.True(box.Contains(new Vector2(0, 0.9f)));
        Assert.False(box.Contains(new Vector2(0.9f, 0)));

        var o = new SceneObject("circle");
        o.Transform.LocalPosition = new Vector3(10, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = 1f;
        // Radius 1 times scale 2 around X = 10 spans 8 to 12.
        Assert.True(circle.Contains(new Vector2(11.9f, 0)));
        Assert.False(circle.Contains(new Vector2(12.1f, 0)));
    }
}
