using Model;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// A language after English and Spanish, end to end: a first run with Portuguese as the system
/// language stores language index 2, and the hall's tutorial then speaks its line from the
/// Portuguese voices — found in the captured mix by the shape of its loudness, matched far better
/// than the same line in any other language.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class LanguagePlayTests(XvfbDisplay display)
{
    private const double FrameSeconds = 0.01;

    /// <summary>The voice is matched above the hall's music, which lies mostly below this.</summary>
    private const double VoiceBandHz = 2000;

    [Fact]
    public void With_Portuguese_as_the_system_language_a_first_run_stores_index_2_and_the_tutorial_speaks_Portuguese()
    {
        using var run = new PlayRun(display);

        // Intro and loading, the main screen; the hall opens about 1.2 s after the tap and its
        // tutorial speaks 4 s after that, for about 2.7 s.
        PlayResult result = run.Run(
            $"""
            wait 12
            expect-active {SceneNames.PlayButton}
            tap {SceneNames.PlayButton}
            wait 9
            expect-active {SceneNames.Hall}
            quit
            """,
            ["--language", "pt", "--seed", "5"]);
        result.AssertFinished();

        int stored = new StoredData(run.DataDirectory).Settings().GetValueOrDefault(MultilanguageManager.LANG_KEY, -1);
        Assert.True(stored == 2, $"a first run with --language pt stores \"LENGUAGE\": 2 (Portuguese) in settings.json; found {stored}");

        double[] mix = WavFile.Load(run.AudioFile).LevelEnvelope(FrameSeconds, VoiceBandHz);
        string voices = Path.Combine(Path.GetDirectoryName(ZirafelExecutable.Path)!, "Resources", "Game", "MultilangSounds");
        Dictionary<string, double> match = new[] { "ENG", "SPA", "POR", "FRA", "DEU" }.ToDictionary(
            folder => folder,
            folder => EnvelopeMatch.Best(mix, WavFile.LoadOgg(Path.Combine(voices, folder, "instructions_3.ogg")).LevelEnvelope(FrameSeconds, VoiceBandHz)).Correlation);
        string figures = string.Join(", ", match.Select(m => $"{m.Key} {m.Value:0.00}"));

        // Measured: about 0.9 for the line played, below 0.5 for the others.
        Assert.True(match["POR"] > 0.75, $"the Portuguese tutorial line should be heard in the capture: {figures}");
        Assert.All(match.Where(m => m.Key != "POR"), m => Assert.True(
            match["POR"] > m.Value + 0.2,
            $"the tutorial line should be the Portuguese one, matched well above every other language: {figures}"));
    }
}
