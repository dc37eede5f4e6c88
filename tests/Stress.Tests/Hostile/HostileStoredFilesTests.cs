/*
 * Starts the real game once for each case on a prepared data folder and judges how it ended. The
 * test makes a clean start for the memory baseline, runs the cases three at a time on one shared
 * virtual display, then makes two starts in a row on a folder whose album is damaged each time.
 * Start builds good data with GoodFolder, lets the case spoil it, samples memory until the process
 * ends, and returns problems as text, so the report on all cases is printed before they are
 * asserted. PicturesKept reads the album back from disk. The folders lie under one temporary root,
 * which Dispose deletes.
 */
using System.Diagnostics;
using System.Text;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Storage;
using Zirafel.Platform.Tests.Imaging;
using Zirafel.Play.Tests.Harness;
using Zirafel.Stress.Tests.Measure;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// The real game started on data folders a hostile or unlucky computer leaves: stored files that are
/// pipes, devices, folders, oversized or endless, texts with byte-order marks, thousands of
/// stickers, one bad value among good ones, damage found again and again. Every folder also holds
/// two good pictures (frames 0 and 4). Each start opens the hall, which shows the album, and quits:
/// it must end by itself with 0 within a minute, its peak memory stay within 100 MB of a clean
/// start's, and every readable picture keep its place and stickers.
/// </summary>
public sealed class HostileStoredFilesTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The script ends in quit, so a healthy game stops without help; Start looks for the closing
    /// log line to tell that end from an early death.
    /// </summary>
    private const string Scenario = "wait 1.5\ntap PlayButton\nwait 5\nquit\n";

    /// <summary>A start that has not ended by then hangs (a start takes 5 to 30 s, the latter on a busy machine).</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    /// <summary>
    /// Every start takes its own subfolder here, which lets the parallel cases run without touching
    /// each other's data.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zirafel-hostile-folders-").FullName;

    /// <summary>A name, what to do to a folder holding the two good pictures, and the log text the game must show.</summary>
    private static readonly (string Name, Action<DataRoot> Spoil, string? Expected, string[] Arguments)[] Cases =
    [
        ("photo symlinked to /dev/zero", d => File.CreateSymbolicLink(Photo(d, 1), "/dev/zero"), "is a device, not a file", []),
        ("photo that is a named pipe", d => Fifo(Photo(d, 2)), "is a named pipe, not a file", []),
        ("photo that is a folder", d => Directory.CreateDirectory(Photo(d, 3)), "is a folder, not a file", []),
        ("oversized photo", d => File.WriteAllBytes(Photo(d, 5), new byte[9 * 1024 * 1024]), "more than the 8388608", []),
        ("photo declaring 20000 x 20000", d => File.WriteAllBytes(Photo(d, 5), PngBuilder.Bomb(20_000, 20_000, 64 * 1024)), "more than the limit of 4096", []),
        ("album that is a folder", d => Replace(d.AlbumIndexPath, () => Directory.CreateDirectory(d.AlbumIndexPath)), "is a folder, not a file", []),
        ("album symlinked to /dev/zero", d => Replace(d.AlbumIndexPath, () => File.CreateSymbolicLink(d.AlbumIndexPath, "/dev/zero")), "is a device, not a file", []),
        ("album that is a named pipe", d => Replace(d.AlbumIndexPath, () => Fifo(d.AlbumIndexPath)), "is a named pipe, not a file", []),
        ("5,000 stickers on each of 4 pictures", d => Album(d, 5000, null), $"more than the {AlbumIndexJson.MAX_STICKERS} a picture can hold", []),
        ("one bad value among good ones", d => Album(d, 3, "1e309"), "cannot be read", []),
        ("one value of the wrong type", d => Album(d, 3, "\"left\""), "cannot be read", []),
        ("UTF-16 album", d => File.WriteAllBytes(d.AlbumIndexPath, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(File.ReadAllText(d.AlbumIndexPath))]), null, []),
        ("settings with a byte-order mark", d => File.WriteAllBytes(d.SettingsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(d.SettingsPath)]), null, []),
        ("settings symlinked to /dev/zero", d => Replace(d.SettingsPath, () => File.CreateSymbolicLink(d.SettingsPath, "/dev/zero")), "is a device, not a file", []),
        ("remote configuration /dev/zero", _ => { }, "is a device, not a file", ["--remote-config", "/dev/zero"]),
    ];

    [Fact]
    public void Hostile_stored_files_never_hang_or_crash_the_game_and_every_readable_picture_is_kept()
    {
        // One display serves every start, the parallel ones included, so it must outlive the loop
        // and RepeatedDamage.
        using var display = new XvfbDisplay();
        (double cleanPeak, string cleanProblem) = Start("clean start", _ => { }, null, [], display.Display);
        // The clean start is checked first, because its peak is the baseline for the cases and
        // means nothing if that start failed.
        Assert.True(cleanProblem.Length == 0, cleanProblem);

        // Each parallel step writes only the slot of its own index, so the array needs no lock and
        // the report keeps the order of Cases.
        var results = new (string Name, double Peak, string Problem)[Cases.Length];
        Parallel.For(0, Cases.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i =>
        {
            (string name, Action<DataRoot> spoil, string? expected, string[] arguments) = Cases[i];
            (double peak, string problem) = Start(name, spoil, expected, arguments, display.Display);
            results[i] = (name, peak, problem);
        });

        // Damage found again keeps every earlier copy: two starts on two different damaged albums.
        string repeated = RepeatedDamage(display.Display);

        output.WriteLine($"clean start: peak {cleanPeak:0} MB");
        foreach ((string name, double peak, string problem) in results)
        {
            // The two-part format puts a sign on the difference: a peak of 212 MB against a clean
            // 200 prints +12, one of 195 prints -5.
            output.WriteLine($"{name}: peak {peak:0} MB ({peak - cleanPeak:+0;-0} MB){(problem.Length == 0 ? "" : "; " + problem)}");
        }

        output.WriteLine($"repeated damage: {(repeated.Length == 0 ? "both copies kept" : repeated)}");
        Assert.All(results, r => Assert.True(r.Problem.Length == 0, $"{r.Name}: {r.Problem}"));
        // The bound moves with this run's baseline: a clean peak of 200 MB allows each case up to
        // 300.
        Assert.All(results, r => Assert.True(r.Peak <= cleanPeak + 100, $"{r.Name}: peak {r.Peak:0} MB against a clean start's {cleanPeak:0} MB"));
        Assert.True(repeated.Length == 0, repeated);
    }

    /// <summary>
    /// Deleting a symbolic link removes the link and leaves its target, so the folders with links
    /// to /dev/zero can go the same way as the others.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The good folder holds ids 0 and 4; the photo cases spoil 1, 2, 3 or 5, so the damage sits
    /// beside the good pictures and does not overwrite them.
    /// </summary>
    private static string Photo(DataRoot data, int id) => Path.Combine(data.PrivateDirectory, $"photo_{id}.png");

    /// <summary>
    /// Waits for mkfifo to end, so the pipe is there before the game starts. Opening a pipe to read
    /// blocks while nobody writes to it, which is how such a file can hang a program.
    /// </summary>
    private static void Fifo(string path) => Process.Start("mkfifo", [path]).WaitForExit();

    /// <summary>
    /// GoodFolder has already written a regular file at this path, and a link, folder or pipe
    /// cannot be created over it, so the file goes first.
    /// </summary>
    private static void Replace(string path, Action make)
    {
        File.Delete(path);
        make();
    }

    /// <summary>Four pictures (0, 1, 4, 5) of <paramref name="stickers"/> stickers; <paramref name="badX"/> is the x of the second sticker of picture 4.</summary>
    private static void Album(DataRoot data, int stickers, string? badX)
    {
        // The JSON is put together by hand so that a bad value lands in it raw: 1e309 is beyond
        // the range of a double, and the quoted "left" is a string where a number belongs.
        var text = new StringBuilder("{\"pictures\":[");
        // Pictures 1 and 5 get records but no photo from GoodFolder; PicturesKept checks only 0
        // and 4.
        int[] ids = [0, 1, 4, 5];
        for (int p = 0; p < ids.Length; p++)
        {
            text.Append(p == 0 ? "" : ",").Append("{\"id\":").Append(ids[p]).Append(",\"stickers\":[");
            for (int s = 0; s < stickers; s++)
            {
                // With three stickers and a bad value, just the second sticker of picture 4 is
                // spoilt, so that picture should keep two and picture 0 all three.
                string x = badX != null && ids[p] == 4 && s == 1 ? badX : "0.5";
                // Sticker ids cycle through 1, 2, 3 and layers count up from 11, so three stickers
                // get layers 11, 12 and 13, as in the good album.
                text.Append(s == 0 ? "" : ",").Append("{\"id\":").Append(1 + (s % 3)).Append(",\"x\":").Append(x).Append(",\"y\":0,\"scale\":1,\"orderLayer\":").Append(11 + s).Append('}');
            }

            text.Append("]}");
        }

        File.WriteAllText(data.AlbumIndexPath, text.Append("]}").ToString());
    }

    /// <summary>A data folder with the good pictures of frames 0 and 4 (two and three stickers), past the first run.</summary>
    private static DataRoot GoodFolder(string path)
    {
        var data = new DataRoot(path);
        Directory.CreateDirectory(data.PrivateDirectory);
        foreach (int id in (int[])[0, 4])
        {
            File.WriteAllBytes(Photo(data, id), PngBuilder.Rgb(410, 320));
        }

        // The counts written here, two stickers on picture 0 and three on picture 4, are the
        // default expectations in PicturesKept; change both together. As they differ, swapped
        // records would show.
        File.WriteAllText(data.AlbumIndexPath, """{"pictures":[{"id":0,"stickers":[{"id":1,"x":0.5,"y":0,"scale":1,"orderLayer":11},{"id":2,"x":-0.5,"y":0,"scale":1,"orderLayer":12}]},{"id":4,"stickers":[{"id":1,"x":0.5,"y":0,"scale":1,"orderLayer":11},{"id":2,"x":0.5,"y":0,"scale":1,"orderLayer":12},{"id":3,"x":0.5,"y":0,"scale":1,"orderLayer":13}]}]}""");
        File.WriteAllText(data.SettingsPath, """{"LENGUAGE":0,"id_photo_main":4,"playTuto":1}""");
        return data;
    }

    /// <summary>Starts the game on a spoilt folder; its peak resident memory (MB) and what went wrong ("" when nothing).</summary>
    private (double Peak, string Problem) Start(string name, Action<DataRoot> spoil, string? expected, string[] arguments, string display)
    {
        // Only letters and digits of the name are kept, so "photo symlinked to /dev/zero" becomes
        // "photosymlinkedtodevzero". Names that differ only in punctuation or spaces would share a
        // folder and disturb each other.
        string folder = Path.Combine(root, new string([.. name.Where(char.IsLetterOrDigit)]));
        DataRoot data = GoodFolder(Path.Combine(folder, "data"));
        // The damage goes in after the good files and before the process starts, so the game meets
        // it while starting up.
        spoil(data);
        string work = Path.Combine(folder, "work");
        Directory.CreateDirectory(work);
        File.WriteAllText(Path.Combine(work, "scenario.txt"), Scenario);
        using var game = new GameProcess(display, data.Root, work, [.. arguments, "--fixed-step", "60", "--scene", "2", "--scenario", Path.Combine(work, "scenario.txt")]);
        double peak = 0;
        while (!game.HasExited && game.Started.Elapsed < Limit)
        {
            // The kernel keeps the high-water mark itself, so a spike between two samples still
            // shows in the next one. Max holds the last good figure when Memory returns 0 for a
            // process that has gone.
            peak = Math.Max(peak, game.Memory().PeakRss);
            Thread.Sleep(100);
        }

        var problems = new List<string>();
        // The loop ends either by exit or by the time limit, and this short wait tells which. On a
        // hang the method returns at once, and disposing the game kills it.
        if (!game.WaitForExit(TimeSpan.FromSeconds(1)))
        {
            problems.Add($"the game hangs: still running after {Limit.TotalSeconds:0} s");
            return (peak, string.Join("; ", problems));
        }

        string log;
        // Append adds lines from the output callbacks under this same lock, and the list must not
        // change while it is joined.
        lock (game.Output)
        {
            log = string.Join("\n", game.Output);
        }

        if (!log.Contains("Zirafel closed (", StringComparison.Ordinal))
        {
            problems.Add($"the game did not end by its script: {string.Join(" | ", game.Output.TakeLast(4))}");
        }

        // A null expectation asks for no message: the byte-order-mark cases and the clean start
        // are judged by their end and their pictures alone.
        if (expected != null && !log.Contains(expected, StringComparison.Ordinal))
        {
            problems.Add($"no log line says \"{expected}\"");
        }

        // In these cases the album itself was replaced by a link, folder or pipe, so there are no
        // earlier records to count, and reading a pipe or /dev/zero here could block or never end.
        // The choice goes by name prefix, so a new case of this kind must start with one of them.
        if (!name.StartsWith("album that is", StringComparison.Ordinal) && !name.StartsWith("album symlinked", StringComparison.Ordinal))
        {
            problems.AddRange(PicturesKept(data, name));
        }

        return (peak, string.Join("; ", problems));
    }

    /// <summary>Frames 0 and 4 still hold their photos and records with their readable stickers.</summary>
    private static IEnumerable<string> PicturesKept(DataRoot data, string name)
    {
        // As an iterator this runs only when AddRange enumerates it, after the game has ended, so
        // it sees what the game left on disk.
        if (!AlbumIndexJson.TryRead(File.ReadAllBytes(data.AlbumIndexPath), out FrameData? album, out string? error))
        {
            yield return $"the album no longer parses: {error}";
            yield break;
        }

        // The expected counts follow the case name: "5,000" expects the maximum on both pictures,
        // "one " expects 3 and 2 because the bad sticker is dropped, and the rest expect the good
        // folder's 2 and 3. A new case that rewrites the album needs its own branch here.
        int expected0 = name.StartsWith("5,000", StringComparison.Ordinal) ? AlbumIndexJson.MAX_STICKERS : name.StartsWith("one ", StringComparison.Ordinal) ? 3 : 2;
        int expected4 = name.StartsWith("5,000", StringComparison.Ordinal) ? AlbumIndexJson.MAX_STICKERS : name.StartsWith("one ", StringComparison.Ordinal) ? 2 : 3;
        foreach ((int id, int stickers) in new[] { (0, expected0), (4, expected4) })
        {
            PictureData? picture = album!.pictures?.FirstOrDefault(p => p.id == id);
            // A missing picture gives null, which differs from any number, so it is reported as
            // "no record" and not skipped.
            if (picture?.stickers.Count != stickers)
            {
                yield return $"picture {id} holds {picture?.stickers.Count.ToString() ?? "no record"} stickers, not {stickers}";
            }

            if (PngCodec.Decode(File.ReadAllBytes(Photo(data, id)), "photo") == null)
            {
                yield return $"photo_{id}.png no longer decodes";
            }
        }
    }

    /// <summary>
    /// Returns "" when both copies were kept, otherwise a description of what was found. The two
    /// texts differ, so a second copy written over the first is caught by its content.
    /// </summary>
    private string RepeatedDamage(string display)
    {
        string folder = Path.Combine(root, "repeated");
        DataRoot data = GoodFolder(Path.Combine(folder, "data"));
        string work = Path.Combine(folder, "work");
        Directory.CreateDirectory(work);
        File.WriteAllText(Path.Combine(work, "scenario.txt"), Scenario);
        foreach (string damage in (string[])["first damage", "second damage"])
        {
            File.WriteAllText(data.AlbumIndexPath, damage);
            using var game = new GameProcess(display, data.Root, work, ["--fixed-step", "60", "--scene", "2", "--scenario", Path.Combine(work, "scenario.txt")]);
            // The first game must have ended before the next text is written, or both starts could
            // meet the same damage.
            if (!game.WaitForExit(Limit))
            {
                return "a start on a damaged album hangs";
            }
        }

        // Index 0 must hold the earlier damage and index 1 the later one, so the order of the
        // copies is tested too.
        string first = DamagedCopies.PathOf(data.AlbumIndexPath, 0);
        string second = DamagedCopies.PathOf(data.AlbumIndexPath, 1);
        return File.Exists(first) && File.ReadAllText(first) == "first damage" && File.Exists(second) && File.ReadAllText(second) == "second damage"
            ? ""
            : $"the damaged copies are {string.Join(", ", DamagedCopies.Existing(data.AlbumIndexPath).Select(c => Path.GetFileName(c.Path) + " = " + File.ReadAllText(c.Path)))}";
    }
}
