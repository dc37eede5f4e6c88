/*
 * Checks which component hooks run, in what order and how often, as objects are created, switched
 * off and on, destroyed, or fail. Each test attaches RecordingComponent instances that write to
 * one shared journal, steps the world by frames and compares the journal with the expected
 * entries. Creation and activation hooks arrive inside the call that causes them, while
 * first-frame, update and late-update hooks need a frame to run.
 */
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Journal and label are set before AddComponent because that call already runs the created
    /// hook, and the enabled hook if the object is active. Set afterwards, those entries would go
    /// to the component's own default list.
    /// </summary>
    private static RecordingComponent Add(SceneObject o, List<string> journal, string label)
    {
        var c = new RecordingComponent { Journal = journal, Label = label };
        o.AddComponent(c);
        return c;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_across_a_frame()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var o = new SceneObject("a");
        Add(o, journal, "a");
        Assert.Equal(["a:created", "a:enabled"], journal);

        t.Frames(1);
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:update", "a:late"], journal);

        t.Frames(1);
        // Skipping the five entries of the first frame leaves only the second one, which shows
        // that the first-frame hook does not repeat.
        Assert.Equal(["a:update", "a:late"], journal.Skip(5));
    }

    [Fact]
    public void Object_created_inactive_gets_created_but_nothing_else_until_activated()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var o = new SceneObject("a");
        // The object must be inactive before the component is added, or the enabled hook would run
        // during Add.
        o.SetActive(false);
        Add(o, journal, "a");
        t.Frames(2);
        Assert.Equal(["a:created"], journal);

        o.SetActive(true);
        // Activation delivers the enabled hook at once, with no frame in between; the first-frame
        // hook still waits for the next frame.
        Assert.Equal(["a:created", "a:enabled"], journal);
        t.Frames(1);
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:update", "a:late"], journal);
    }

    [Fact]
    public void Reactivation_delivers_disabled_then_enabled_and_first_frame_only_once()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Add(child, journal, "c");
        t.Frames(1);
        journal.Clear();

        parent.SetActive(false);
        // Switching off the parent changes the child's state in the hierarchy but not its own
        // flag, which is why the child comes back when the parent does.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        t.Frames(1);
        parent.SetActive(true);
        t.Frames(1);
        // The frame run while the parent was inactive adds nothing. The first-frame hook ran
        // before the journal was cleared and must not appear again.
        Assert.Equal(["c:disabled", "c:enabled", "c:update", "c:late"], journal);
    }

    [Fact]
    public void Destroy_during_update_is_missing_at_once_and_finished_at_frame_end()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Destroying b from inside a's update tests the middle of a frame: b must stop existing
        // for lookups immediately, although its last hooks are checked only after the frame.
        Add(a, journal, "a").OnUpdateAction = () =>
        {
            b.Destroy();
            Assert.False(b.Exists);
            Assert.Null(t.World.Find("b"));
        };
        Add(b, journal, "b");
        t.Frames(1);

        // b was created after a, so its update would come after a's: it must not run once destroyed.
        Assert.DoesNotContain("b:update", journal);
        // The filter drops b's earlier entries, such as created and enabled, and leaves the two
        // closing hooks, which must come once each and in this order.
        Assert.Equal(["b:disabled", "b:destroyed"], journal.Where(j => j.StartsWith("b:") && j is "b:disabled" or "b:destroyed"));
        Assert.Equal(1, t.World.ObjectCount);
        Assert.Single(t.World.Roots);
    }

    [Fact]
    public void Failing_hook_is_logged_with_names_and_the_frame_goes_on()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var a = new SceneObject("broken");
        Add(a, journal, "a").OnUpdateAction = () => throw new InvalidOperationException("boom");
        Add(new SceneObject("b"), journal, "b");
        t.Frames(1);
        Assert.Contains("b:update", journal);
        // The log line must carry the object name and component type as
        // "broken/RecordingComponent", together with the exception's message, so that a failure
        // can be traced to its source.
        Assert.Contains(t.Log, l => l.Contains("broken/RecordingComponent") && l.Contains("boom"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var o = new SceneObject("a");
        RecordingComponent c = Add(o, journal, "a");
        t.Frames(1);
        journal.Clear();
        c.Enabled = false;
        t.Frames(1);
        // The disabled hook is the only entry: the frame that follows brings neither update nor
        // late update, though the object itself stays active.
        Assert.Equal(["a:disabled"], journal);
        Assert.True(o.ActiveInHierarchy);
    }
}
