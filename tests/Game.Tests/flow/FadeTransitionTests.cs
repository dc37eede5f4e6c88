/*
 * Checks the screen fades that hide a scene change or cover the screen within one scene. A fade
 * raises its alpha to 1, reports full cover, and lowers it to 0 again. What starts the second half
 * differs: a default FadeTransition waits for a scene load and then destroys itself, a local one
 * waits for forceFadeIn and can be reused, and FadeLocalTransition clears by itself. The tests
 * step simulated frames and watch alpha, callbacks and draw items.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.flow;

public sealed class FadeTransitionTests : IDisposable
{
    private readonly GameTestWorld game = new();
    /// <summary>
    /// Shared by the tests so that the overlay can be picked out of the draw items by its texture.
    /// </summary>
    private readonly Texture fadeTexture = new(4, 4) { Name = "fade" };

    public void Dispose() => game.Dispose();

    private SceneWorld World => game.World;

    [Fact]
    public void A_change_behind_a_fade_covers_loads_once_at_full_cover_then_clears_over_the_new_scene_and_destroys_itself()
    {
        ChangeScene? change = null;
        var events = new List<string>();
        var scenes = new FlowScenes(World, w =>
        {
            var template = new SceneObject(w, "FadeTemplate");
            template.Add(new FadeTransition { fadeOutTexture = fadeTexture });
            var control = new SceneObject(w, "PlayControl");
            change = control.Add(new ChangeScene
            {
                sceneName = "Target",
                hasFadeTransition = true,
                fade = template.GetComponent<FadeTransition>(),
                sound = new AudioClip("click", new short[16], 1, 8000),
            });
            change.beforeChange.Add(() => events.Add($"before change, frame {GameClock.FrameCount}"));
        });
        World.Recorder = source => events.Add("click sound");
        game.RunFrames(2);

        // After start-up the fade field no longer holds the template's component but a separate,
        // inactive copy, so the reference must be read after the first frames.
        FadeTransition clone = change!.fade!;
        Assert.NotEqual("FadeTemplate", clone.SceneObject.Transform.Parent?.Owner.Name);
        Assert.False(clone.SceneObject.ActiveSelf);
        change.button!.Click();
        Assert.Equal(0.01f, clone.alpha);
        game.RunFrames(10);
        // This click arrives in mid-fade. It plays the sound again but must not restart the fade
        // or cause a second load, hence two click sounds and one change in the events below.
        change.button.Click();

        var alphas = new List<float>();
        // The limit of 400 frames ends the loop if the fade never destroys itself, so the test
        // fails instead of hanging.
        while (clone.Exists && alphas.Count < 400)
        {
            World.RunFrame();
            alphas.Add(clone.alpha);
        }

        Assert.False(clone.Exists);
        // The search is for exactly 1, so the fade must clamp at full cover and not step past it.
        int fullCover = alphas.IndexOf(1f);
        Assert.True(fullCover > 0, "the fade never reached exactly 1");
        Assert.True(alphas.IndexOf(0f) > fullCover, "the fade cleared before it covered");
        Assert.Equal(0f, alphas[^1]);
        Assert.Equal(1f, alphas.Max());
        Assert.Equal("Target", Assert.Single(scenes.Loads).Name);
        // Behind a fade the callback waits for the frame of the load, unlike a change without a
        // fade, where it runs on the click.
        Assert.Equal(["click sound", "click sound", $"before change, frame {scenes.Loads[0].Frame}"], events);

        // One pass per frame at 0.8 per second: 1.25 s up (from 0.01), held a frame for the load, 1.25 s down.
        Assert.InRange(fullCover + 11, 74, 76);
        Assert.InRange(alphas.Count - fullCover, 76, 80);
    }

    [Fact]
    public void The_overlay_stretches_the_texture_over_the_whole_screen_above_the_ui_with_the_fade_opacity()
    {
        var canvas = new SceneObject(World, "Canvas");
        // The high sort order gives the overlay something to beat: it must still come last in the
        // draw list.
        canvas.AddComponent(new UiCanvas { SortOrder = 500 });
        new SceneObject(World, "Panel", canvas.Transform).AddComponent<UiImage>();
        FadeTransition fade = Fade(isLocal: true);
        World.RunFrame();
        fade.BeginFade();
        game.RunFrames(3);

        DrawItem[] items = World.Renderers.ScreenPass.Items.Items.ToArray();
        DrawItem cover = Assert.Single(items, i => i.Texture == fadeTexture);
        Assert.Same(fadeTexture, items[^1].Texture);
        Assert.Equal(fade.alpha, cover.Color.A);
        Assert.Equal(new System.Numerics.Vector2(0, 0), cover.C0);
        Assert.Equal(new System.Numerics.Vector2(ScreenInfo.Width, ScreenInfo.Height), cover.C2);
    }

    [Fact]
    public void A_local_fade_holds_full_cover_until_told_then_clears_and_can_be_used_again_one_callback_per_sweep()
    {
        FadeTransition fade = Fade(isLocal: true);
        int covered = 0;
        int cleared = 0;
        fade.onFadeOut(() => covered++);
        fade.onFadeComplete(() => cleared++);
        World.RunFrame();

        for (int sweep = 1; sweep <= 2; sweep++)
        {
            Assert.True(fade.BeginFade());
            // A second start during a sweep is refused, and the return value tells the caller so.
            Assert.False(fade.BeginFade());
            // Three seconds is well past the 1.25 the rise takes, so alpha still at 1 shows that
            // the fade holds and doesn't clear by itself.
            game.RunFor(3);
            Assert.Equal(1f, fade.alpha);
            Assert.Equal(sweep, covered);
            Assert.True(fade.SceneObject.ActiveSelf);

            fade.forceFadeIn();
            game.RunFor(1.5);
            Assert.Equal(0f, fade.alpha);
            // The callbacks were registered once before the loop, so a count equal to the sweep
            // number shows that they stay registered and fire once per sweep.
            Assert.Equal(sweep, cleared);
            Assert.False(fade.isActive);
            Assert.False(fade.SceneObject.ActiveSelf);
            Assert.True(fade.Exists);
        }
    }

    [Fact]
    public void A_default_fade_ignores_being_told_to_clear_and_stays_covering_until_a_scene_load()
    {
        FadeTransition? fade = null;
        var scenes = new FlowScenes(World, w => fade = Fade(isLocal: false, w));
        World.RunFrame();
        fade!.BeginFade();
        game.RunFor(2);
        fade.forceFadeIn();
        game.RunFor(2);
        Assert.Equal(1f, fade.alpha);
        // The object has to outlive the old scene, or the cover would vanish at the load instead
        // of clearing over the new scene.
        Assert.True(fade.SceneObject.KeepAcrossSceneLoads);

        World.Scenes.Load("Target");
        World.RunFrame();
        Assert.True(fade.Exists);
        game.RunFor(1.5);
        Assert.False(fade.Exists);
        Assert.Single(scenes.Loads);
    }

    [Fact]
    public void FadeLocalTransition_starts_at_a_tenth_reports_full_cover_once_and_clears_by_itself()
    {
        FadeLocalTransition fade = new SceneObject(World, "LocalFade").Add(new FadeLocalTransition { fadeOutTexture = fadeTexture });
        var calls = new List<string>();
        // The alpha is written into the text to prove that the callbacks run at exactly 1 and 0,
        // not a step before.
        fade.onFadeOut(() => calls.Add($"covered at {fade.alpha}"));
        fade.onFadeComplete(() => calls.Add($"cleared at {fade.alpha}"));
        World.RunFrame();
        Assert.True(fade.isComplete());

        Assert.True(fade.BeginFade());
        Assert.Equal(0.1f, fade.alpha);
        Assert.False(fade.isComplete());
        game.RunFor(4);

        Assert.Equal(["covered at 1", "cleared at 0"], calls);
        Assert.True(fade.isComplete());
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FadeLocalTransition_told_to_clear_before_full_cover_skips_the_cover_callback()
    {
        FadeLocalTransition fade = new SceneObject(World, "LocalFade").Add(new FadeLocalTransition { fadeOutTexture = fadeTexture });
        int covered = 0;
        int cleared = 0;
        fade.onFadeOut(() => covered++);
        fade.onFadeComplete(() => cleared++);
        World.RunFrame();
        fade.BeginFade();
        // Half a second leaves the fade short of full cover, so clearing starts from a partial
        // alpha and the cover callback has no moment to fire.
        game.RunFor(0.5);
        fade.forceFadeIn();
        game.RunFor(1.5);

        Assert.Equal((0, 1), (covered, cleared));
        Assert.True(fade.isComplete());
    }

    [Fact]
    public void A_fade_without_a_texture_says_so_once_and_covers_with_black()
    {
        FadeTransition fade = new SceneObject(World, "Bare").Add(new FadeTransition { isLocal = true });
        World.RunFrame();
        fade.BeginFade();
        game.RunFrames(5);

        // Five frames are drawn but one message is expected, so the warning must not repeat per
        // frame.
        Assert.Single(game.Log, l => l.Contains("no fade texture", StringComparison.Ordinal));
        DrawItem cover = World.Renderers.ScreenPass.Items.Items[^1];
        Assert.Equal(ColorF.Black.WithAlpha(fade.alpha), cover.Color);
    }

    /// <summary>
    /// Passing a world lets a scene builder use this helper with the world it is given; otherwise
    /// the test's own is used.
    /// </summary>
    private FadeTransition Fade(bool isLocal, SceneWorld? world = null) =>
        new SceneObject(world ?? World, "Fade").Add(new FadeTransition { fadeOutTexture = fadeTexture, isLocal = isLocal });
}
