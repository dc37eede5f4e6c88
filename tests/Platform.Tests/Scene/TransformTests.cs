/*
 * Checks the placement maths of transforms and the copying done by SceneObject.Clone. Placement
 * tests set local values under a parent and compare world values, or the reverse after
 * reparenting. Clone tests compare the copy with its template, using LinkComponent to tell
 * references into the copied tree from references to objects outside it. Results are floats, so
 * comparisons either allow a tolerance or go through Round.
 */
using System.Numerics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        using var t = new EngineTestWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees about Z to (0, 2, 0),
        // then moved by the parent's position to (10, 2, 0).
        Vector3 p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var t = new EngineTestWorld();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(5, 5, 1);
        o.Transform.SetParent(a.Transform);
        Assert.Equal(new Vector3(5, 5, 1), Round(o.Transform.Position));
        // The new local position is the world offset divided by the parent's scale: (5 - 3) / 2 =
        // 1, (5 - 4) / 2 = 0.5 and 1 / 2 = 0.5. The local scale becomes 1 / 2, so the world size
        // stays the same.
        Assert.Equal(new Vector3(1, 0.5f, 0.5f), Round(o.Transform.LocalPosition));
        Assert.Equal(new Vector3(0.5f), Round(o.Transform.LocalScale));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(20, 0, 0)]
    [InlineData(10, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Different Euler triples can describe the same rotation, so the angles that come back are
        // not compared with the input. Both triples are turned into quaternions and those are
        // compared.
        Vector3 back = EulerMath.ToEuler(EulerMath.FromEuler(new Vector3(x, y, z)));
        Quaternion a = EulerMath.FromEuler(new Vector3(x, y, z));
        Quaternion b = EulerMath.FromEuler(back);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means the two rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Half_turn_about_Y_mirrors_X()
    {
        using var t = new EngineTestWorld();
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Turning (1, 1, 0) by 180 degrees about Y negates X and leaves Y alone, giving (-1, 1,
        // 0).
        Vector3 p = o.Transform.TransformPoint(new Vector3(1, 1, 0));
        Assert.Equal(-1f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
    }

    [Fact]
    public void Clone_copies_tree_and_repoints_inner_references()
    {
        using var t = new EngineTestWorld();
        var template = new SceneObject("tmpl");
        var child = new SceneObject("child", template.Transform);
        var outside = new SceneObject("outside");
        var link = template.AddComponent<LinkComponent>();
        link.Inner = child;
        link.Outer = outside;
        link.Numbers = [1, 2];

        SceneObject copy = template.Clone();
        var copied = copy.GetComponent<LinkComponent>()!;
        Assert.NotSame(child, copied.Inner);
        // A reference to an object inside the template's tree must lead to the matching object in
        // the copy, here the copy's first child.
        Assert.Same(copy.Transform.GetChild(0).Owner, copied.Inner);
        // An object outside the tree is not cloned, so the copy goes on pointing at the same one.
        Assert.Same(outside, copied.Outer);
        // The list has to be a new instance with equal contents; a shared list would let a change
        // to the copy alter the template.
        Assert.NotSame(link.Numbers, copied.Numbers);
        Assert.Equal([1, 2], copied.Numbers);
        // The template's own count is already 1, so carrying it over and then running the hook
        // would give 2. A count of 1 means the copy had its created hook exactly once.
        Assert.Equal(1, copied.CreatedCount);
    }

    [Fact]
    public void Clone_keeps_properties_backed_by_private_fields()
    {
        using var t = new EngineTestWorld();
        var template = new SceneObject("tmpl");
        var r = template.AddComponent<Zirafel.Platform.Rendering.SpriteRenderer>();
        r.SortingLayerName = "top";
        r.SortingOrder = 7;
        var copy = template.Clone().GetComponent<Zirafel.Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal("top", copy.SortingLayerName);
        // The index is compared with the template's as well, because a copy that kept only the
        // layer's name could still sort differently.
        Assert.Equal(r.SortingLayerIndex, copy.SortingLayerIndex);
        Assert.Equal(7, copy.SortingOrder);
    }

    /// <summary>
    /// Vector3 equality is exact, so tiny float errors are rounded away to four decimals first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private sealed class LinkComponent : Component
    {
        public SceneObject? Inner { get; set; }

        public SceneObject? Outer { get; set; }

        public List<int> Numbers { get; set; } = [];

        public int CreatedCount { get; private set; }

        protected internal override void OnCreated() => CreatedCount++;
    }
}
