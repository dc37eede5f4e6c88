using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The two boots the boot tests look at, each run once and shared: from scene 0 on a fresh data
/// root in English (to the main screen) and in Spanish (on into the hall). Screenshots are taken at
/// the same game times in both, so the title's bob stands at the same place in each.
/// </summary>
public sealed class BootRuns : IDisposable
{
    /// <summary>Game times of the screenshots: the logo built, the loading scene, the main screen settled.</summary>
    public const double IntroAt = 3.5;
    public const double LoadingAt = 6.5;
    public const double MainAt = 13.0;

    /// <summary>How long the Spanish run stays after tapping play: the hall opens about 1.2 s after the tap and its tutorial speaks 4 s after that.</summary>
    public const double HallStay = 4.2;

    private Boot? english;
    private Boot? spanish;

    public Boot English(XvfbDisplay display) => english ??= Start(display, "en", FormattableString.Invariant($"""
        wait {IntroAt}
        expect-active {SceneNames.Logo}
        screenshot shots/intro.png
        locate-box {SceneNames.Mascot}
        wait {LoadingAt - IntroAt}
        expect-active {SceneNames.LoadingText}
        screenshot shots/loading.png
        locate-box {SceneNames.LoadingText}
        wait {MainAt - LoadingAt}
        expect-active {SceneNames.PlayButton}
        screenshot shots/main.png
        quit
        """));

    public Boot Spanish(XvfbDisplay display) => spanish ??= Start(display, "es", FormattableString.Invariant($"""
        wait {LoadingAt}
        expect-active {SceneNames.LoadingText}
        screenshot shots/loading.png
        locate-box {SceneNames.LoadingText}
        wait {MainAt - LoadingAt}
        screenshot shots/main.png
        tap {SceneNames.PlayButton}
        wait {HallStay}
        expect-active {SceneNames.Hall}
        screenshot shots/hall.png
        quit
        """));

    public void Dispose()
    {
        english?.Run.Dispose();
        spanish?.Run.Dispose();
    }

    private static Boot Start(XvfbDisplay display, string language, string scenario)
    {
        var run = new PlayRun(display);
        PlayResult result = run.Run(scenario, ["--language", language, "--seed", "5"]);
        return new Boot(run, result);
    }

    public sealed record Boot(PlayRun Run, PlayResult Result)
    {
        public Screenshot Shot(string name) => Screenshot.Load(Run.PathOf($"shots/{name}.png"));

        public IReadOnlyDictionary<string, int> Settings => new StoredData(Run.DataDirectory).Settings();

        public void AssertFinished() => Result.AssertFinished();
    }
}
