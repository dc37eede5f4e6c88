/*
 * Pins down the results of the Tools helpers at their edges: colour parsing, number sequences and
 * shuffling, plane geometry, text changes, logging and the installed app check. Most tests are
 * tables of inputs and expected values. The last few replace a platform service or listen to its
 * event and read the world's log. Those services are static, so what a test changes is put back
 * afterwards.
 */
using System.Numerics;
using Helpers;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.utilities;

public sealed class ToolsTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose()
    {
        PlatformServices.InstalledApps = new InstalledAppList([]);
        world.Dispose();
    }

    /// <summary>
    /// The prefix may be "#", "0x" or missing. Alpha is read only when exactly eight digits follow:
    /// seven or ten digits still give 255, with the extra ones ignored.
    /// </summary>
    [Theory]
    [InlineData("#FFD83A", 255, 216, 58, 255)]
    [InlineData("#FFD83A80", 255, 216, 58, 128)]
    [InlineData("0xFFD83A", 255, 216, 58, 255)]
    [InlineData("ffd83a", 255, 216, 58, 255)]
    [InlineData("#FFFFFF00", 255, 255, 255, 0)]
    [InlineData("#0000FF8", 0, 0, 255, 255)]
    [InlineData("#0000FF8000", 0, 0, 255, 255)]
    public void hexToColor_reads_six_or_eight_hex_digits(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Tools.hexToColor(hex).ToColor32());

    /// <summary>
    /// A space or a minus sign among the digits is refused, although number parsing can accept them
    /// elsewhere. "#FFD83AZZ" has a valid colour but fails on its alpha.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("")]
    [InlineData("#GG0000")]
    [InlineData("# FF000")]
    [InlineData("#FF00-1")]
    [InlineData("#FFD83AZZ")]
    public void hexToColor_refuses_short_or_non_hex_text(string hex) =>
        Assert.Throws<FormatException>(() => Tools.hexToColor(hex));

    /// <summary>
    /// The start is included and the end is not, so 3 to 0 gives 3, 2, 1 and equal ends give
    /// nothing. The last row starts at the int limit and must count down without overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(3, 0, new[] { 3, 2, 1 })]
    [InlineData(5, 5, new int[0])]
    [InlineData(-2, 1, new[] { -2, -1, 0 })]
    [InlineData(int.MaxValue, int.MaxValue - 2, new[] { int.MaxValue, int.MaxValue - 1 })]
    public void GenerateConsecutiveNumbers_steps_towards_the_excluded_end(int init, int end, int[] expected) =>
        Assert.Equal(expected, Tools.GenerateConsecutiveNumbers(init, end));

    [Fact]
    public void ShuffleNumbers_keeps_short_arrays_and_makes_every_order_equally_likely()
    {
        int[] empty = [];
        int[] single = [7];
        Tools.ShuffleNumbers(empty);
        Tools.ShuffleNumbers(single);
        Assert.Empty(empty);
        Assert.Equal([7], single);

        // A fixed seed makes the counts the same on every run, so the range below cannot fail by
        // chance.
        GameRandom.Seed(1234);
        var counts = new Dictionary<string, int>();
        const int Runs = 6000;
        for (int run = 0; run < Runs; run++)
        {
            int[] numbers = [0, 1, 2];
            Tools.ShuffleNumbers(numbers);
            string order = string.Join(",", numbers);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Six orders, each near 1000: a biased shuffle (j from 0, or j below length − 1) misses or skews some.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 920, 1080));
    }

    /// <summary>
    /// The angle is that of the second point minus the first: from (1,1) to (0,0) the direction is
    /// (-1,-1), which is -135 degrees. Equal points give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 90)]
    [InlineData(0, 0, 0, -1, -90)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 1, 2, 2, 45)]
    [InlineData(1, 1, 0, 0, -135)]
    [InlineData(3, 3, 3, 3, 0)]
    public void AngleBetweenVector2_is_the_signed_direction_angle(float x1, float y1, float x2, float y2, float degrees) =>
        Assert.Equal(degrees, Tools.AngleBetweenVector2(new Vector2(x1, y1), new Vector2(x2, y2)), 1e-3f);

    /// <summary>
    /// Overlapping segments on one line and parallel ones count as not crossing. In the sixth row
    /// the lines meet at (1.5,1.5), beyond both segments; in the last they meet at (1,1), inside
    /// the first but beyond the end of the second.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 4, 0, 1, -1, 1, 3, true, 1, 0)]
    [InlineData(2, 2, 0, 0, 2, 0, 0, 2, true, 1, 1)]
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, 0, 0)]
    [InlineData(0, 0, 1, 1, 2, 0, 3, 1, false, 0, 0)]
    [InlineData(0, 0, 1, 1, 0, 3, 1, 2, false, 0, 0)]
    [InlineData(0, 0, 2, 2, 2, 0, 1.5, 0.5, false, 0, 0)]
    public void lineIntersection_reports_crossing_segments_and_where(
        float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool crosses, float ix, float iy)
    {
        // A value no row expects, so the test can see that the point is left alone when there is
        // no crossing.
        var untouched = new Vector2(-99, -99);
        Vector2 point = untouched;

        bool result = Tools.lineIntersection(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), ref point);

        Assert.Equal(crosses, result);
        Assert.Equal(crosses ? new Vector2(ix, iy) : untouched, point);
    }

    /// <summary>
    /// Only the first letter changes: "éLAN" keeps its capitals. Null and empty text come back as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("a", "A")]
    [InlineData("princess", "Princess")]
    [InlineData("éLAN", "ÉLAN")]
    public void FirstLetterToUpper_raises_the_first_letter(string? text, string? expected) =>
        Assert.Equal(expected, Tools.FirstLetterToUpper(text));

    [Theory]
    [InlineData("Español", "Espanol")]
    [InlineData("Ñandú, café, über", "Nandu, cafe, uber")]
    [InlineData("plain", "plain")]
    public void RemoveDiacritics_leaves_the_base_letters(string text, string expected) =>
        Assert.Equal(expected, Tools.RemoveDiacritics(text));

    [Fact]
    public void PrintIntArray_logs_each_element_and_PrintException_logs_then_asks_to_quit()
    {
        Tools.PrintIntArray([3, -1, 20]);
        Assert.Equal(["Info: 3", "Info: -1", "Info: 20"], world.Log);

        int quits = 0;
        void Quit() => quits++;
        // The event is static, so the handler is removed in the finally block even if the call
        // throws.
        PlatformServices.QuitRequested += Quit;
        try
        {
            Tools.PrintException("broken");
        }
        finally
        {
            PlatformServices.QuitRequested -= Quit;
        }

        // Index 3 follows the three lines that PrintIntArray logged above.
        Assert.Equal("Error: broken", world.Log[3]);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void checkPackageAppIsPresent_compares_package_identifiers_exactly()
    {
        PlatformServices.InstalledApps = new InstalledAppList(["com.example.one", "com.example.two"]);

        // The match is on the whole identifier and its case: "com.example" is only a prefix of an
        // installed one and does not count.
        Assert.True(Tools.checkPackageAppIsPresent("com.example.two"));
        Assert.False(Tools.checkPackageAppIsPresent("com.example.TWO"));
        Assert.False(Tools.checkPackageAppIsPresent("com.example"));
        Assert.False(Tools.checkPackageAppIsPresent(""));
    }

    [Fact]
    public void checkPackageAppIsPresent_is_false_with_a_log_line_when_the_device_cannot_say()
    {
        PlatformServices.InstalledApps = new FailingApps();

        Assert.False(Tools.checkPackageAppIsPresent("com.example.one"));
        // The exception must not reach the caller; its message ends up in the single log line.
        Assert.Contains("bridge down", Assert.Single(world.Log), StringComparison.Ordinal);
    }

    private sealed class FailingApps : IInstalledApps
    {
        public IReadOnlyList<string> GetInstalledPackages() => throw new InvalidOperationException("bridge down");
    }
}
