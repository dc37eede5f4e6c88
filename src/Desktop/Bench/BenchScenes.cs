using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Bench;

/// <summary>
/// The scenes <c>--bench NAME</c> can run: the built-in ones by their bench name, else any scene
/// the game registered, by its name or build index.
/// </summary>
public static class BenchScenes
{
    public const int FirstBuildIndex = 950;

    /// <summary>The benchmark's own scenes (more are added here as the game grows).</summary>
    public static readonly IReadOnlyDictionary<string, Action<SceneWorld>> BuiltIn = new Dictionary<string, Action<SceneWorld>>(StringComparer.OrdinalIgnoreCase)
    {
        [StressScene.BenchName] = StressScene.Build,
        [HallBenchScene.BenchName] = HallBenchScene.Build,
        [BoothBenchScene.BenchName] = BoothBenchScene.Build,
    };

    /// <summary>
    /// The budget of a bench scene: the hall's own, also taken for the booth's edit screen (a game
    /// screen of the same kind: a backdrop, a picture and its animated stickers); the stress scene's
    /// for every other.
    /// </summary>
    internal static BenchBudget BudgetOf(string name) =>
        string.Equals(name, HallBenchScene.BenchName, StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, BoothBenchScene.BenchName, StringComparison.OrdinalIgnoreCase)
            ? new BenchBudget(UpdateMs: 2.0, DrawMs: 6.0)
            : new BenchBudget(UpdateMs: 1.0, DrawMs: 4.0);

    /// <summary>Registers the built-in bench scenes as "bench-NAME" at build indices from <see cref="FirstBuildIndex"/>.</summary>
    public static void Register(SceneManager scenes)
    {
        int index = FirstBuildIndex;
        foreach ((string name, Action<SceneWorld> build) in BuiltIn)
        {
            scenes.Register(new SceneDefinition(index++, "bench-" + name, build));
        }
    }

    /// <summary>The scene to benchmark for <paramref name="name"/>, or null when there is none.</summary>
    public static SceneDefinition? Find(SceneManager scenes, string name)
    {
        if (BuiltIn.ContainsKey(name))
        {
            return scenes.Get("bench-" + name.ToLowerInvariant());
        }

        return int.TryParse(name, out int index) ? scenes.Get(index) : scenes.Get(name);
    }
}
