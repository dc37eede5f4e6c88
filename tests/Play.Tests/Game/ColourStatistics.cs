using Zirafel.Play.Tests.Harness;

namespace Zirafel.Play.Tests.Game;

/// <summary>
/// What a region of a screenshot is made of: the share of its pixels that pass a colour test, and
/// the columns that hold such pixels. Screens are told apart by these figures over regions whose
/// look the scene fixes (a sky, a backdrop, a text band), so a few moving figures do not matter.
/// </summary>
internal static class ColourStatistics
{
    /// <summary>The share (0…1) of the box's pixels for which <paramref name="test"/> holds.</summary>
    public static double Share(Screenshot shot, PixelBox box, Func<(byte R, byte G, byte B), bool> test)
    {
        int hits = 0;
        int total = 0;
        ForEach(shot, box, (_, _, c) =>
        {
            total++;
            if (test(c))
            {
                hits++;
            }
        });
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>The share of the box's pixels within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public static double ShareNear(Screenshot shot, PixelBox box, (byte R, byte G, byte B) colour, int tolerance = 30) =>
        Share(shot, box, c => Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance);

    /// <summary>The first and last column of the box holding at least <paramref name="perColumn"/> pixels that pass; null when none does.</summary>
    public static (int First, int Last)? ColumnExtent(Screenshot shot, PixelBox box, Func<(byte R, byte G, byte B), bool> test, int perColumn = 2)
    {
        var counts = new int[box.Width];
        ForEach(shot, box, (x, _, c) =>
        {
            if (test(c))
            {
                counts[x - box.Left]++;
            }
        });
        int first = Array.FindIndex(counts, n => n >= perColumn);
        int last = Array.FindLastIndex(counts, n => n >= perColumn);
        return first < 0 ? null : (box.Left + first, box.Left + last);
    }

    /// <summary>The mean absolute difference (0…255) of two screenshots over the box, all channels.</summary>
    public static double MeanDifference(Screenshot a, Screenshot b, PixelBox box)
    {
        double sum = 0;
        int n = 0;
        ForEach(a, box, (x, y, c) =>
        {
            (byte r, byte g, byte bl) = b.At(x, y);
            sum += Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - bl);
            n += 3;
        });
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The commonest colour of the box, to name in failure messages.</summary>
    public static string Describe(Screenshot shot, PixelBox box)
    {
        var counts = new Dictionary<(int, int, int), int>();
        ForEach(shot, box, (_, _, c) =>
        {
            (int, int, int) key = (c.R / 16, c.G / 16, c.B / 16);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        });
        if (counts.Count == 0)
        {
            return $"{box} lies outside the screenshot";
        }

        ((int r, int g, int b), int count) = counts.MaxBy(p => p.Value);
        return $"{box} is mostly about #{(r * 16) + 8:X2}{(g * 16) + 8:X2}{(b * 16) + 8:X2} ({100.0 * count / box.Area:0}% of it)";
    }

    private static void ForEach(Screenshot shot, PixelBox box, Action<int, int, (byte R, byte G, byte B)> visit)
    {
        for (int y = Math.Max(0, box.Top); y < Math.Min(shot.Height, box.Top + box.Height); y++)
        {
            for (int x = Math.Max(0, box.Left); x < Math.Min(shot.Width, box.Left + box.Width); x++)
            {
                visit(x, y, shot.At(x, y));
            }
        }
    }
}
