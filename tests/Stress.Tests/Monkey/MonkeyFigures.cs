using System.Globalization;
using System.Text;

namespace Zirafel.Stress.Tests.Monkey;

/// <summary>What one seeded monkey run did and found.</summary>
public sealed class MonkeyFigures
{
    public int Seed { get; init; }

    public int Events { get; set; }

    public int Frames { get; set; }

    public int Resizes { get; set; }

    public int ErrorLines { get; set; }

    /// <summary>The first few distinct error lines of the run.</summary>
    public List<string> ErrorKinds { get; } = [];

    /// <summary>Error lines that report an exception; each is a fault.</summary>
    public List<string> Exceptions { get; } = [];

    /// <summary>An exception that escaped the frame loop itself (the run stops there).</summary>
    public string? Crash { get; set; }

    public int PeakObjects { get; set; }

    /// <summary>At every way-back check that reached the hall: events so far, scene objects, managed bytes after a full collection.</summary>
    public List<(int Events, int Objects, long ManagedBytes)> HallSamples { get; } = [];

    /// <summary>Screens (and modals) from which the hall could not be reached within the limit.</summary>
    public List<string> Stuck { get; } = [];

    public double LongestWayBackSeconds { get; set; }

    public HashSet<string> ScreensSeen { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ControlsPressed { get; } = new(StringComparer.Ordinal);

    public int GatePasses { get; set; }

    public int PagesOpened { get; set; }

    /// <summary>Times the grown-ups' corner opened without the gate passed just before (each is a fault).</summary>
    public int UngatedCornerOpenings { get; set; }

    public List<string> UngatedPages { get; } = [];

    public int PicturesInAlbum { get; set; }

    /// <summary>Whether the scene-object count and the managed memory kept growing, with the numbers.</summary>
    public string? ObjectGrowth { get; set; }

    public string? MemoryGrowth { get; set; }

    public bool Passed =>
        Exceptions.Count == 0 && Crash == null && Stuck.Count == 0 && UngatedPages.Count == 0 && UngatedCornerOpenings == 0 && ObjectGrowth == null && MemoryGrowth == null;

    public string Summary()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"seed {Seed}: {Events} events over {Frames} frames ({Frames / 60.0:0} s of game time), {Resizes} resizes; ");
        text.Append(c, $"exceptions {Exceptions.Count}{(Crash != null ? " + a crash of the frame loop" : "")}, error lines {ErrorLines}; ");
        text.Append(c, $"peak objects {PeakObjects}; ");
        if (HallSamples.Count > 0)
        {
            text.Append(c, $"at the hall objects {HallSamples[0].Objects}→{HallSamples[^1].Objects}, managed {HallSamples[0].ManagedBytes / 1048576.0:0.0}→{HallSamples[^1].ManagedBytes / 1048576.0:0.0} MB; ");
        }

        text.Append(c, $"stuck {Stuck.Count}, longest way back {LongestWayBackSeconds:0.0} s; ");
        text.Append(c, $"gate passes {GatePasses}, pages opened {PagesOpened}, ungated pages {UngatedPages.Count}, grown-ups' corner opened without the gate {UngatedCornerOpenings}; ");
        text.Append(c, $"pictures in the album {PicturesInAlbum}; ");
        text.Append(c, $"screens {string.Join(" ", ScreensSeen.Order(StringComparer.Ordinal))}; ");
        text.Append(c, $"controls pressed {ControlsPressed.Count}");
        if (ErrorKinds.Count > 0)
        {
            text.Append(c, $"\n  error lines were: {string.Join(" | ", ErrorKinds)}");
        }

        return text.ToString();
    }

    public string Faults()
    {
        var text = new StringBuilder();
        foreach (string e in Exceptions.Take(5))
        {
            text.AppendLine("exception: " + e);
        }

        if (Crash != null)
        {
            text.AppendLine("crash: " + Crash);
        }

        foreach (string s in Stuck.Take(5))
        {
            text.AppendLine("stuck: " + s);
        }

        foreach (string u in UngatedPages.Take(5))
        {
            text.AppendLine("opened without the gate: " + u);
        }

        if (UngatedCornerOpenings > 0)
        {
            text.AppendLine($"the grown-ups' corner opened {UngatedCornerOpenings} times without the gate");
        }

        if (ObjectGrowth != null)
        {
            text.AppendLine("objects: " + ObjectGrowth);
        }

        if (MemoryGrowth != null)
        {
            text.AppendLine("memory: " + MemoryGrowth);
        }

        return text.ToString();
    }
}
