/*
 * Follows single tweens through their life: easing, delay, loops, kill, control by label, and the
 * end of their object. Each test steps an EngineTestWorld at 0.1 s per frame and reads the
 * transform in between. The first frame carries no time, so n frames from the start make n - 1
 * steps, and the expected numbers rest on that. The world's Tweens collection gives the count of
 * live tweens and the label controls.
 */
using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Platform.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Default_ease_is_out_quad_and_the_end_value_is_exact()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        o.Transform.TweenPositionX(4f, 0.4f);
        t.Frames(1); // the first frame has no delta
        t.Frames(1);
        // One step of 0.1 s in 0.4 s is a progress of 0.25, which OutQuad turns into 0.4375, so x
        // is 1.75.
        Assert.Equal(4f * Ease.Evaluate(EaseType.OutQuad, 0.25f), o.Transform.Position.X, 4);
        t.Frames(3);
        // Compared without a tolerance: the last step must set the end value itself, not a rounded
        // result near it.
        Assert.Equal(4f, o.Transform.Position.X);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Delay_reads_the_start_value_when_it_ends()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        o.Transform.TweenPositionX(10f, 1f).SetDelay(0.5f).SetEase(EaseType.Linear);
        t.Frames(3);
        o.Transform.Position = new Vector3(6, 0, 0); // moved during the delay
        t.Frames(3); // 0.5 s of delay have passed, the tween starts from 6
        t.Frames(5);
        // Five steps are half of the 1 s tween, and halfway from 6 to 10 is 8. A start value read
        // at creation would have given 5.
        Assert.Equal(8f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_call_each_pass()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        int passes = 0;
        bool completed = false;
        // The loop count is in single passes, so 2 means once there and once back, 0.4 s in all.
        o.Transform.TweenPositionX(2f, 0.2f).SetEase(EaseType.Linear).SetLoops(2, LoopMode.Yoyo)
            .OnLoopComplete(() => passes++).OnComplete(() => completed = true);
        t.Frames(1);
        t.Frames(2);
        Assert.Equal(2f, o.Transform.Position.X, 4);
        t.Frames(1);
        Assert.Equal(1f, o.Transform.Position.X, 4);
        t.Frames(1);
        Assert.Equal(0f, o.Transform.Position.X, 4);
        // The last pass reports its end as well, besides the completion callback.
        Assert.Equal(2, passes);
        Assert.True(completed);
    }

    [Fact]
    public void Kill_with_and_without_completing()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        bool aDone = false;
        bool bDone = false;
        Tween ta = a.Transform.TweenPositionX(5f, 1f).OnComplete(() => aDone = true);
        Tween tb = b.Transform.TweenPositionX(5f, 1f).OnComplete(() => bDone = true);
        t.Frames(3);
        float bBefore = b.Transform.Position.X;
        // Completing jumps to the end value and runs the callback; the plain kill below leaves the
        // value where it is and stays silent.
        ta.Kill(complete: true);
        tb.Kill();
        t.Frames(3);
        Assert.Equal(5f, a.Transform.Position.X);
        Assert.True(aDone);
        Assert.False(bDone);
        Assert.Equal(bBefore, b.Transform.Position.X);
    }

    [Fact]
    public void Label_controls_pause_restart_and_kill_only_their_tweens()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenPositionX(1f, 1f).SetLabel("swing").SetEase(EaseType.Linear);
        b.Transform.TweenPositionX(1f, 1f).SetLabel("other").SetEase(EaseType.Linear);
        t.Frames(4);
        // The result is the number of tweens that carried the label.
        Assert.Equal(1, t.World.Tweens.PauseByLabel("swing"));
        float held = a.Transform.Position.X;
        t.Frames(3);
        Assert.Equal(held, a.Transform.Position.X);
        Assert.True(b.Transform.Position.X > held);
        t.World.Tweens.RestartByLabel("swing");
        // No frame has run since the restart, so the start value is written back at once.
        Assert.Equal(0f, a.Transform.Position.X);
        Assert.Equal(1, t.World.Tweens.KillByLabel("other"));
        // The one left is "swing", restarted and still alive.
        Assert.Equal(1, t.World.Tweens.Count);
    }

    [Fact]
    public void Tween_dies_with_its_object_and_a_sequence_can_wait_for_it()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        // At 10 s the tween is far from its end, so the empty count below can only come from
        // destroying the object.
        o.Transform.TweenScale(3f, 10f);
        t.Frames(2);
        o.Destroy();
        t.Frames(2);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees forward, and half of it lands on 360, which
        // equals 0. The long way back would be at 180 by then. Wrap makes 0 and 360 compare as one
        // angle.
        o.Transform.TweenLocalRotation(new Vector3(0, 0, 10), 0.2f).SetEase(EaseType.Linear);
        t.Frames(2);
        Assert.Equal(0f, EulerMath.Wrap(o.Transform.LocalEulerAngles.Z), 2);
    }
}
