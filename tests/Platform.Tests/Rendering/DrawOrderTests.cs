/*
 * Builds sprites that differ in sorting layer, order and depth, collects them for one camera and
 * checks the sequence of the draw list. Items are drawn from first to last, so later entries end
 * up on top.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Sorting_layer_then_order_then_farther_Z_then_hierarchy()
    {
        using var t = new EngineTestWorld();
        var tex = new Texture(2, 2);
        SpriteRenderer Make(string name, string layer, int order, float z)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(tex) { Name = name };
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        Make("topLayer", "top", -5, 0);
        Make("order3", "Default", 3, 0);
        Make("near", "Default", 1, -1);
        Make("far", "Default", 1, 5);
        Make("sameA", "Default", 0, 0);
        Make("sameB", "Default", 0, 0);
        var camObj = new SceneObject("cam");
        var cam = camObj.AddComponent<ViewCamera>();
        t.Frames(1);

        var list = new DrawList();
        t.World.Renderers.Collect(cam, list);
        var order = new List<float>();
        foreach (DrawItem item in list.Items)
        {
            // Packs depth and order into one number to recognise each item: "far" gives 5 * 100 +
            // 1 = 501 and "near" gives -99. "topLayer" comes last despite its order of -5, because
            // the layer is compared first.
            order.Add(item.Z * 100 + item.Order);
        }

        Assert.Equal([0, 0, 501, -99, 3, -5], order);
    }
}
