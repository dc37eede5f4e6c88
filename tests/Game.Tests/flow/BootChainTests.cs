/*
 * Runs the intro and loading scenes on simulated time and checks what they show and when they hand
 * over to the next scene. The constructor points the art library at the game's artwork, records
 * played sounds and registers the three scenes, so a test can start at either one with LoadNow.
 * Time then advances in steps of 0.05 seconds, and the checks sit shortly before and after each
 * expected change. AssertBuiltWithArt and Find serve both tests.
 */
using System.Numerics;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Art;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.flow;

/// <summary>The real intro and loading scenes, with a bare scene standing in for the game scene.</summary>
public sealed class BootChainTests : IDisposable
{
    private readonly GameTestWorld game = new(step: 0.05);
    private readonly List<string> played = [];

    public BootChainTests()
    {

        // A low density keeps rasterising the artwork quick; layout is in world units either way.
        SceneArt.Library = new ArtLibrary(Path.Combine(PlatformServices.Resources.Root, "Game", "art"), 10f);
        // The recorder is set before a scene is loaded, so sounds from its first frame are caught
        // too.
        game.World.Recorder = s => played.Add(s.Clip?.Name ?? "");
        game.World.Scenes.Register(new SceneDefinition(GameScenes.INTRO, "Intro", IntroScene.Build));
        game.World.Scenes.Register(new SceneDefinition(GameScenes.LOADING, "Loading", LoadingScene.Build));
        game.World.Scenes.Register(new SceneDefinition(GameScenes.GAME, "Game", w => _ = new SceneObject(w, "GameRoot")));
    }

    public void Dispose()
    {
        game.Dispose();
    }

    [Fact]
    public void The_intro_assembles_its_logo_with_the_sparkle_sound_shows_the_indicator_and_hands_over_to_the_loading_scene()
    {
        game.World.Scenes.LoadNow(GameScenes.INTRO);
        AssertBuiltWithArt();
        SceneObject star = game.World.Roots.Single(r => r.Name == "LoadingStar");
        game.World.RunFrame();
        Assert.Equal(Vector3.Zero, Find(SceneNames.Mascot).Transform.LocalScale);

        // With the frame above, the indicator is still hidden at about 4.15 seconds and shown by
        // 4.35. The handover below is bracketed the same way, between about 5.9 and 6.0 seconds,
        // so a change to the intro's timing means moving these numbers.
        game.RunFor(4.1);
        Assert.False(star.ActiveSelf);
        game.RunFor(0.2);
        Assert.True(star.ActiveSelf);
        Assert.Contains(played, p => p.EndsWith("sounds/logo_sparkle", StringComparison.Ordinal));
        Transform logo = Find(SceneNames.Logo).Transform;
        Assert.Equal(new Vector3(-1.685f, -0.425f, 0f), logo.Find("Letter0")!.LocalPosition, new Vector3Near(0.06f));
        Assert.Equal(new Vector3(3.675f, 0.26f, 0f), logo.Find("Sparkle")!.LocalPosition, new Vector3Near(0.01f));
        Assert.All(
            logo.Children.Select(c => c.Owner.GetComponent<SpriteRenderer>()!),
            s => Assert.Equal(1f, s.Color.A));

        game.RunFor(1.55);
        Assert.Equal("Intro", game.World.Scenes.Active!.Name);
        game.RunFor(0.1);
        Assert.Equal("Loading", game.World.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(0, "Loading")]
    [InlineData(1, "Cargando")]
    public void The_loading_scene_shows_its_text_in_the_stored_language_from_the_first_frame_through_the_load(int language, string word)
    {
        // The language is stored before the load because the very first frame must already show
        // the right word.
        PlatformServices.Settings.Set(MultilanguageManager.LANG_KEY, language);
        game.World.Scenes.LoadNow(GameScenes.LOADING);
        AssertBuiltWithArt();
        TextLabel text = Find(SceneNames.LoadingText).GetComponent<TextLabel>()!;
        game.World.RunFrame();
        Assert.Equal(word, text.Text);

        game.RunFor(3.9);
        Assert.Equal(word, text.Text);
        var shown = new HashSet<string>();
        // Samples the text after single steps from about 4.0 to 4.2 seconds, the stretch in which
        // the game scene takes over. A flash of another language for one frame would land in the
        // set, while endings after the word are accepted.
        for (int i = 0; i < 5; i++)
        {
            game.RunFor(0.05);
            shown.Add(text.Text);
        }

        Assert.All(shown, t => Assert.StartsWith(word, t, StringComparison.Ordinal));
        Assert.Equal("Game", game.World.Scenes.Active!.Name);
    }

    private void AssertBuiltWithArt()
    {
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        List<SpriteRenderer> sprites = game.World.FindAll<SpriteRenderer>();
        // Needed because the check on the next line passes on an empty list.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.NotNull(s.Sprite));
        Assert.NotNull(game.World.FindFirst<CameraResolution>());
        Assert.Equal(1500, game.World.FindFirst<ScaleWidthCamera>()!.targetWidth);
    }

    /// <summary>
    /// Tries each root by name and then what Transform.Find gives beneath it, and returns the first
    /// match. It throws when nothing matches, so callers can use the result without a null check.
    /// </summary>
    private SceneObject Find(string name)
    {
        foreach (SceneObject root in game.World.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            Transform? found = root.Transform.Find(name);
            if (found != null)
            {
                return found.Owner;
            }
        }

        throw new InvalidOperationException($"no object {name}");
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance can't be turned into matching hashes, so one constant keeps
        /// the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
