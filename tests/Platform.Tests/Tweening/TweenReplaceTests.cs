/*
 * Pins when a new tween ends an older one and what the older one leaves behind. Each test creates
 * tweens on scene objects and advances an EngineTestWorld by frames of 0.1 s, the first of which
 * carries no time. The table test covers which pairs collide, and the others follow the value
 * across a replacement, a sequence that waits on a replaced tween, and colour tweens on two kinds
 * of component. Make turns the names in the table into real tweens.
 */
using System.Collections;
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Platform.Tests.Tweening;

/// <summary>A new tween on the same target and property replaces the running one; anything else runs beside it.</summary>
public class TweenReplaceTests
{
    /// <summary>
    /// Collision goes by what is written, not by the method name: world and local position overlap,
    /// a single axis overlaps the whole vector, and a shake counts as scale. Two different axes
    /// don't overlap, and neither do two objects.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Pairs => new()
    {
        // first tween, second tween, second on the other object, first replaced
        { "scale", "scale", false, true },
        { "scale", "scaleX", false, true },
        { "position", "localPositionY", false, true },
        { "positionX", "localPositionX", false, true },
        { "rotation", "localRotation", false, true },
        { "shake", "scale", false, true },
        { "positionX", "positionY", false, false },
        { "scaleX", "scaleY", false, false },
        { "scale", "position", false, false },
        { "position", "rotation", false, false },
        { "scale", "scale", true, false },
        { "color", "color", false, true },
        { "color", "color", true, false },
        { "color", "scale", false, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_tween_replaces_only_the_one_on_the_same_target_and_property(string first, string second, bool otherObject, bool replaced)
    {
        using var t = new EngineTestWorld(step: 0.1);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int firstCalls = 0;
        // Both callbacks add to one counter, so a tween that runs to its end leaves 2 and a
        // replaced one must leave 0.
        Tween older = Make(a, first, 2f).OnComplete(() => firstCalls++).OnLoopComplete(() => firstCalls++);
        t.Frames(3);
        Tween newer = Make(otherObject ? b : a, second, 0.3f);

        // Checked before another frame runs: the replacement takes effect when the new tween is
        // made. IsDone covers both ways of ending, while IsComplete below is true only for a tween
        // that reached its end.
        Assert.Equal(replaced, older.IsDone);
        // Three more seconds are enough for the older tween's 2 s, so if it survived it has
        // completed by now.
        t.Frames(30);
        Assert.True(newer.IsComplete);
        Assert.Equal(!replaced, older.IsComplete);
        Assert.Equal(replaced ? 0 : 2, firstCalls);
    }

    [Fact]
    public void The_replacing_tween_starts_where_the_replaced_one_left_the_value_and_alone_moves_it()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        o.Transform.TweenPositionX(10f, 1f).SetEase(EaseType.Linear);
        t.Frames(6); // five steps of 0.1 s: x = 5
        Assert.Equal(5f, o.Transform.Position.X, 3);
        o.Transform.TweenPositionX(-5f, 1f).SetEase(EaseType.Linear);
        // The older tween is gone from the count at once, not on the next frame.
        Assert.Equal(1, t.World.Tweens.Count);
        // Halfway from 5 to -5 is 0. A start from the original 0 would give -2.5, and an older
        // tween still running would pull towards 10.
        t.Frames(5);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        t.Frames(10);
        Assert.Equal(-5f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void A_sequence_waiting_for_a_replaced_tween_goes_on_and_a_completion_may_start_the_next_tween_on_the_same_value()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        var waiter = o.AddComponent<Waiter>();
        // Lasts 5 s, far longer than this test runs, so the waiter can resume only because the
        // tween is replaced.
        Tween pulse = o.Transform.TweenScale(2f, 5f);
        waiter.StartSequence(waiter.WaitFor(pulse));
        t.Frames(2);
        Assert.False(waiter.Resumed);

        // A two-stage pop: the second stage is made by the first one's completion, on the same scale.
        o.Transform.TweenScale(1.5f, 0.2f).OnComplete(() => o.Transform.TweenScale(1f, 0.2f));
        t.Frames(2);
        Assert.True(waiter.Resumed);
        // The wait ends although the tween never completed, so a sequence must not take resuming
        // as proof that the end value was reached.
        Assert.False(pulse.IsComplete);
        t.Frames(10);
        // Had the second stage been lost while the first was being removed, the scale would have
        // stayed at 1.5.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void A_sprite_and_a_text_label_tween_their_colour_to_the_end_colour()
    {
        using var t = new EngineTestWorld(step: 0.1);
        var o = new SceneObject("o");
        SpriteRenderer sprite = o.AddComponent<SpriteRenderer>();
        TextLabel label = o.AddComponent<TextLabel>();
        sprite.Color = new ColorF(1f, 1f, 1f, 0f);
        label.Color = ColorF.White;
        sprite.TweenColor(ColorF.White, 0.2f).SetEase(EaseType.Linear);
        label.TweenColor(ColorF.Black, 0.2f).SetEase(EaseType.Linear);
        // One step of 0.1 s out of 0.2 s, so the sprite's alpha is halfway up from 0 and the
        // label's red halfway down from 1.
        t.Frames(2);
        Assert.Equal(0.5f, sprite.Color.A, 3);
        Assert.Equal(0.5f, label.Color.R, 3);
        t.Frames(2);
        Assert.Equal(ColorF.White, sprite.Color);
        Assert.Equal(ColorF.Black, label.Color);
    }

    /// <summary>
    /// Builds the tween named in a table row; an unknown name throws, so a typing error in the
    /// table fails loudly. For "color" an existing SpriteRenderer is reused, because two components
    /// would be two targets and the second tween would replace nothing.
    /// </summary>
    private static Tween Make(SceneObject o, string kind, float duration)
    {
        Transform t = o.Transform;
        return kind switch
        {
            "scale" => t.TweenScale(3f, duration),
            "scaleX" => t.TweenScaleX(3f, duration),
            "scaleY" => t.TweenScaleY(3f, duration),
            "shake" => t.ShakeScale(duration, new Vector3(0.2f)),
            "position" => t.TweenPosition(new Vector3(1f, 2f, 0f), duration),
            "positionX" => t.TweenPositionX(3f, duration),
            "positionY" => t.TweenPositionY(3f, duration),
            "localPositionX" => t.TweenLocalPositionX(3f, duration),
            "localPositionY" => t.TweenLocalPositionY(3f, duration),
            "rotation" => t.TweenRotation(new Vector3(0f, 0f, 90f), duration),
            "localRotation" => t.TweenLocalRotation(new Vector3(0f, 0f, 45f), duration),
            "color" => (o.GetComponent<SpriteRenderer>() ?? o.AddComponent<SpriteRenderer>()).TweenColor(ColorF.Black, duration),
            _ => throw new ArgumentException(kind),
        };
    }

    private sealed class Waiter : Component
    {
        public bool Resumed { get; private set; }

        public IEnumerator WaitFor(Tween tween)
        {
            // Yielding the tween itself hands the wait to the sequence runner; the flag is set
            // only once the runner continues past this point.
            yield return tween;
            Resumed = true;
        }
    }
}
