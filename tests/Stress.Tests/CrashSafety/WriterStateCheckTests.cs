/*
 * Builds a data root by hand in the state of a finished generation and runs
 * WriterStateCheck.Inspect on it. One test expects silence on the intact root; the other applies
 * one kind of damage per case and expects at least one problem. WriteStateAfter must produce the
 * very bytes the checker computes, or the intact case fails.
 */
using System.Text;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>The checker itself must see a torn or stale file, or the kill run proves nothing.</summary>
public sealed class WriterStateCheckTests : IDisposable
{
    private const int Seed = 5;
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-check-").FullName;
    private readonly DataRoot data;

    public WriterStateCheckTests()
    {
        data = new DataRoot(root);
        Directory.CreateDirectory(data.PrivateDirectory);
    }

    /// <summary>
    /// Each string must equal a case label in the switch below; one without a match would leave the
    /// root intact and fail the test.
    /// </summary>
    public static TheoryData<string> Damages => new() { "torn album", "torn photo", "torn export", "stale icon", "settings ahead of the album", "other frame's photo gone", "damaged copy" };

    [Fact]
    public void A_root_in_the_state_of_a_finished_generation_passes()
    {
        WriteStateAfter(8);

        Assert.Empty(WriterStateCheck.Inspect(root, Seed, lastEnded: 8));
        // The same files also pass as a writer killed after it wrote all of generation 8 but
        // before its end was seen.
        Assert.Empty(WriterStateCheck.Inspect(root, Seed, lastEnded: 7));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_kind_of_damage_is_reported(string damage)
    {
        WriteStateAfter(8);
        string album = data.AlbumIndexPath;
        switch (damage)
        {
            case "torn album":
                File.WriteAllBytes(album, File.ReadAllBytes(album)[..^7]);
                break;
            case "torn photo":
                // The photo chosen is the one generation 9 writes, so a full new version would be
                // accepted and only the cut makes it wrong.
                string photo = Path.Combine(data.PrivateDirectory, PhotoFile.fileName(StressGenerations.PhotoIdOf(9)));
                File.WriteAllBytes(photo, StressGenerations.PhotoOf(Seed, 9)[..500]);
                break;
            case "torn export":
                string export = Path.Combine(StressGenerations.ExportDirectory(root), StressGenerations.ExportFileName(StressGenerations.PhotoIdOf(9)));
                File.WriteAllBytes(export, File.ReadAllBytes(export)[..^20]);
                break;
            case "stale icon":
                // An undamaged image, but from generation 6, while only 8 and 9 are allowed.
                File.WriteAllBytes(Path.Combine(data.PrivateDirectory, StressGenerations.IconFileName), StressGenerations.IconOf(Seed, 6));
                break;
            case "settings ahead of the album":
                // Generation 9 is allowed for the settings alone; the problem is the order, since
                // the icon written before them still holds 8.
                File.WriteAllText(data.SettingsPath, $"{{\"{StressGenerations.GenerationKey}\":9}}");
                break;
            case "other frame's photo gone":
                File.Delete(Path.Combine(data.PrivateDirectory, PhotoFile.fileName(0)));
                break;
            case "damaged copy":
                // The album itself stays intact; the file name ending is enough to be reported.
                File.WriteAllText(album + ".damaged", "{");
                break;
        }

        Assert.NotEmpty(WriterStateCheck.Inspect(root, Seed, lastEnded: 8));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void WriteStateAfter(int generation)
    {
        // Written without a byte-order mark, because the checker compares with plain UTF-8 bytes
        // and three extra ones would be a mismatch.
        File.WriteAllText(data.AlbumIndexPath, AlbumIndexJson.Write(StressGenerations.AlbumAfter(Seed, generation)), new UTF8Encoding(false));
        for (int id = 0; id < StressGenerations.Frames; id++)
        {
            // Each frame holds the generation that last wrote it. The generation must be late
            // enough for every frame to have one, as a negative result is not handled here.
            int g = StressGenerations.PhotoGenerationAfter(id, generation);
            File.WriteAllBytes(Path.Combine(data.PrivateDirectory, PhotoFile.fileName(id)), StressGenerations.PhotoOf(Seed, g));
            Directory.CreateDirectory(StressGenerations.ExportDirectory(root));
            File.WriteAllBytes(Path.Combine(StressGenerations.ExportDirectory(root), StressGenerations.ExportFileName(id)), StressGenerations.PhotoOf(Seed, g));
        }

        File.WriteAllBytes(Path.Combine(data.PrivateDirectory, StressGenerations.IconFileName), StressGenerations.IconOf(Seed, generation));
        File.WriteAllText(data.SettingsPath, $"{{\"{StressGenerations.MainPhotoKey}\":{StressGenerations.PhotoIdOf(generation)},\"{StressGenerations.GenerationKey}\":{generation}}}");
    }
}
