using System.Collections;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// A loading screen that shows its text for 4 s, then starts the asynchronous load of
/// <see cref="scene"/> together with the "Loading", "Loading.", … animation of its text, and polls
/// the load every 0.1 s until the new scene replaces this one. The animated word is the one the label
/// shows when the animation starts (its text in the current language), so a Spanish loader keeps
/// saying "Cargando"; a label with no text animates "Loading".
/// </summary>
public sealed class LoadIntro : Component
{
    private static readonly WaitSeconds BeforeLoad = new(4f);
    private static readonly WaitSeconds PollInterval = new(0.1f);
    private static readonly WaitSeconds DotInterval = new(0.2f);
    private const string FALLBACK_WORD = "Loading";

    /// <summary>Build index of the scene to load.</summary>
    public int scene;

    /// <summary>The animated "Loading" text.</summary>
    public TextLabel? LoadingText;

    protected override void OnFirstFrame() => StartSequence(LoadNewScene());

    private IEnumerator LoadNewScene()
    {
        yield return BeforeLoad;
        StartSequence(nameof(LoadingAnimation));
        SceneLoadOperation? load = SceneObject.World.Scenes.LoadAsync(scene);
        while (load != null && !load.IsDone)
        {
            yield return PollInterval;
        }
    }

    /// <summary>Darkens the text to opaque black once, then cycles the four texts every 0.2 s until the scene is replaced.</summary>
    private IEnumerator LoadingAnimation()
    {
        TextLabel? found = LoadingText;
        if (!found.IsAlive())
        {
            EngineLog.Error($"LoadIntro {Name} has no loading text; the load goes on without the animation.");
            yield break;
        }

        TextLabel label = found!;
        label.TweenColor(ColorF.Black, 1f);
        string word = label.Text.TrimEnd('.', ' ');
        if (word.Length == 0)
        {
            word = FALLBACK_WORD;
        }

        string[] texts = [word, word + ".", word + "..", word + "..."];
        while (true)
        {
            foreach (string text in texts)
            {
                label.Text = text;
                yield return DotInterval;
            }
        }
    }
}
