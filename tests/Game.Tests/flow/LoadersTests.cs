/*
 * Exercises the intro, the loading text, the scene loader and the load screen on a simulated
 * clock. Most tests build their scene in a callback given to `FlowScenes`, run one frame so that
 * the components start, then advance time to just before and just after an expected moment.
 * `scenes.Loads` collects the loads asked for, with name and time. Times are compared as
 * differences from a `start` read after the first frame, because the game clock carries on from
 * earlier worlds.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.flow;

public sealed class LoadersTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.05 s, so an event due at 5.9 s may be seen one frame late; the upper limits
    /// in the range checks leave room for that. xUnit builds a new instance of the class for each
    /// test case, so each has its own world.
    /// </summary>
    private readonly GameTestWorld game = new(step: 0.05);

    public void Dispose() => game.Dispose();

    private SceneWorld World => game.World;

    [Fact]
    public void Intro_goes_on_to_build_index_1_after_5_9_seconds_and_shows_its_indicator_when_asked()
    {
        Intro? intro = null;
        float start = 0;
        var scenes = new FlowScenes(World, w =>
        {
            var indicator = new SceneObject(w, "Indicator");
            indicator.SetActive(false);
            intro = new SceneObject(w, "Intro").Add(new Intro { loadingSprite = indicator });
        });
        World.RunFrame();
        start = GameClock.Time;
        intro!.showLoading();
        Assert.True(intro.loadingSprite!.ActiveSelf);

        // The two runs bracket the due time: nothing at 5.8 s, one load by 6.0 s. The 0.001 in the
        // range below absorbs float rounding.
        game.RunFor(5.8);
        Assert.Empty(scenes.Loads);
        game.RunFor(0.2);
        (string name, _, float at) = Assert.Single(scenes.Loads);
        Assert.Equal("Loading", name);
        Assert.InRange(at - start, 5.9f - 0.001f, 5.95f + 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_skips_the_intro_only_once_an_intro_was_seen_to_its_end(bool seenBefore)
    {
        // The key must be set before the intro exists. In the other case nothing is stored, and
        // `Get` with default 0 would give 0.
        if (seenBefore)
        {
            Zirafel.Platform.Services.PlatformServices.Settings.Set(Intro.INTRO_SEEN_KEY, 1);
        }

        var scenes = new FlowScenes(World, w => new SceneObject(w, "Intro").Add(new Intro()));
        World.RunFrame();
        game.RunFor(1.0);
        // The click comes about 1 s in, well before the 5.9 s end, so a load within the next 0.2 s
        // can only come from the tap.
        World.InputSource = new ClickOnce();
        game.RunFor(0.2);

        Assert.Equal(seenBefore ? 1 : 0, scenes.Loads.Count);
        // Brings the total to 6.2 s, past the natural end. The unseen intro has now loaded by
        // itself, and the skipped one must not load a second time, so both cases end with one
        // load.
        game.RunFor(5.0);
        Assert.Single(scenes.Loads);
        Assert.Equal(1, Zirafel.Platform.Services.PlatformServices.Settings.Get(Intro.INTRO_SEEN_KEY, 0));
    }

    /// <summary>One mouse click in the middle of the window, on the first frame it is read.</summary>
    private sealed class ClickOnce : Zirafel.Platform.Input.IInputSource
    {
        private int frames;

        public void ReadInto(Zirafel.Platform.Input.InputState state, int frame)
        {
            // Counts its own reads and ignores `frame`, so the click starts whenever the source is
            // plugged in. Read 1 gives down and held, read 2 gives up, and later reads give
            // nothing.
            frames++;
            state.SetMouse(new System.Numerics.Vector2(640, 360), down: frames == 1, held: frames == 1, up: frames == 2);
        }
    }

    [Fact]
    public void LoadIntro_keeps_its_text_for_4_seconds_then_cycles_the_dots_every_0_2_seconds_and_darkens_once()
    {
        // A half-transparent colour unlike black, so that both keeping it and darkening it show in
        // the label.
        var plum = new ColorF(0.36f, 0.23f, 0.43f, 0.5f);
        TextLabel label = new SceneObject(World, "Text").Add(new TextLabel { Text = "Cargando", Color = plum });

        // No scene 7: the load is refused (and logged), the animation still runs.
        new SceneObject(World, "Loader").Add(new LoadIntro { scene = 7, LoadingText = label });
        World.RunFrame();
        game.RunFor(3.9);
        Assert.Equal(("Cargando", plum), (label.Text, label.Color));

        var shown = new List<string>();
        // Twenty samples 0.1 s apart cover 2 s, which is ten texts of 0.2 s. Each text spans about
        // two samples, so none is missed, and storing only changes removes the repeats.
        for (int i = 0; i < 20; i++)
        {
            game.RunFor(0.1);
            if (shown.Count == 0 || shown[^1] != label.Text)
            {
                shown.Add(label.Text);
            }
        }

        // The word stays in the label's language: the dots are added to what the label showed.
        Assert.Equal(["Cargando", "Cargando.", "Cargando..", "Cargando...", "Cargando", "Cargando.", "Cargando..", "Cargando...", "Cargando", "Cargando."], shown);
        Assert.Equal(ColorF.Black, label.Color);
        Assert.Contains(game.Log, l => l.Contains("no scene with build index 7", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadIntro_shows_its_word_before_a_quick_load_replaces_the_scene()
    {
        TextLabel? label = null;
        string? textWhenReplaced = null;
        var scenes = new FlowScenes(World, w =>
        {
            label = new SceneObject(w, "Text").Add(new TextLabel { Text = "Cargando" });
            new SceneObject(w, "Loader").Add(new LoadIntro { scene = FlowScenes.TARGET, LoadingText = label });
        });
        // `??=` keeps the text seen at the first event, so a later load could not overwrite it.
        World.Scenes.Loaded += _ => textWhenReplaced ??= label!.Text;
        World.RunFrame();
        float start = GameClock.Time;
        game.RunFor(4.2);

        (string name, _, float at) = Assert.Single(scenes.Loads);
        Assert.Equal("Target", name);
        Assert.Equal("Cargando", textWhenReplaced);
        Assert.InRange(at - start, 4f, 4.11f);
    }

    /// <summary>
    /// The value rises from 0 to 1 and falls back over 2 units: 1.5 gives 2 - 1.5 = 0.5, and 3.25
    /// is 1.25 into its period, giving 0.75. 104.5 shows that a large time folds the same way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    [InlineData(104.5f, 0.5f)]
    public void PingPong_is_the_triangle_wave_of_period_2(float t, float expected) =>
        Assert.Equal(expected, SceneLoader.PingPong(t, 1f), 4);

    [Fact]
    public void SceneLoader_pulses_with_the_app_time_from_its_first_frame_and_loads_after_1_5_seconds()
    {
        // The app has been running a while before the loader's scene starts. The game clock goes on
        // from wherever earlier worlds left it, so the warm-up also runs on until the app-time phase
        // is mid-wave: a loader counting from its own scene's start (phase near 0) then shows a
        // clearly different alpha.
        game.RunFor(0.7);
        // The wave moves by 0.05 a frame and the accepted band is 0.5 wide, so the loop cannot
        // step over it; the longest wait, from 0.3 down to 0 and up again, is about 0.6 s.
        while (SceneLoader.PingPong(GameClock.Time, 1f) is < 0.3f or > 0.8f)
        {
            game.RunFrame();
        }

        SpriteRenderer? text = null;
        var scenes = new FlowScenes(World, w =>
        {
            // Three different colour parts, so that a pulse touching more than the alpha would be
            // noticed.
            text = new SceneObject(w, "Text").Add(new SpriteRenderer { Color = new ColorF(1f, 0.5f, 0.25f, 1f) });
            new SceneObject(w, "Loader").Add(new SceneLoader { scene = FlowScenes.TARGET, loadingText = text });
        });
        float loadedAt = GameClock.Time;
        World.RunFrame();
        float start = GameClock.Time;
        Assert.Equal(SceneLoader.PingPong(GameClock.Time, 1f), text!.Color.A, 5);
        Assert.Equal((1f, 0.5f, 0.25f), (text.Color.R, text.Color.G, text.Color.B));
        // One frame after loading, a phase counted from the scene's start would be near 0.05,
        // while the warm-up left the app-time alpha far above that. One decimal is enough to tell
        // them apart.
        Assert.NotEqual(SceneLoader.PingPong(GameClock.Time - loadedAt, 1f), text.Color.A, 1);

        game.RunFor(1.4);
        Assert.Empty(scenes.Loads);
        game.RunFor(0.25);
        (_, _, float at) = Assert.Single(scenes.Loads);
        Assert.InRange(at - start, 1.5f, 1.61f);
    }

    [Fact]
    public void LoadScreen_raises_onHide_as_the_fade_begins_and_fade_sets_every_image_alpha()
    {
        LoadScreen? screen = null;
        ChangeScene? change = null;
        var seen = new List<string>();
        int loads = 0;
        World.Scenes.Loaded += _ => loads++;
        var scenes = new FlowScenes(World, w =>
        {
            var template = new SceneObject(w, "FadeTemplate");
            template.Add(new FadeTransition { fadeOutTexture = new Texture(4, 4) });
            var logo = new SceneObject(w, "Logo");
            new SceneObject(w, "Star", logo.Transform).Add(new UiImage { Color = new ColorF(1f, 0.8f, 0.2f, 1f) });
            logo.Add(new UiImage { Color = new ColorF(0.2f, 0.4f, 0.6f, 1f) });
            change = logo.Add(new ChangeScene { sceneName = "Target", hasFadeTransition = true, runOnClick = false, fade = template.GetComponent<FadeTransition>() });
            screen = logo.Add(new LoadScreen());
            // The text is built when the event fires, so it freezes the state at that moment: the
            // fade already active and no scene loaded yet.
            screen.onHide.Add(() => seen.Add($"hide: fading {change.fade!.isActive}, loads {loads}"));
        });
        World.RunFrame();
        // Counting starts again here, so that loads up to the opening frame do not show in the
        // message.
        loads = 0;
        // The list holds the image on the screen's own object as well as the child's, which is why
        // the star is found below by excluding `screen.image`.
        Assert.Equal(2, screen!.imageChilds.Length);

        screen.fade(0.3f);
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.3f), screen.image!.Color);
        Assert.All(screen.imageChilds, i => Assert.Equal(0.3f, i.Color.A));
        Assert.Equal(new ColorF(1f, 0.8f, 0.2f, 0.3f), screen.imageChilds.Single(i => i != screen.image).Color);

        // Brackets the event between 0.45 and 0.55 s; the load itself is only checked after a
        // further 2 s.
        game.RunFor(0.45);
        Assert.Empty(seen);
        game.RunFor(0.1);
        Assert.Equal(["hide: fading True, loads 0"], seen);
        game.RunFor(2);
        Assert.Equal("Target", scenes.Loads.Single().Name);
    }
}
