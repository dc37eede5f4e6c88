/*
 * Checks the slide-in and slide-out of a ModalAnimation panel: where it starts and ends, which
 * sounds play and when the exit event fires. Panel builds one configured modal that rests at (200,
 * 100), and the tests then step the rig's clock past chosen moments of the delay and the tweens.
 * The world's recorder fills one list with clip names and the exit callback fills another, so
 * sounds and events can be asserted apart.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Game.Tests.presentation;

/// <summary>The screen is 1280×720 pixels: 1920×1080 in UI units.</summary>
public sealed class ModalAnimationTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> played = [];
    private readonly List<string> log = [];

    public ModalAnimationTests()
    {
        rig.World.Recorder = s => played.Add(s.Clip!.Name);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The start point is (10, 20), and one screen is 1920 wide and 1080 high. Top gives 20 + 1080
    /// = 1100 and Left gives 10 - 1920 = -1910. The value 4 is outside the four directions and must
    /// leave the point unchanged.
    /// </summary>
    [Theory]
    [InlineData(ModalAnimation.AnimationDirection.Top, 10f, 1100f)]
    [InlineData(ModalAnimation.AnimationDirection.Right, 1930f, 20f)]
    [InlineData(ModalAnimation.AnimationDirection.Bottom, 10f, -1060f)]
    [InlineData(ModalAnimation.AnimationDirection.Left, -1910f, 20f)]
    [InlineData((ModalAnimation.AnimationDirection)4, 10f, 20f)]
    public void getNewPosition_moves_the_point_one_screen_beyond_the_edge(ModalAnimation.AnimationDirection direction, float x, float y)
    {
        ModalAnimation modal = new SceneObject("Modal").AddComponent<ModalAnimation>();

        Assert.Equal(new Vector2(x, y), modal.getNewPosition(new Vector2(10, 20), direction));
    }

    [Fact]
    public void The_panel_enters_from_its_edge_with_its_sound_at_once_even_with_a_delay()
    {
        ModalAnimation modal = Panel();
        modal.delay = 0.3f;

        rig.World.RunFrame();
        Assert.Equal(["enter"], played);
        Assert.Equal(new Vector2(200, 100), modal.transformPositionOrigin);
        // Entering from the left starts one screen width away from rest: 200 - 1920 = -1720.
        AnimateUITests.AssertNear(new Vector3(-1720, 100, 0), modal.Transform.Position);
        Assert.Equal(EaseType.OutBack, modal.tweener!.Ease);

        // At 0.25 s the 0.3 s delay is still running, so the panel waits off screen. The next 0.6
        // s brings the total to 0.85 s, past the 0.8 s of delay plus entrance.
        rig.Game.RunFor(0.25);
        AnimateUITests.AssertNear(new Vector3(-1720, 100, 0), modal.Transform.Position);
        rig.Game.RunFor(0.6);
        AnimateUITests.AssertNear(new Vector3(200, 100, 0), modal.Transform.Position);
        Assert.True(modal.runAgain);
    }

    [Fact]
    public void Hide_slides_out_then_raises_the_event_deactivates_and_returns_to_rest_and_enabling_shows_it_again()
    {
        ModalAnimation modal = Panel();
        rig.World.RunFrame();
        rig.Game.RunFor(0.6);

        modal.hide();
        Assert.Equal(["enter", "exit"], played);
        Assert.Equal(EaseType.InFlash, modal.tweener!.Ease);
        // Halfway through the 0.4 s exit the panel is below its rest height but the event must not
        // have fired yet. The following 0.3 s carries it past the end.
        rig.Game.RunFor(0.2);
        Assert.True(modal.Transform.Position.Y < 100f);
        Assert.Empty(log);
        rig.Game.RunFor(0.3);

        Assert.Equal(["exited"], log);
        Assert.False(modal.SceneObject.ActiveSelf);
        AnimateUITests.AssertNear(new Vector3(200, 100, 0), modal.Transform.Position);

        // Enabling the object puts the panel back at its entry edge at once, with no frame run in
        // between.
        modal.SceneObject.SetActive(true);
        AnimateUITests.AssertNear(new Vector3(-1720, 100, 0), modal.Transform.Position);
        rig.Game.RunFor(0.6);
        AnimateUITests.AssertNear(new Vector3(200, 100, 0), modal.Transform.Position);
    }

    [Fact]
    public void Hiding_during_the_entrance_stops_the_entrance_so_the_hidden_panel_rests_at_its_origin()
    {
        ModalAnimation modal = Panel();
        modal.exitDuration = 0.1f;
        rig.World.RunFrame();
        rig.Game.RunFor(0.1);

        modal.hide();
        rig.Game.RunFor(0.15);
        Assert.Equal(["exited"], log);
        // The exit ended about 0.2 s after the start, while the 0.5 s entrance would still be
        // under way. The extra time would expose an entrance tween that was left running, as it
        // would pull the panel off its origin.
        rig.Game.RunFor(0.1);

        AnimateUITests.AssertNear(new Vector3(200, 100, 0), modal.Transform.Position);
    }

    private ModalAnimation Panel()
    {
        var o = new SceneObject("Modal");
        o.Transform.Position = new Vector3(200, 100, 5);
        ModalAnimation modal = o.AddComponent<ModalAnimation>();
        modal.enterDirection = ModalAnimation.AnimationDirection.Left;
        modal.enterDuration = 0.5f;
        modal.enterEase = EaseType.OutBack;
        modal.exitDirection = ModalAnimation.AnimationDirection.Bottom;
        modal.exitDuration = 0.4f;
        modal.enterSound = new AudioClip("enter", new short[100], 1, 100);
        modal.exitSound = new AudioClip("exit", new short[100], 1, 100);
        modal.onCompleteExit.Add(() => log.Add("exited"));
        return modal;
    }
}
