/*
 * Checks how DamagedCopies names, reuses and prunes the copies it keeps of a damaged file, by
 * storing 13 different one-byte contents.
 */
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public class DamagedCopiesTests
{
    [Fact]
    public void Copies_are_numbered_never_overwritten_and_only_the_ten_newest_stay()
    {
        using var scratch = new ScratchDirectory();
        string path = scratch.File("files.json");
        var kept = new List<string>();
        for (int i = 0; i < 13; i++)
        {
            kept.Add(DamagedCopies.Keep(path, [(byte)i], out _)!);
            // Keeping the same bytes again returns the existing copy's path and uses up no number.
            Assert.Equal(kept[^1], DamagedCopies.Keep(path, [(byte)i], out _));
        }

        Assert.Equal(path + ".damaged", kept[0]);
        Assert.Equal(path + ".damaged.1", kept[1]);
        Assert.Equal(path + ".damaged.12", kept[12]);
        // Numbers 0 to 12 were handed out, with 0 being the name without a suffix. Keeping ten
        // leaves 3 to 12, and each still holds the byte equal to its number.
        Assert.Equal(Enumerable.Range(3, 10), DamagedCopies.Existing(path).Select(c => c.Number));
        Assert.All(DamagedCopies.Existing(path), c => Assert.Equal([(byte)c.Number], File.ReadAllBytes(c.Path)));
    }
}
