using System.Globalization;
using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// The road of one picture, played in the real window from a fresh data root with the quadrant
/// photo as the camera: play, the hall's first-run tutorial control, the booth's countdown and
/// shot, three stickers dragged from the palette onto the picture, finish, continue. What a person
/// keeps afterwards is checked on disk (the album, the photo file, the settings), what they see on
/// screen (the picture in frame 0 of the hall, mirrored as the booth showed it), and a second
/// launch shows the picture on the main screen.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class RoadOfOnePicturePlayTests(XvfbDisplay display)
{
    /// <summary>How many stickers the booth's palette holds (ids 0 to this − 1).</summary>
    private const int PaletteStickers = 33;

    /// <summary>Where the three stickers are dropped, as fractions of the edit picture's half sizes: above, below and left of its middle, clear of the corners the checks look at.</summary>
    internal static readonly (float Fx, float Fy)[] Drops = [(0f, 0.57f), (0f, -0.57f), (-0.64f, 0f)];

    /// <summary>
    /// The scenario lines that have the game report what the checks afterwards compare with: the
    /// booth's photo area (its corner markers), the edit picture and the sticker container.
    /// </summary>
    internal const string LocateBooth = $"""
        locate-box {SceneNames.PhotoAreaMin}
        locate-box {SceneNames.PhotoAreaMax}
        """;

    internal const string LocateEditScreen = $"""
        locate-box {GameControllerCamera.IMAGE_EDIT_AREA}
        locate-box {SceneNames.EditStickers}
        """;

    /// <summary>A scenario target at fractions of the edit picture's half sizes.</summary>
    internal static string OnPicture((float Fx, float Fy) at) =>
        string.Create(CultureInfo.InvariantCulture, $"{GameControllerCamera.IMAGE_EDIT_AREA}@{at.Fx},{at.Fy}");

    [Fact]
    public void A_picture_taken_decorated_and_finished_hangs_in_frame_0_and_comes_back_on_the_main_screen()
    {
        using var run = new PlayRun(display);
        string camera = run.PathOf("camera.png");
        QuadrantPhoto.Write(camera);

        PlayResult first = run.Run(RoadScenario(), ["--camera-image", camera, "--seed", "11"]);
        first.AssertFinished();

        var stored = new StoredData(run.DataDirectory);
        AssertAlbumHoldsThePicture(stored, first);
        AssertPhotoFile(stored.PhotoFile(0), first);
        IReadOnlyDictionary<string, int> settings = stored.Settings();
        Assert.True(settings.GetValueOrDefault(Album.MAIN_PHOTO_KEY, -1) == 0, $"settings.json should hold \"id_photo_main\": 0; it holds {Show(settings)}");
        Assert.True(settings.GetValueOrDefault(Album.PLAY_TUTO_KEY, -1) == 1, $"settings.json should hold \"playTuto\": 1 after the tutorial; it holds {Show(settings)}");

        AssertShowsMirroredPhoto(Screenshot.Load(run.PathOf("shots/booth.png")), PhotoArea(first), "the booth's live camera");
        AssertShowsMirroredPhoto(Screenshot.Load(run.PathOf("shots/hall.png")), first.Box(SceneNames.FramePhoto(0)), "hall frame 0 after continuing");

        PlayResult second = run.Run(
            $"""
            wait 13
            expect-active {SceneNames.MainPhoto}
            locate-box {SceneNames.MainPhoto}
            screenshot shots/main-again.png
            quit
            """);
        second.AssertFinished();
        AssertShowsMirroredPhoto(Screenshot.Load(run.PathOf("shots/main-again.png")), second.Box(SceneNames.MainPhoto), "the main screen's frame on the next launch");
    }

    private static string RoadScenario()
    {
        // A placement refills the palette with a pop; the next slot can be picked once it ends.
        string drags = string.Join('\n', Drops.Select((d, slot) => $"drag PaletteSlot{slot} {OnPicture(d)} 0.4\nwait 0.6"));
        return $"""
            # intro, loading, and the main screen sliding in
            wait 12
            tap {SceneNames.PlayButton}
            # the hall opens and, on a first run, plays its tutorial
            wait 6
            tap {SceneNames.TutorialButton}
            wait 3
            screenshot shots/booth.png
            {LocateBooth}
            tap {SceneNames.ShootButton}
            # countdown 3-2-1, the shot, the flash, the edit screen
            wait 4.5
            expect-active {GameControllerCamera.IMAGE_EDIT_AREA}
            {LocateEditScreen}
            {drags}
            screenshot shots/edit.png
            tap {SceneNames.FinishButton}
            # the zoom-out ends and the controls appear
            wait 6
            screenshot shots/finish.png
            tap {SceneNames.ContinueButton}
            # cover, the hall opens and uncovers
            wait 4
            expect-active {SceneNames.UpdateButton(0)}
            locate-box {SceneNames.FramePhoto(0)}
            screenshot shots/hall.png
            quit
            """;
    }

    /// <summary>The booth's photo area on screen, between the corner markers the game reported (the centres of their boxes).</summary>
    internal static PixelBox PhotoArea(PlayResult run) => PixelBox.Between(run.Box(SceneNames.PhotoAreaMin).At(0f, 0f), run.Box(SceneNames.PhotoAreaMax).At(0f, 0f));

    internal static void AssertAlbumHoldsThePicture(StoredData stored, PlayResult run)
    {
        (int id, IReadOnlyList<StoredData.Sticker> stickers) = Assert.Single(stored.Pictures());
        Assert.Equal(0, id);
        Assert.Equal(Drops.Length, stickers.Count);

        // Stored in placing order, each where it was dropped in the sticker container's units (the
        // container's own unit square on screen, as the game reported it), each over the one before.
        PixelBox picture = run.Box(GameControllerCamera.IMAGE_EDIT_AREA);
        PixelBox unit = run.Box(SceneNames.EditStickers);
        for (int i = 0; i < Drops.Length; i++)
        {
            float expectedX = Drops[i].Fx * picture.Width / 2f / unit.Width;
            float expectedY = Drops[i].Fy * picture.Height / 2f / unit.Height;
            StoredData.Sticker s = stickers[i];
            Assert.True(
                Math.Abs(s.X - expectedX) < 0.05f && Math.Abs(s.Y - expectedY) < 0.05f,
                $"sticker {i} (id {s.Id}) should be stored where it was dropped, about ({expectedX:0.00}, {expectedY:0.00}); it is at ({s.X:0.00}, {s.Y:0.00})");
            Assert.True(s.Scale > 0, $"sticker {i} has scale {s.Scale}");
            Assert.InRange(s.Id, 0, PaletteStickers - 1);
            if (i > 0)
            {
                Assert.True(s.OrderLayer > stickers[i - 1].OrderLayer, $"sticker {i} should be drawn over sticker {i - 1}: order {s.OrderLayer} after {stickers[i - 1].OrderLayer}");
            }
        }
    }

    internal static void AssertPhotoFile(string path, PlayResult run)
    {
        PngHeader header = PngHeader.Read(path);
        Assert.True(header.ColourType == 2 && header.BitDepth == 8, $"{path} should be 8-bit RGB (colour type 2, depth 8); it is colour type {header.ColourType}, depth {header.BitDepth}");
        PixelBox area = PhotoArea(run);
        (int width, int height) = (area.Width, area.Height);
        Assert.True(
            Math.Abs(header.Width - width) <= 2 && Math.Abs(header.Height - height) <= 2,
            $"the photo should have the photo area's size on screen, about {width}x{height} pixels; it is {header.Width}x{header.Height}");

        // The file itself holds the picture as the child saw it: mirrored.
        Screenshot photo = Screenshot.Load(path);
        foreach ((string quadrant, float fx, float fy, (byte R, byte G, byte B) colour) in QuadrantPhoto.Mirrored)
        {
            int x = (int)((fx + 1) / 2 * (photo.Width - 1));
            int y = (int)((1 - fy) / 2 * (photo.Height - 1));
            Assert.True(photo.IsNear(x, y, colour, tolerance: 30), $"the photo file's {quadrant} quadrant should be #{colour.R:X2}{colour.G:X2}{colour.B:X2}; {photo.Describe(x, y)}");
        }
    }

    /// <summary>Each quadrant of <paramref name="picture"/>, sampled near its outer corner, shows the camera's colour mirrored.</summary>
    internal static void AssertShowsMirroredPhoto(Screenshot shot, PixelBox picture, string where)
    {
        Assert.Equal((PlayRun.WindowWidth, PlayRun.WindowHeight), (shot.Width, shot.Height));
        foreach ((string quadrant, float fx, float fy, (byte R, byte G, byte B) colour) in QuadrantPhoto.Mirrored)
        {
            PixelBox box = picture.BoxAt(fx, fy, 24);
            double share = ColourStatistics.ShareNear(shot, box, colour);
            Assert.True(
                share > 0.8,
                $"{where}: the {quadrant} quadrant should show #{colour.R:X2}{colour.G:X2}{colour.B:X2} (the camera's colour, mirrored); only {share:P0} of it does, {ColourStatistics.Describe(shot, box)}");
        }
    }

    private static string Show(IReadOnlyDictionary<string, int> settings) =>
        "{" + string.Join(", ", settings.Select(p => $"\"{p.Key}\": {p.Value}")) + "}";
}
