/*
 * Runs AnimateGameObject on a real scene object and checks where its rotation, swing and scale
 * tweens leave the transform. Each test builds the object with Animated, sets the fields, runs one
 * frame so that the component sets itself up from them, and then lets game time pass. Fields must
 * therefore be set before that first frame. With a duration of 0.5 seconds, a run of 0.6 is long
 * enough to complete a tween.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Game.Tests.presentation;

public sealed class AnimateGameObjectTests : IDisposable
{
    private readonly TouchRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, -40f)]
    public void A_rotation_reverses_with_invertedInit(bool invertedInit, float expectedZ)
    {
        // Neither this test nor the scale test sets playInit, yet both tweens run without a call
        // to Play, so these two tests also depend on the default of that field.
        AnimateGameObject anim = Animated(Vector3.Zero);
        anim.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
        anim.rotationRange = 40f;
        anim.invertedInit = invertedInit;
        rig.World.RunFrame();

        rig.Game.RunFor(0.6);

        Vector3 up = anim.Transform.Up;
        // Turning by an angle z moves the up vector to (-sin z, cos z), so this Atan2 gives the
        // angle back with its sign. The reversed case can then be compared with -40 directly.
        Assert.Equal(expectedZ, MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI, 0.1f);
        Assert.Equal("general_Thing", anim.tweener!.Label);
    }

    /// <summary>
    /// The swing first goes half the range one way, then the full range back. In world terms x goes
    /// 12 to 13 to 11, which is local 1.5 and then 0.5; in local terms it goes 1 to 2 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 0.5f)]
    [InlineData(true, 2f, 0f)]
    public void A_swing_reads_and_moves_the_world_or_the_local_coordinate(bool localAnimation, float localXAtHalf, float localXAtEnd)
    {
        // Under a parent scaled by 2 at x 10, world x 12 is local x 1.
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        AnimateGameObject anim = Animated(new Vector3(12, 0, 0), parent);
        anim.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
        anim.transitionRange = 2f;
        anim.localAnimation = localAnimation;
        // Only the full swing waits for Play; the first half swing runs regardless, which is why
        // the object has moved by the next check.
        anim.playInit = false;
        rig.World.RunFrame();

        rig.Game.RunFor(0.5);
        Assert.Equal(localXAtHalf, anim.Transform.LocalPosition.X, 0.01f);
        Assert.False(anim.tweener!.IsPlaying);

        anim.Play();
        rig.Game.RunFor(0.6);
        Assert.Equal(localXAtEnd, anim.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Play_after_completion_replays_from_the_start_and_Pause_holds_it()
    {
        AnimateGameObject anim = Animated(Vector3.Zero);
        anim.typeAnimation = AnimateGameObject.TypeAnimation.Scale;
        anim.scale = 2f;
        anim.ease = EaseType.Linear;
        rig.World.RunFrame();
        rig.Game.RunFor(0.6);
        Assert.Equal(2f, anim.Transform.LocalScale.X, 0.01f);

        anim.Play();
        // Half of the 0.5 seconds on a linear ease from 1 to 2 gives about 1.5; the range below
        // leaves room for whole frames. Had Play not gone back to the start, the scale would still
        // be 2.
        rig.Game.RunFor(0.25);
        anim.Pause();
        float held = anim.Transform.LocalScale.X;
        rig.Game.RunFor(0.5);

        Assert.InRange(held, 1.3f, 1.7f);
        // Compared without a tolerance: a paused tween may not move the scale at all.
        Assert.Equal(held, anim.Transform.LocalScale.X);
    }

    private static AnimateGameObject Animated(Vector3 at, SceneObject? parent = null)
    {
        // The position is given in world coordinates even under a parent, and is set before the
        // component exists, so the animation takes it as its starting place.
        var o = new SceneObject("Thing", parent?.Transform);
        o.Transform.Position = at;
        AnimateGameObject anim = o.AddComponent<AnimateGameObject>();
        anim.duration = 0.5f;
        return anim;
    }
}
