using System.Text;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

public sealed class HostileAlbumTests(ITestOutputHelper output) : IDisposable
{
    private readonly DataRootSandbox sandbox = new();

    [Fact]
    public void Mutated_album_files_never_break_the_loader_and_a_damaged_file_is_kept_and_replaced()
    {
        int inputs = StressScale.Pick(ci: 10_000, longRun: 100_000);
        var mutator = new AlbumMutator(seed: 424242);
        string path = sandbox.Data.AlbumIndexPath;
        string damaged = path + StorageFrameData.DAMAGED_SUFFIX;
        var faults = new List<string>();
        int unreadable = 0;
        double peakAdded;
        using (new CapturedLog())
        using (var memory = new MemoryWatch())
        {
            for (int i = 0; i < inputs && faults.Count < 10; i++)
            {
                byte[] input = mutator.Next();
                File.WriteAllBytes(path, input);
                File.Delete(damaged);
                List<PictureData>? before = StorageFrameData.frameData.pictures;
                try
                {
                    bool parses = AlbumIndexJson.TryRead(input, out FrameData? expected, out _);
                    StorageFrameData.load();
                    if (parses)
                    {
                        Expect(faults, i, Same(expected!.pictures, StorageFrameData.frameData.pictures), "the album in memory is not the file's");
                        Expect(faults, i, !File.Exists(damaged), "a file that parses was set aside as damaged");
                    }
                    else
                    {
                        Interlocked.Increment(ref unreadable);
                        Expect(faults, i, File.Exists(damaged) && File.ReadAllBytes(damaged).AsSpan().SequenceEqual(input), "the damaged file was not kept as it was");
                        Expect(faults, i, ReferenceEquals(before, StorageFrameData.frameData.pictures), "the album in memory was replaced by a file that does not parse");
                        Expect(faults, i, AlbumIndexJson.TryRead(File.ReadAllBytes(path), out _, out _), "the index was not rewritten from memory");
                    }

                    // The next save still lands, and the file then holds that picture.
                    if (i % 50 == 0)
                    {
                        StorageFrameData.save(new PictureData { id = i % 6 });
                        Expect(faults, i, AlbumIndexJson.TryRead(File.ReadAllBytes(path), out FrameData? saved, out _) && saved!.pictures!.Any(p => p.id == i % 6), "a save after the load was lost");
                    }
                }
                catch (Exception e)
                {
                    faults.Add($"input {i} ({input.Length} bytes, starts {Preview(input)}): {e.GetType().Name}: {e.Message}");
                }
            }

            peakAdded = memory.PeakWorkingSetAddedMb;
            output.WriteLine($"album corpus: {inputs} inputs, {unreadable} did not parse, faults {faults.Count}, peak working set added {peakAdded:0.0} MB, managed {memory.PeakManagedAddedMb:0.0} MB");
        }

        IReadOnlyList<string> outside = sandbox.FilesOutsideDataRoot();
        output.WriteLine($"files written outside the data root: {outside.Count}");
        Assert.Empty(faults);
        Assert.Empty(outside);
        Assert.True(unreadable > inputs / 4 && unreadable < inputs, $"{unreadable} of {inputs} inputs did not parse: the corpus is not mixed");
        Assert.True(peakAdded <= 100, $"the corpus added {peakAdded:0} MB");
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        sandbox.Dispose();
    }

    private static bool Same(List<PictureData>? a, List<PictureData>? b) =>
        AlbumIndexJson.Write(a) == AlbumIndexJson.Write(b);

    private static void Expect(List<string> faults, int input, bool condition, string what)
    {
        if (!condition)
        {
            faults.Add($"input {input}: {what}");
        }
    }

    private static string Preview(byte[] input) =>
        Encoding.UTF8.GetString(input, 0, Math.Min(input.Length, 60)).ReplaceLineEndings(" ");
}
