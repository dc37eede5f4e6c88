using Model;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// Start-up as a child meets it: from scene 0 the intro's logo on cream, the loading scene's lilac
/// room with its "Loading" text, then the main screen under its sky with the title ribbon; the
/// language chosen from the system on a fresh data root (Spanish shows the Spanish title and is
/// stored); and the hall's music, heard once the hall opens. Each screen is recognised by colour
/// figures over regions the scene fixes, or around the objects where the game reports them.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class BootPlayTests(XvfbDisplay display, BootRuns boots) : IClassFixture<BootRuns>
{
    private static readonly (byte R, byte G, byte B) Plum = (0x5B, 0x3A, 0x6E);

    /// <summary>The bands along the top and bottom edges of the view.</summary>
    private static readonly PixelBox TopBand = new(0, 0, PlayRun.WindowWidth, 70);
    private static readonly PixelBox BottomBand = new(0, PlayRun.WindowHeight - 60, PlayRun.WindowWidth, 60);

    /// <summary>The title ribbon's middle, and the band its text runs along (the ribbon bobs a few pixels).</summary>
    private static readonly PixelBox RibbonBox = new(400, 150, 480, 60);
    private static readonly PixelBox TitleTextBand = new(330, 164, 620, 36);

    [Fact]
    public void From_scene_0_the_game_reaches_the_main_screen_through_the_intro_and_the_loading_scene()
    {
        BootRuns.Boot boot = boots.English(display);
        boot.AssertFinished();

        Screenshot intro = boot.Shot("intro");
        PixelBox mascot = Around(boot.Result.Box(SceneNames.Mascot), 110, 190);
        PixelBox loadingText = LoadingTextBox(boot);
        AssertShare(intro, TopBand, IsCream, 0.9, "the intro's cream backdrop along the top");
        AssertShare(intro, BottomBand, IsCream, 0.9, "the intro's cream backdrop along the bottom");
        AssertShare(intro, mascot, IsGiraffeYellow, 0.15, "the logo's giraffe");

        Screenshot loading = boot.Shot("loading");
        AssertShare(loading, new PixelBox(0, 110, 400, 190), IsLilacRose, 0.8, "the loading room's lilac wall");
        AssertShare(loading, BottomBand, IsMint, 0.8, "the loading room's mint hills");
        AssertNear(loading, loadingText, Plum, 0.04, "the loading text");
        AssertShare(intro, loadingText, IsCream, 0.95, "the intro, with no loading text yet");

        Screenshot main = boot.Shot("main");
        AssertShare(main, TopBand, IsSky, 0.6, "the main screen's sky");
        AssertShare(main, BottomBand, IsMeadow, 0.6, "the main screen's meadow");
        AssertShare(main, RibbonBox, IsRibbonPink, 0.5, "the title ribbon");
        AssertShare(main, TitleTextBand, IsTitleCream, 0.02, "the title's text on its ribbon");
        Assert.True(
            boot.Settings.GetValueOrDefault(MultilanguageManager.LANG_KEY, -1) == 0,
            $"a first run in English stores \"LENGUAGE\": 0 in settings.json; found {boot.Settings.GetValueOrDefault(MultilanguageManager.LANG_KEY, -1)}");
    }

    [Fact]
    public void With_Spanish_as_the_system_language_a_first_run_shows_and_stores_Spanish()
    {
        BootRuns.Boot spanish = boots.Spanish(display);
        spanish.AssertFinished();
        Assert.True(
            spanish.Settings.GetValueOrDefault(MultilanguageManager.LANG_KEY, -1) == 1,
            $"a first run with --language es stores \"LENGUAGE\": 1 in settings.json; found {spanish.Settings.GetValueOrDefault(MultilanguageManager.LANG_KEY, -1)}");
        AssertNear(spanish.Shot("loading"), LoadingTextBox(spanish), Plum, 0.04, "the Spanish loading text");

        // "Castillo de Fotos de Princesas" runs half as wide again as "Princess Photo Castle".
        Screenshot es = spanish.Shot("main");
        AssertShare(es, RibbonBox, IsRibbonPink, 0.4, "the title ribbon in Spanish");
        Screenshot en = boots.English(display).Shot("main");
        int englishWidth = TitleWidth(en, "English");
        int spanishWidth = TitleWidth(es, "Spanish");
        Assert.True(
            spanishWidth > englishWidth * 1.2,
            $"the Spanish title should run much wider than the English one ({englishWidth} px); it is {spanishWidth} px, so it is not the Spanish text");
    }

    [Fact]
    public void The_hall_plays_its_music_once_it_opens()
    {
        BootRuns.Boot spanish = boots.Spanish(display);
        spanish.AssertFinished();
        WavFile audio = WavFile.Load(spanish.Run.AudioFile);
        Assert.True(audio.Duration > BootRuns.MainAt, $"the capture lasts {audio.Duration:0.0} s");

        // The run ends about 3 s after the hall opened: its slide-out sound is over and its tutorial
        // has not spoken yet, so the music and the fireplace's quiet crackle (about RMS 0.02 on its
        // own, heard all over the hall) are what play in the last moments; the music lifts the
        // level well above the crackle. The main screen before it has no music, so the capture
        // has long silent stretches before the hall. The waltz's quietest 0.4 s (a held chord about
        // 5 s in, where these windows fall) alone sits near the floor; over 0.8 s it never does.
        const double half = 0.8;
        double end = audio.Duration - (2 * half);
        for (double t = end; t < audio.Duration - 0.1; t += half)
        {
            double rms = audio.Rms(t, half);
            Assert.True(rms > 0.035, $"the hall's music should be heard to the end of the run; at {t:0.00} s of {audio.Duration:0.00} s the level is only RMS {rms:0.0000}");
        }

        double quietest = Enumerable.Range(0, (int)((end - 4) / 0.5)).Min(i => audio.Rms(i * 0.5, 2));
        Assert.True(quietest < 0.003, $"before the hall the capture should have a silent stretch (no music on the main screen); its quietest 2 s have RMS {quietest:0.0000}");
    }

    private static int TitleWidth(Screenshot shot, string language)
    {
        (int First, int Last)? extent = ColourStatistics.ColumnExtent(shot, TitleTextBand, IsTitleCream, perColumn: 3);
        Assert.True(extent != null, $"no {language} title text on the ribbon: {ColourStatistics.Describe(shot, TitleTextBand)}");
        return extent.Value.Last - extent.Value.First + 1;
    }

    /// <summary>The loading scene's text, around its label where the game reported it.</summary>
    private static PixelBox LoadingTextBox(BootRuns.Boot boot) => Around(boot.Result.Box(SceneNames.LoadingText), 340, 80);

    /// <summary>A box of the given size around the centre of <paramref name="located"/>.</summary>
    private static PixelBox Around(PixelBox located, int width, int height)
    {
        (int x, int y) = located.At(0f, 0f);
        return new PixelBox(x - (width / 2), y - (height / 2), width, height);
    }

    private static void AssertShare(Screenshot shot, PixelBox box, Func<(byte R, byte G, byte B), bool> test, double least, string what)
    {
        double share = ColourStatistics.Share(shot, box, test);
        Assert.True(share >= least, $"{what}: at least {least:P0} of {box} should show it, but {share:P0} does; {ColourStatistics.Describe(shot, box)}");
    }

    private static void AssertNear(Screenshot shot, PixelBox box, (byte R, byte G, byte B) colour, double least, string what)
    {
        double share = ColourStatistics.ShareNear(shot, box, colour, tolerance: 40);
        Assert.True(share >= least, $"{what}: at least {least:P0} of {box} should be #{colour.R:X2}{colour.G:X2}{colour.B:X2}, but {share:P0} is; {ColourStatistics.Describe(shot, box)}");
    }

    private static bool IsCream((byte R, byte G, byte B) c) => c.R >= 235 && c.G >= 210 && c.B >= 170 && c.R - c.B >= 12;

    private static bool IsGiraffeYellow((byte R, byte G, byte B) c) => c.R >= 230 && c.G >= 180 && c.B <= 150;

    private static bool IsLilacRose((byte R, byte G, byte B) c) => c.R >= 215 && c.B >= 215 && c.G < Math.Min(c.R, c.B) - 5;

    private static bool IsMint((byte R, byte G, byte B) c) => c.G >= 200 && c.G > c.R + 15 && c.B > c.R;

    private static bool IsSky((byte R, byte G, byte B) c) => c.B >= 200 && c.B > c.R + 40;

    private static bool IsMeadow((byte R, byte G, byte B) c) => c.G >= 150 && c.G > c.R + 50;

    private static bool IsRibbonPink((byte R, byte G, byte B) c) => c.R >= 200 && c.G <= 140 && c.B >= 120;

    private static bool IsTitleCream((byte R, byte G, byte B) c) => c.R > 235 && c.G > 220 && c.B > 195;
}
