/*
 * Drives a switcher over three recording screens and checks which Init and Exit calls it makes,
 * and in what order, as the open screen changes. BuildGame makes a root with three inactive
 * children and adds the switcher. A test then runs a frame to open screen 0 and calls selectGame
 * for the rest. The screens write into one shared calls list, which tests clear to look at a
 * single step. The audio test stands apart and uses one screen with its own source.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using ScreenSwitcher = global::Game;

namespace Zirafel.Game.Tests.shell;

public sealed class ScreenSwitcherTests : IDisposable
{
    private readonly GameTestWorld test = new();
    private readonly List<string> calls = [];

    public void Dispose()
    {
        test.Dispose();
    }

    [Fact]
    public void First_frame_opens_the_main_screen_without_closing_anything()
    {
        (ScreenSwitcher game, RecordingScreen[] screens) = BuildGame();

        test.RunFrames(1);

        Assert.Equal(["Init 0"], calls);
        Assert.Equal(0, ScreenSwitcher.game);
        Assert.Same(screens[0], game.actualGameController);
        Assert.Equal(screens, game.gameControllers);
    }

    [Fact]
    public void A_switch_closes_the_old_screen_completely_before_opening_the_new_one()
    {
        (ScreenSwitcher game, RecordingScreen[] screens) = BuildGame();
        test.RunFrames(1);
        calls.Clear();

        // Both switches run without a frame between them, so the expected calls must all happen
        // inside selectGame itself.
        game.selectGame(1);
        game.selectGame(2);

        // Each Init saw every other screen already inactive.
        Assert.Equal(["Exit 0", "Init 1 (others inactive)", "Exit 1", "Init 2 (others inactive)"], calls);
        Assert.Equal([false, false, true], screens.Select(s => s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Asking_for_the_open_screen_or_a_missing_one_changes_nothing()
    {
        (ScreenSwitcher game, _) = BuildGame();
        test.RunFrames(1);
        game.selectGame(1);
        calls.Clear();

        game.selectGame(1);
        // Index 7 lies past the three screens: screen 1 stays open and the request shows only as a
        // log line.
        game.selectGame(7);

        Assert.Empty(calls);
        Assert.Equal(1, ScreenSwitcher.game);
        Assert.Single(test.Log, l => l.Contains("no screen 7"));
    }

    [Fact]
    public void A_game_scene_loaded_again_opens_its_main_screen()
    {
        (ScreenSwitcher first, _) = BuildGame();
        test.RunFrames(1);
        // ScreenSwitcher.game is static and outlives the destroyed object. Leaving it at 1 proves
        // that a new switcher opens screen 0 and does not resume the old index.
        first.selectGame(1);
        first.SceneObject.Destroy();
        test.RunFrames(1);
        calls.Clear();

        BuildGame();
        test.RunFrames(1);

        Assert.Equal(["Init 0"], calls);
    }

    [Fact]
    public void playAudioClip_restarts_the_own_source_with_the_latest_clip()
    {
        var owner = new SceneObject("Screen");
        AudioSource source = owner.AddComponent<AudioSource>();
        RecordingScreen screen = owner.AddComponent<RecordingScreen>();
        var played = new List<AudioClip?>();
        // The recorder notes the source's clip at each play, so the list shows that both calls
        // really started playback.
        test.World.Recorder = s => played.Add(s.Clip);
        AudioClip first = Clip("first", 0.5f);
        AudioClip second = Clip("second", 1.25f);

        screen.playAudioClip(first);
        float length = screen.playAudioClip(second);

        Assert.Equal(1.25f, length, 3);
        Assert.Same(source, screen.audioSource);
        Assert.Same(second, source.Clip);
        Assert.Equal([first, second], played);
    }

    /// <summary>
    /// One channel at 1000 samples a second makes the sample count the length in milliseconds: 1.25
    /// s gives 1250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    private (ScreenSwitcher Game, RecordingScreen[] Screens) BuildGame()
    {
        var root = new SceneObject("Game");
        var screens = new RecordingScreen[3];
        for (int i = 0; i < screens.Length; i++)
        {
            var child = new SceneObject("Screen" + i, root.Transform);
            // Screens begin inactive, as Init's check of the others counts any active sibling
            // against the switcher.
            child.SetActive(false);
            screens[i] = child.AddComponent<RecordingScreen>();
            screens[i].Index = i;
            screens[i].Calls = calls;
        }

        return (root.AddComponent<ScreenSwitcher>(), screens);
    }

    private sealed class RecordingScreen : GameControllerBase
    {
        public int Index { get; set; }

        public List<string> Calls { get; set; } = [];

        public override void Init()
        {
            // The parent's children include this screen, so it is skipped by owner. Screen 0 never
            // gets the suffix, which keeps its entry a plain "Init 0".
            bool othersInactive = SceneObject.Transform.Parent!.Children.All(c => c.Owner == SceneObject || !c.Owner.ActiveSelf);
            Calls.Add($"Init {Index}" + (Index > 0 && othersInactive ? " (others inactive)" : ""));
            SceneObject.SetActive(true);
        }

        public override void Restart() => Calls.Add($"Restart {Index}");

        public override void Exit()
        {
            Calls.Add($"Exit {Index}");
            SceneObject.SetActive(false);
        }
    }
}
