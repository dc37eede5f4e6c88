/*
 * Feeds a stream of mutated album index bytes to the JSON reader, and a sample of them to the
 * loader that works on a real file. The reader's verdict on an input (parses, parses with records
 * dropped, does not parse) is the yardstick: Load writes the same bytes into the sandbox and
 * checks that the album in memory, the index and the damaged copy agree with it.
 * StorageFrameData.frameData is static, so the album one input leaves in memory is what the next
 * load starts from. Broken expectations are tallied, not thrown, and asserted at the end.
 */
using System.Text;
using Zirafel.Platform.Storage;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

public sealed class HostileAlbumTests(ITestOutputHelper output) : IDisposable
{
    private readonly DataRootSandbox sandbox = new();

    [Fact]
    public void Mutated_album_files_never_break_the_loader_and_a_damaged_file_is_kept_and_replaced()
    {
        // Every input goes through the reader; every tenth also through the loader on disk, whose
        // crash-safe rewrites make it the slow part.
        int inputs = StressScale.Pick(ci: 10_000, longRun: 100_000);
        int loadEvery = 10;
        // The fixed seed keeps the input numbers in a fault report meaningful from one run to the
        // next.
        var mutator = new AlbumMutator(seed: 424242);
        string path = sandbox.Data.AlbumIndexPath;
        string damaged = path + StorageFrameData.DAMAGED_SUFFIX;
        var faults = new FaultTally();
        int unreadable = 0;
        int salvaged = 0;
        int loaded = 0;
        long largestAllocation = 0;
        string largestInput = "";
        double peakWorkingSet;
        using (new CapturedLog())
        using (var memory = new MemoryWatch())
        {
            for (int i = 0; i < inputs; i++)
            {
                byte[] input = mutator.Next();
                // The counter covers this thread alone and does not fall when garbage is
                // collected. The difference is therefore the total allocated for this input,
                // including the loader and its checks for a sampled one, not the memory still
                // alive.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    var dropped = new List<string>();
                    bool parses = AlbumIndexJson.TryRead(input, out FrameData? expected, out _, dropped);
                    unreadable += parses ? 0 : 1;
                    salvaged += parses && dropped.Count > 0 ? 1 : 0;
                    if (i % loadEvery == 0)
                    {
                        loaded++;
                        Load(input, parses, dropped.Count > 0, expected, i, faults);
                    }
                }
                catch (Exception e)
                {
                    faults.Add($"{e.GetType().Name}: {e.Message}", $"input {i}, {input.Length} bytes, starts {Preview(input)}");
                }

                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (allocated > largestAllocation)
                {
                    largestAllocation = allocated;
                    largestInput = $"input {i}, {input.Length} bytes, starts {Preview(input)}";
                }
            }

            // Has to be read before the block ends, where the watch is disposed.
            peakWorkingSet = memory.PeakWorkingSetAddedMb;
        }

        IReadOnlyList<string> outside = sandbox.FilesOutsideDataRoot();
        double largestMb = largestAllocation / 1048576.0;
        output.WriteLine($"album corpus: {inputs} inputs ({loaded} through the loader on disk), {unreadable} did not parse, {salvaged} gave back their readable records, {faults.Count} faults, files outside the data root {outside.Count}, largest allocation for one input {largestMb:0.0} MB ({largestInput}), peak working set added {peakWorkingSet:0.0} MB (garbage included)");
        output.WriteLine(faults.Describe());
        foreach (string file in outside)
        {
            output.WriteLine("outside: " + file);
        }

        Assert.True(faults.Count == 0, faults.Describe());
        Assert.Empty(outside);
        // With 10,000 inputs, 2,501 to 9,999 of them must fail to parse. At 10,000 the parsing
        // branch of Load would never have run, and with few failures the damaged-file branch would
        // hardly be tested.
        Assert.True(unreadable > inputs / 4 && unreadable < inputs, $"{unreadable} of {inputs} inputs did not parse: the corpus is not mixed");
        Assert.True(largestMb <= 100, $"one input made the reader allocate {largestMb:0} MB");
    }

    public void Dispose()
    {
        sandbox.Dispose();
    }

    /// <summary>Puts <paramref name="input"/> on disk as the index and loads it as the hall would.</summary>
    private void Load(byte[] input, bool parses, bool salvaged, FrameData? expected, int i, FaultTally faults)
    {
        string path = sandbox.Data.AlbumIndexPath;
        string damaged = path + StorageFrameData.DAMAGED_SUFFIX;
        File.WriteAllBytes(path, input);
        // Copies set aside by earlier loads must go first, or an old one could answer the
        // File.Exists(damaged) checks below.
        foreach ((int _, string copy) in DamagedCopies.Existing(path))
        {
            File.Delete(copy);
        }

        // Keeps the list object itself: the check after a failed parse asks for the same
        // reference, which a reloaded list with equal content would not satisfy.
        List<PictureData>? before = StorageFrameData.frameData.pictures;
        StorageFrameData.load();
        if (parses)
        {
            Expect(faults, i, Same(expected!.pictures, StorageFrameData.frameData.pictures), "the album in memory is not what the file gives back");
            if (salvaged)
            {
                Expect(faults, i, File.Exists(damaged) && File.ReadAllBytes(damaged).AsSpan().SequenceEqual(input), "a file with unreadable records was not kept as it was");
                Expect(faults, i, File.ReadAllText(path) == AlbumIndexJson.Write(expected.pictures), "the index was not rewritten with every readable record");
            }
            else
            {
                Expect(faults, i, !File.Exists(damaged), "a file that parses was set aside as damaged");
            }
        }
        else
        {
            // A file that does not parse must leave three traces: its exact bytes in the damaged
            // copy, the album in memory untouched, and an index on disk that parses again.
            Expect(faults, i, File.Exists(damaged) && File.ReadAllBytes(damaged).AsSpan().SequenceEqual(input), "the damaged file was not kept as it was");
            Expect(faults, i, ReferenceEquals(before, StorageFrameData.frameData.pictures), "the album in memory was replaced by a file that does not parse");
            Expect(faults, i, AlbumIndexJson.TryRead(File.ReadAllBytes(path), out _, out _), "the index was not rewritten from memory");
        }

        // The next save still lands, and the file then holds that picture.
        if (i % 20 == 0)
        {
            // Load gets multiples of ten only, so this runs on every second load and the id cycles
            // through 2, 4 and 0: input 20 saves id 2, input 40 id 4, input 60 id 0.
            StorageFrameData.save(new PictureData { id = i % 6 });
            Expect(faults, i, AlbumIndexJson.TryRead(File.ReadAllBytes(path), out FrameData? saved, out _) && saved!.pictures!.Any(p => p.id == i % 6), "a save after the load was lost");
        }
    }

    /// <summary>
    /// Two albums count as equal when they would be written as the same text, so only what Write
    /// puts into the file is compared.
    /// </summary>
    private static bool Same(List<PictureData>? a, List<PictureData>? b) =>
        AlbumIndexJson.Write(a) == AlbumIndexJson.Write(b);

    private static void Expect(FaultTally faults, int input, bool condition, string what)
    {
        if (!condition)
        {
            faults.Add(what, $"input {input}");
        }
    }

    /// <summary>
    /// The cut at 60 bytes may split a multi-byte character; GetString then yields a replacement
    /// character instead of throwing, so the preview works on arbitrary bytes.
    /// </summary>
    private static string Preview(byte[] input) =>
        Encoding.UTF8.GetString(input, 0, Math.Min(input.Length, 60)).ReplaceLineEndings(" ");
}
