/*
 * Checks the entrance, swing, rotation and scale animations of AnimateUI by placing one element,
 * configuring it and reading its transform after set spans of game time. Element makes the object
 * with a duration of 0.5 seconds; the test then sets the fields, and the first frame builds the
 * tween from them. Later steps go through play(), or through switching the object off and on. The
 * tests also read tweener and runAgain, which show whether a tween is playing and whether a run
 * has completed.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Game.Tests.presentation;

/// <summary>The screen is 1280×720 pixels: 1920×1080 in UI units.</summary>
public sealed class AnimateUITests : IDisposable
{
    private readonly TouchRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The off-screen point lies one full screen away in UI units: Top is 50 + 1080 = 1130, Right
    /// 100 + 1920 = 2020, Bottom 50 - 1080 = -1030 and Left 100 - 1920 = -1820. In moves from there
    /// to the resting place, Out the other way round. The last two rows use enum values that do not
    /// exist and expect the element to stay where it is.
    /// </summary>
    [Theory]
    [InlineData(AnimateUI.EntranceDirection.Top, AnimateUI.EntranceOrientation.In, 100f, 1130f, 100f, 50f)]
    [InlineData(AnimateUI.EntranceDirection.Right, AnimateUI.EntranceOrientation.In, 2020f, 50f, 100f, 50f)]
    [InlineData(AnimateUI.EntranceDirection.Bottom, AnimateUI.EntranceOrientation.Out, 100f, 50f, 100f, -1030f)]
    [InlineData(AnimateUI.EntranceDirection.Left, AnimateUI.EntranceOrientation.Out, 100f, 50f, -1820f, 50f)]
    [InlineData((AnimateUI.EntranceDirection)7, AnimateUI.EntranceOrientation.In, 100f, 50f, 100f, 50f)]
    [InlineData(AnimateUI.EntranceDirection.Top, (AnimateUI.EntranceOrientation)5, 100f, 50f, 100f, 50f)]
    public void An_entrance_starts_at_its_from_point_and_ends_at_its_to_point(
        AnimateUI.EntranceDirection direction, AnimateUI.EntranceOrientation orientation, float fromX, float fromY, float toX, float toY)
    {
        // The depth of 3 is deliberate: the expected points have z 0, so an entrance flattens the
        // element even when it does not move it.
        AnimateUI anim = Element(new Vector3(100, 50, 3));
        anim.entranceDirection = direction;
        anim.entranceOrientation = orientation;
        anim.playInit = true;

        rig.World.RunFrame();
        AssertNear(new Vector3(fromX, fromY, 0), anim.Transform.Position);
        rig.Game.RunFor(0.6);

        AssertNear(new Vector3(toX, toY, 0), anim.Transform.Position);
    }

    /// <summary>
    /// With a delay of 0.2 and a duration of 0.5, a run ends 0.7 seconds after play(). The element
    /// is still off screen at 0.15, and has arrived by 0.75.
    /// </summary>
    [Fact]
    public void An_entrance_with_playInit_false_waits_off_screen_until_play_and_play_replays_it_after_completion()
    {
        AnimateUI anim = Element(new Vector3(100, 50, 0));
        anim.delay = 0.2f;
        rig.World.RunFrame();
        rig.Game.RunFor(1);
        AssertNear(new Vector3(100, 1130, 0), anim.Transform.Position);
        Assert.False(anim.tweener!.IsPlaying);

        anim.play();
        rig.Game.RunFor(0.15);
        AssertNear(new Vector3(100, 1130, 0), anim.Transform.Position);
        rig.Game.RunFor(0.6);
        AssertNear(new Vector3(100, 50, 0), anim.Transform.Position);
        // runAgain turns true once the run is complete; the next play() starts from that state.
        Assert.True(anim.runAgain);

        anim.play();
        rig.World.RunFrame();
        // One frame is enough: the replay puts the element back off screen at once and does not
        // wait there for the delay to pass first.
        AssertNear(new Vector3(100, 1130, 0), anim.Transform.Position);
        rig.Game.RunFor(0.8);
        AssertNear(new Vector3(100, 50, 0), anim.Transform.Position);
    }

    /// <summary>
    /// Half of the range of 20 is 10, to the side chosen by invertedInit. After a full second the
    /// element still stands there, because the swing across the whole range needs playInit or a
    /// call to play().
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -10f)]
    public void The_half_swing_plays_even_when_playInit_is_false_and_the_full_swing_waits(bool invertedInit, float halfWay)
    {
        AnimateUI anim = Element(Vector3.Zero);
        anim.typeAnimation = AnimateUI.TypeAnimation.Transition;
        anim.transitionRange = 20f;
        anim.invertedInit = invertedInit;
        rig.World.RunFrame();

        rig.Game.RunFor(1);

        Assert.Equal(halfWay, anim.Transform.LocalPosition.X, 0.01f);
        Assert.NotNull(anim.tweener);
        Assert.False(anim.tweener.IsPlaying);
        Assert.Equal("general_ui_Element", anim.tweener.Label);
    }

    /// <summary>
    /// From y 5 the half swing rises 10 to y 15 in 0.25 seconds; each full swing then covers 20 in
    /// 0.5 seconds. The turns therefore fall at 0.25, 0.75 and 1.25 seconds, and the three checks
    /// at 0.5, 0.76 and 1.26 see the element flipped, upright and flipped again.
    /// </summary>
    [Fact]
    public void A_yoyo_swing_on_Y_moves_between_both_ends_and_flips_at_every_turn()
    {
        AnimateUI anim = Element(new Vector3(0, 5, 0));
        anim.typeAnimation = AnimateUI.TypeAnimation.Transition;
        anim.transitionOrientation = AnimateUI.OrientationType.Y;
        anim.transitionRange = 20f;
        anim.transitionBackEffect = true;
        anim.playInit = true;
        anim.repeat = true;
        anim.infinite = true;
        // infinite wins over this count: the tween reports -1 loops below, not 3.
        anim.loops = 3;
        anim.loopType = LoopMode.Yoyo;
        anim.ease = EaseType.Linear;
        rig.World.RunFrame();

        rig.Game.RunFor(0.5);
        Assert.Equal(-1f, anim.Transform.Up.Y, 0.01f);
        Assert.Equal(-1, anim.tweener!.Loops);
        Assert.Equal(LoopMode.Yoyo, anim.tweener.LoopMode);

        rig.Game.RunFor(0.26);
        // At 40 units a second the 0.01 seconds past the turn are worth 0.4 units, and frames add
        // a little more, hence the wide tolerance of 1.
        Assert.Equal(-5f, anim.Transform.LocalPosition.Y, 1f);
        Assert.Equal(1f, anim.Transform.Up.Y, 0.01f);

        rig.Game.RunFor(0.5);
        Assert.Equal(15f, anim.Transform.LocalPosition.Y, 1f);
        Assert.Equal(-1f, anim.Transform.Up.Y, 0.01f);
    }

    /// <summary>
    /// Both rows expect the same angle on purpose: a UI rotation does not react to invertedInit,
    /// though the half swing does.
    /// </summary>
    [Theory]
    [InlineData(false, 45f)]
    [InlineData(true, 45f)]
    public void A_rotation_turns_to_the_range_and_ignores_invertedInit(bool invertedInit, float expectedZ)
    {
        AnimateUI anim = Element(Vector3.Zero);
        anim.typeAnimation = AnimateUI.TypeAnimation.Rotation;
        anim.rotationRange = 45f;
        anim.invertedInit = invertedInit;
        anim.playInit = true;
        rig.World.RunFrame();

        rig.Game.RunFor(0.6);

        Assert.Equal(expectedZ, anim.Transform.EulerAngles.Z, 0.1f);
    }

    [Fact]
    public void A_scale_pulse_with_a_counted_loop_and_delay_is_configured_as_given()
    {
        AnimateUI anim = Element(Vector3.Zero);
        anim.typeAnimation = AnimateUI.TypeAnimation.Scale;
        anim.repeat = true;
        anim.loops = 4;
        anim.loopType = LoopMode.Yoyo;
        anim.delay = 0.3f;
        anim.playInit = true;
        rig.World.RunFrame();

        Assert.Equal(4, anim.tweener!.Loops);
        Assert.Equal(0.3f, anim.tweener.Delay);
        // The delay plus one pass of 0.5 seconds brings the first of the four loops to its far
        // end, where the scale is largest.
        rig.Game.RunFor(0.3 + 0.5);
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 0.02f);
        // Three loops are still to come, so the run does not count as completed.
        Assert.False(anim.runAgain);
    }

    [Fact]
    public void After_a_completed_run_enabling_the_element_runs_the_set_up_again_from_where_it_stands()
    {
        AnimateUI anim = Element(Vector3.Zero);
        anim.typeAnimation = AnimateUI.TypeAnimation.Rotation;
        anim.rotationRange = 30f;
        anim.playInit = true;
        rig.World.RunFrame();
        // Kept so that the end of the test can tell a newly built tween from the old one started
        // again.
        Tween first = anim.tweener!;
        rig.Game.RunFor(0.6);
        Assert.True(anim.runAgain);

        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);

        // Checked without running a frame in between: switching the object on is itself what
        // builds and starts the new tween.
        Assert.NotSame(first, anim.tweener);
        Assert.True(anim.tweener!.IsPlaying);
    }

    /// <summary>
    /// The resting place is set before the component is added, and the fields a test sets
    /// afterwards still count because they are read in the first frame.
    /// </summary>
    private static AnimateUI Element(Vector3 at)
    {
        var o = new SceneObject("Element");
        o.Transform.Position = at;
        AnimateUI anim = o.AddComponent<AnimateUI>();
        anim.duration = 0.5f;
        return anim;
    }

    /// <summary>
    /// Measures the straight distance between the points, so the tolerance covers all three axes
    /// together and a wrong depth fails as well.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
