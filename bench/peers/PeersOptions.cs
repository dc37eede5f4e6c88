/*
 * Turns the command line into an immutable set of options that the entry point uses to choose
 * builds and hand to the benchmark. Parse starts from the property defaults and replaces the
 * record once per argument, so a repeated option keeps its last value. Bad options, missing values
 * and unknown figures raise ArgumentException, which the entry point answers with the message, the
 * usage text and exit code 2.
 */
using System.Globalization;

namespace Zirafel.Peers;

/// <summary>The benchmark's command line.</summary>
internal sealed record PeersOptions
{
    /// <summary>
    /// The defaults and figure names here are typed by hand, so a change to the properties or to
    /// AllFigures must be repeated in this text.
    /// </summary>
    public const string Usage = """
        usage: peers [--pairs N] [--seconds S] [--settle S] [--round-trips N] [--display-number N]
                     [--only title,hall,unfocused,hidden,memory,trips,start,cache] [--no-build] [--published]
          --pairs N          pairs per figure (default 5; the median is reported)
          --seconds S        CPU is sampled over S seconds (default 20)
          --settle S         seconds a program runs before it is sampled (default 6)
          --round-trips N    booth round trips before the hall's memory is read (default 10)
          --display-number N the first X display number to start Xvfb on (default 120)
          --only LIST        the figures to measure (default all)
          --no-build         use the builds already there
          --published        measure the game and the empty window as published (self-contained,
                             trimmed, precompiled: what a parent installs), not the Release builds
        """;

    /// <summary>
    /// Serves as the default selection, the check on --only and the list in its error message; a
    /// name missing here is rejected.
    /// </summary>
    public static readonly string[] AllFigures = ["title", "hall", "unfocused", "hidden", "memory", "trips", "start", "cache"];

    public int Pairs { get; init; } = 5;

    public double Seconds { get; init; } = 20;

    public double Settle { get; init; } = 6;

    public int RoundTrips { get; init; } = 10;

    public int DisplayNumber { get; init; } = 120;

    public IReadOnlySet<string> Figures { get; init; } = new HashSet<string>(AllFigures);

    public bool NoBuild { get; init; }

    public bool Published { get; init; }

    public bool Measures(string figure) => Figures.Contains(figure);

    public static PeersOptions Parse(string[] args)
    {
        var o = new PeersOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advancing i consumes the value, so the loop does not read it as an option: in
            // "--pairs 3", i moves from 0 to 1 and the next pass starts at 2. When no value
            // follows, i stays put and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--pairs" => o with { Pairs = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)) },
                "--seconds" => o with { Seconds = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--settle" => o with { Settle = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--round-trips" => o with { RoundTrips = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)) },
                "--display-number" => o with { DisplayNumber = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--only" => o with { Figures = Only(Next()) },
                "--no-build" => o with { NoBuild = true },
                "--published" => o with { Published = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return o;
    }

    private static HashSet<string> Only(string list)
    {
        // Blank entries and repeats vanish: "title, hall,,title" gives title and hall. Matching is
        // case-sensitive, so "Title" is refused.
        var figures = new HashSet<string>(list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        string? unknown = figures.FirstOrDefault(f => !AllFigures.Contains(f));
        return unknown == null ? figures : throw new ArgumentException($"unknown figure {unknown}; the figures are {string.Join(",", AllFigures)}");
    }
}
