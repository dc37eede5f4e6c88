using Model;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The parents' corner behind its parental gate, in the real window: the grown-up control on the
/// main screen opens the gate; three wrong keys close it with nothing opened; the right three keys
/// (the number words the gate shows) open the grown-ups' panel, whose music switch is stored and
/// whose save control exports the album's pictures into the Pictures folder.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class ParentsCornerPlayTests(XvfbDisplay display)
{
    /// <summary>A patch of the panels' paper below the gate's padlock; grass and the play control on the main screen.</summary>
    private static readonly PixelBox PaperPatch = new(780, 520, 220, 80);

    private static readonly (byte R, byte G, byte B) Plum = (0x5B, 0x3A, 0x6E);

    [Fact]
    public void Three_wrong_keys_close_the_gate_with_nothing_opened()
    {
        using var run = new PlayRun(display);
        (string keyOnePoint, PixelBox band, PixelBox mainPhoto) = Probe(run);

        // Key 1 pressed six times: when 1 is not the first number the first three presses are wrong
        // and the gate closes (the last three land on the main screen, where they do nothing); when
        // it is, the presses alternate right and wrong and the sixth is the third wrong key. Either
        // way the gate is still open after two presses and closed after six.
        string presses = string.Join('\n', Enumerable.Repeat($"tap {keyOnePoint}\nwait 0.3", 4));
        PlayResult result = run.Run(
            $"""
            wait 6
            screenshot shots/before.png
            tap {SceneNames.ParentsButton}
            wait 1
            expect-active {SceneNames.ParentalGate}
            screenshot shots/gate.png
            tap {SceneNames.GateKeyOf(1)}
            wait 0.3
            tap {SceneNames.GateKeyOf(1)}
            wait 0.3
            expect-active {SceneNames.ParentalGate}
            screenshot shots/two-keys.png
            {presses}
            wait 1
            screenshot shots/after.png
            quit
            """,
            ["--scene", "2"]);

        result.AssertFinished();

        Screenshot before = Screenshot.Load(run.PathOf("shots/before.png"));
        AssertGate(before, band, shown: false, "the main screen before the grown-up control is tapped");
        AssertGate(Screenshot.Load(run.PathOf("shots/gate.png")), band, shown: true, "after the grown-up control");
        AssertGate(Screenshot.Load(run.PathOf("shots/two-keys.png")), band, shown: true, "after two keys, with at most two of them wrong");

        Screenshot after = Screenshot.Load(run.PathOf("shots/after.png"));
        AssertGate(after, band, shown: false, "after three wrong keys");
        double paper = ColourStatistics.Share(after, PaperPatch, IsPaper);
        Assert.True(paper < 0.3, $"no panel should be open after three wrong keys, but {paper:P0} of {PaperPatch} shows panel paper");
        double change = ColourStatistics.MeanDifference(before, after, mainPhoto);
        Assert.True(change < 8, $"the main screen should be uncovered again (no dim backdrop, no panel), but its frame differs from before by {change:0.0} levels on average");

        IReadOnlyDictionary<string, int> settings = new StoredData(run.DataDirectory).Settings();
        Assert.False(settings.ContainsKey(MusicManager.MUSIC_KEY), "nothing behind the gate ran, so the music switch was not stored");
    }

    [Fact]
    public void The_right_keys_open_the_panel_whose_music_switch_is_stored_and_whose_pictures_are_exported()
    {
        using var run = new PlayRun(display);
        var stored = new StoredData(run.DataDirectory);
        Directory.CreateDirectory(Path.GetDirectoryName(stored.PhotoFile(0))!);
        QuadrantPhoto.Write(stored.PhotoFile(0), 524, 409);
        File.WriteAllText(stored.AlbumFile, """{"pictures":[{"id":0,"stickers":[{"id":1,"x":-2.78,"y":2.29,"scale":8.1,"orderLayer":12}]}]}""");
        stored.WriteSettings(new Dictionary<string, int> { [MultilanguageManager.LANG_KEY] = 0, [Album.PLAY_TUTO_KEY] = 1, [Album.MAIN_PHOTO_KEY] = 0 });

        string home = run.PathOf("home");
        string pictures = Path.Combine(home, "Pictures");
        Directory.CreateDirectory(home);
        PlayResult result;
        using (new ScopedEnvironment(new Dictionary<string, string> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = pictures }))
        {
            result = run.Run(
                $"""
                {OpenPanel}
                expect-active {SceneNames.ParentsCornerPanel}
                tap {SceneNames.ParentsMusicButton}
                wait 0.3
                tap {SceneNames.ParentsSaveButton}
                wait 1
                screenshot shots/panel.png
                quit
                """,
                ["--scene", "2"]);
        }

        result.AssertFinished();

        IReadOnlyDictionary<string, int> settings = stored.Settings();
        Assert.True(settings.GetValueOrDefault(MusicManager.MUSIC_KEY, -1) == 0, $"switching the music off stores \"music_model_config\": 0; settings.json holds {string.Join(", ", settings)}");

        // The photo file's own quadrants (as stored, not mirrored again), with the heart glasses drawn over the top-left one.
        string exported = Path.Combine(pictures, "Zirafel", "picture_1.png");
        PngHeader header = PngHeader.Read(exported);
        Assert.Equal((524, 409), (header.Width, header.Height));
        Screenshot picture = Screenshot.Load(exported);
        foreach ((PixelBox box, (byte R, byte G, byte B) colour) in new[]
        {
            (new PixelBox(282, 20, 220, 160), QuadrantPhoto.TopRight),
            (new PixelBox(20, 225, 220, 160), QuadrantPhoto.BottomLeft),
            (new PixelBox(282, 225, 220, 160), QuadrantPhoto.BottomRight),
        })
        {
            double share = ColourStatistics.ShareNear(picture, box, colour);
            Assert.True(share > 0.95, $"the exported picture keeps the photo in {box}: {ColourStatistics.Describe(picture, box)}");
        }

        var topLeft = new PixelBox(0, 0, 262, 204);
        double bare = ColourStatistics.ShareNear(picture, topLeft, QuadrantPhoto.TopLeft);
        Assert.True(bare is > 0.5 and < 0.97, $"the exported picture should show its sticker over part of the top-left quadrant; {bare:P0} of it is bare photo");
    }

    [Fact]
    public void A_picture_deleted_in_the_panel_is_shown_first_then_gone_from_disk_and_from_the_next_start()
    {
        using var run = new PlayRun(display);
        var stored = new StoredData(run.DataDirectory);
        Directory.CreateDirectory(Path.GetDirectoryName(stored.PhotoFile(0))!);
        QuadrantPhoto.Write(stored.PhotoFile(0));
        QuadrantPhoto.Write(stored.PhotoFile(3));
        File.WriteAllText(stored.AlbumFile, """{"pictures":[{"id":0,"stickers":[]},{"id":3,"stickers":[]}]}""");
        stored.WriteSettings(new Dictionary<string, int> { [MultilanguageManager.LANG_KEY] = 0, [Album.PLAY_TUTO_KEY] = 1, [Album.MAIN_PHOTO_KEY] = 3 });

        PlayResult result = run.Run(
            $"""
            {OpenDeletePage}
            tap {SceneNames.DeletePicture(3)}
            wait 1
            locate-box {SceneNames.DeleteConfirmPicture(3)}
            screenshot shots/question.png
            tap {SceneNames.DeleteConfirmButton}
            wait 1
            quit
            """,
            ["--scene", "2"]);
        result.AssertFinished();

        // The question shows the picture to be deleted: the photo's four colours, large.
        Screenshot question = Screenshot.Load(run.PathOf("shots/question.png"));
        PixelBox shown = result.Box(SceneNames.DeleteConfirmPicture(3));
        foreach ((byte R, byte G, byte B) colour in new[] { QuadrantPhoto.TopLeft, QuadrantPhoto.TopRight, QuadrantPhoto.BottomLeft, QuadrantPhoto.BottomRight })
        {
            double share = ColourStatistics.ShareNear(question, shown, colour);
            Assert.True(share > 0.15, $"the question should show the picture to delete, but {colour} covers {share:P0} of {shown}: {ColourStatistics.Describe(question, shown)}");
        }

        Assert.False(File.Exists(stored.PhotoFile(3)), "the deleted picture's photo file is gone");
        Assert.True(File.Exists(stored.PhotoFile(0)), "the other picture's photo file stays");
        Assert.Equal([0], stored.Pictures().Select(p => p.Id));
        Assert.Equal(0, stored.Settings()[Album.MAIN_PHOTO_KEY]);

        // A new start shows the picture left in the picker, and writes nothing back.
        PlayResult next = run.Run(
            $"""
            {OpenDeletePage}
            expect-active {SceneNames.DeletePicture(0)}
            quit
            """,
            ["--scene", "2"]);
        next.AssertFinished();
        Assert.False(File.Exists(stored.PhotoFile(3)), "the deleted picture stays deleted after a new start");
        Assert.Equal([0], stored.Pictures().Select(p => p.Id));
    }

    /// <summary>The main screen's grown-up control and the gate's answer, tapped in turn: the grown-ups' panel opens.</summary>
    private static string OpenPanel =>
        $"""
        wait 6
        tap {SceneNames.ParentsButton}
        wait 1
        {GateAnswer.Tapped()}
        wait 1
        """;

    /// <summary>The panel opened, then its delete control: the page for deleting pictures opens.</summary>
    private static string OpenDeletePage =>
        $"""
        {OpenPanel}
        tap {SceneNames.ParentsDeleteButton}
        wait 1
        """;

    /// <summary>
    /// Asked of the game in a short run of its own: where the gate's key "1" is, as a point of the
    /// main screen's photo frame (which stays when the gate closes); the gate's band of number words
    /// (plum behind white words); the main photo's placeholder, which a panel or the dim backdrop
    /// would cover.
    /// </summary>
    private static (string KeyOnePoint, PixelBox Band, PixelBox MainPhoto) Probe(PlayRun run)
    {
        PlayResult probe = run.Run(
            $"""
            wait 6
            tap {SceneNames.ParentsButton}
            wait 1
            locate-box {SceneNames.GateKeyOf(1)}
            locate-box {SceneNames.PhotoFrame}
            locate-box {SceneNames.GateNumbersBand}
            locate-box {SceneNames.MainPhoto}
            quit
            """,
            ["--scene", "2"]);
        probe.AssertFinished();
        (int kx, int ky) = probe.Box(SceneNames.GateKeyOf(1)).At(0f, 0f);
        PixelBox frame = probe.Box(SceneNames.PhotoFrame);
        (int cx, int cy) = frame.At(0f, 0f);
        string keyOne = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{SceneNames.PhotoFrame}@{(kx - cx) / (frame.Width / 2f):0.####},{(cy - ky) / (frame.Height / 2f):0.####}");
        return (keyOne, probe.Box(SceneNames.GateNumbersBand), probe.Box(SceneNames.MainPhoto));
    }

    private static void AssertGate(Screenshot shot, PixelBox numbersBand, bool shown, string when)
    {
        double band = ColourStatistics.ShareNear(shot, numbersBand, Plum, tolerance: 40);
        if (shown)
        {
            Assert.True(band > 0.6, $"{when} the gate should show its band of number words, but {band:P0} of {numbersBand} is plum; {ColourStatistics.Describe(shot, numbersBand)}");
        }
        else
        {
            Assert.True(band < 0.2, $"{when} no gate should be showing, but {band:P0} of {numbersBand} is the gate's plum band");
        }
    }

    private static bool IsPaper((byte R, byte G, byte B) c) => c.R >= 235 && c.G >= 210 && c.B >= 170 && c.R - c.B is >= 10 and <= 70;
}
