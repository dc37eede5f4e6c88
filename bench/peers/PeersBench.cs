using System.Globalization;
using System.Text;

namespace Zirafel.Peers;

/// <summary>
/// The figures, each measured as pairs — a peer run, then a game run, on the same screen one after
/// the other — so that whatever else the machine is doing weighs on both alike; the ratio of each
/// pair is printed and the median ratio is the figure.
/// </summary>
internal sealed class PeersBench(PeersOptions options) : IDisposable
{
    private const string Hall = "wait 1.5\ntap PlayButton\nwait 86400\n";

    // The window the game and Tux Paint are started in (the empty and picture windows make theirs at the same size).
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;
    private static readonly string WindowSize = string.Create(CultureInfo.InvariantCulture, $"{WindowWidth}x{WindowHeight}");

    private readonly VirtualScreen screen = new(options.DisplayNumber);
    private readonly string work = Directory.CreateTempSubdirectory("zirafel-peers-").FullName;
    private readonly RowList rows = [];
    private int runs;

    public void Run()
    {
        Console.WriteLine($"peers on {screen.Display}: {options.Pairs} pairs, CPU over {options.Seconds} s after {options.Settle} s, {(Programs.Published ? "published" : "Release")} builds; load average {LoadAverage()}");
        Console.WriteLine($"game {Programs.Game}\nempty window {Programs.EmptyWindow}\npicture window {Programs.PictureWindow}\nTux Paint {Programs.TuxPaint ?? "not installed (its figures are left out)"}");
        string warmCache = Path.Combine(work, "warm-cache");
        if (options.Figures.Overlaps(["title", "hall", "unfocused", "hidden", "memory"]))
        {
            WarmUp(warmCache);
        }

        if (options.Measures("title"))
        {
            Cpu("CPU, title screen idle", "≤ 1.5×", () => StartGame(warmCache, "--scene", "2"), null);
        }

        if (options.Measures("hall"))
        {
            // The tutorial seen already, as on every start after the first: princesses walk in.
            Cpu("CPU, hall idle, princesses walking", "≤ 2×", () => StartGameIn(screen, TutorialSeen(NewFolder("data")), warmCache, "--scene", "2", "--scenario", Scenario("hall", Hall)), null, extraSettle: 6);
        }

        if (options.Measures("unfocused"))
        {
            Cpu("CPU, window unfocused (title)", "≤ 0.5×", () => StartGame(warmCache, "--scene", "2"), (_, _) => screen.Screen.FocusNothing());
        }

        if (options.Measures("hidden"))
        {
            Cpu("CPU, window minimised/unmapped (title)", "≤ 0.1×", () => StartGame(warmCache, "--scene", "2"), (_, window) => screen.XDoTool("windowunmap", window));
        }

        if (options.Measures("memory"))
        {
            Memory();
        }

        if (options.Measures("trips"))
        {
            RoundTrips();
        }

        if (options.Measures("start"))
        {
            FirstFrames();
        }

        if (options.Measures("cache"))
        {
            CacheSize();
        }

        Console.WriteLine();
        Console.WriteLine($"| figure | game | peer | ratio per pair | median | goal |");
        Console.WriteLine($"|---|---|---|---|---|---|");
        foreach (Row row in rows)
        {
            Console.WriteLine(row);
        }

        Console.WriteLine($"\nload average at the end {LoadAverage()}");
    }

    public void Dispose()
    {
        screen.Dispose();
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Where(v => !double.IsNaN(v)).Order()];
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private string Scenario(string name, string text)
    {
        string path = Path.Combine(work, name + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The most starts <see cref="WarmUp"/> makes before it gives up waiting for the caches to be complete.</summary>
    private const int MostWarmUpStarts = 8;

    /// <summary>How long each warm-up start runs at the title.</summary>
    private static readonly TimeSpan WarmUpStart = TimeSpan.FromSeconds(14);

    /// <summary>
    /// Fills <paramref name="cache"/> as every start after the first on a machine finds it: the
    /// game's art cache, made by the first start, and the driver's shader cache (Mesa keeps it under
    /// the same XDG_CACHE_HOME), which gains a variant or two per start for the first few starts.
    /// Starts the game (at the title, or as a player does with <paramref name="fromTheIntro"/>) until
    /// a start leaves the folder as it found it. The peers' own shader caches (in the user's cache
    /// folder) are complete long before. Without this the game compiled shaders in some measured
    /// runs and not in others: the title's resident figure took one of two values, about 4 MB apart
    /// (the compiler's code pages).
    /// </summary>
    private void WarmUp(string cache, bool fromTheIntro = false)
    {
        long before = -1;
        for (int start = 1; start <= MostWarmUpStarts; start++)
        {
            using (Peer warmUp = fromTheIntro ? StartGameIn(screen, NewFolder("warm-up-data"), cache) : StartGame(cache, "--scene", "2"))
            {
                screen.WindowOf(warmUp);
                Thread.Sleep(WarmUpStart);
            }

            long after = BytesIn(cache);
            if (after == before)
            {
                Console.WriteLine($"caches warm after {start} starts ({after / 1024} KB)");
                return;
            }

            before = after;
        }

        Console.WriteLine($"caches still growing after {MostWarmUpStarts} starts ({before / 1024} KB); measuring anyway");
    }

    private static long BytesIn(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) : 0;

    // The round trips' lanes make their folders at once.
    private string NewFolder(string what) => Directory.CreateDirectory(Path.Combine(work, $"{what}-{Interlocked.Increment(ref runs)}")).FullName;

    private static string TutorialSeen(string data)
    {
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"LENGUAGE": 0, "playTuto": 1}""");
        return data;
    }

    private Peer StartGame(string cache, params string[] arguments) =>
        StartGameIn(screen, NewFolder("data"), cache, arguments);

    private static Peer StartGameIn(VirtualScreen on, string data, string cache, params string[] arguments) =>
        new(on.Display, Programs.Game, ["--data-dir", data, "--window", WindowSize, .. arguments], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });

    private Peer StartEmpty() => new(screen.Display, Programs.EmptyWindow, []);

    private Peer StartPictures(double megabytes) => new(screen.Display, Programs.PictureWindow, [megabytes.ToString("0.0##", CultureInfo.InvariantCulture)]);

    private Peer StartTuxPaint() =>
        new(screen.Display, Programs.TuxPaint!, ["--nosound", "--windowed", "--" + WindowSize, "--nolockfile"], new Dictionary<string, string> { ["HOME"] = NewFolder("tuxpaint-home") });

    /// <summary>
    /// Starts, waits for the window and the settling time, does <paramref name="then"/>, samples the
    /// CPU; also reads the resident set, and gives the program to <paramref name="last"/> before it is stopped.
    /// </summary>
    private (double Cpu, double Rss) Sample(Func<Peer> start, Action<Peer, string>? then, double extraSettle = 0, Action<Peer>? last = null)
    {
        using Peer peer = start();
        string? window = screen.WindowOf(peer);
        if (window == null)
        {
            Console.WriteLine($"  no window appeared; the program said: {string.Join(" | ", peer.Output.TakeLast(5))}");
            return (double.NaN, double.NaN);
        }

        Thread.Sleep(TimeSpan.FromSeconds(options.Settle + extraSettle));
        if (then != null)
        {
            then(peer, window);
            Thread.Sleep(1000);
        }

        double cpu = peer.CpuPercentOver(options.Seconds);
        double rss = peer.ResidentMb();
        last?.Invoke(peer);
        return (cpu, rss);
    }

    private void Cpu(string figure, string goal, Func<Peer> game, Action<Peer, string>? then, double extraSettle = 0)
    {
        var pairs = new List<(double Peer, double Game)>();
        for (int i = 0; i < options.Pairs; i++)
        {
            double empty = Sample(StartEmpty, null).Cpu;
            double ours = Sample(game, then, extraSettle).Cpu;
            pairs.Add((empty, ours));
            Console.WriteLine($"{figure}, pair {i + 1}: empty window {empty:0.0}%, game {ours:0.0}%");
        }

        rows.Add(new Row(figure, "empty window", pairs, "%", goal));
    }

    /// <summary>
    /// The title's resident set against the empty window and against the picture window (the empty
    /// window holding and drawing as many bytes of textures as the game's own memory report says
    /// the title holds), and the picture window against the empty window: how much of the gap any
    /// game that draws pictures pays on this renderer, and how much is the game's own.
    /// </summary>
    private void Memory()
    {
        var title = new List<(double, double)>();
        var overPictures = new List<(double, double)>();
        var pictures = new List<(double, double)>();
        var cpuTux = new List<(double, double)>();
        string warmCache = Path.Combine(work, "warm-cache");
        for (int i = 0; i < options.Pairs; i++)
        {
            double empty = Sample(StartEmpty, null).Rss;
            double textures = double.NaN;
            (double gameCpu, double game) = Sample(() => StartGameReporting(warmCache), null, last: p => textures = TextureMegabytes(p));
            double floor = double.IsNaN(textures) ? double.NaN : Sample(() => StartPictures(textures), null).Rss;
            title.Add((empty, game));
            overPictures.Add((floor, game));
            pictures.Add((empty, floor));
            Console.WriteLine($"resident, title, pair {i + 1}: empty window {empty:0} MB, game {game:0} MB (textures {textures:0.0} MB), picture window {floor:0} MB");
            if (Programs.TuxPaint != null)
            {
                double tux = Sample(StartTuxPaint, null).Cpu;
                cpuTux.Add((tux, gameCpu));
                Console.WriteLine($"CPU, title vs Tux Paint idle, pair {i + 1}: Tux Paint {tux:0.0}%, game {gameCpu:0.0}%");
            }
        }

        rows.Add(new Row("resident memory, title screen", "empty window", title, " MB", "≤ 1.5×"));
        rows.Add(new Row("resident memory, title screen, vs the picture window", "picture window", overPictures, " MB", "(the game's own share)"));
        rows.Add(new Row("resident memory, picture window (the title's texture bytes) vs the empty window", "empty window", pictures, " MB", "(the renderer's floor)"));
        if (cpuTux.Count > 0)
        {
            rows.Add(new Row("CPU, title idle, vs Tux Paint idle", "Tux Paint", cpuTux, "%", "(for reference)"));
        }
    }

    /// <summary>The game at the title, logging its memory split (one line every few seconds: the cost is nil).</summary>
    private Peer StartGameReporting(string cache) =>
        new(screen.Display, Programs.Game, ["--data-dir", NewFolder("data"), "--window", WindowSize, "--scene", "2"], new Dictionary<string, string>
        {
            ["XDG_CACHE_HOME"] = cache,
            ["ZIRAFEL_MEMORY_REPORT"] = "5",
        });

    /// <summary>The renderer's textures in the last memory line the game logged (MB), NaN when it logged none.</summary>
    private static double TextureMegabytes(Peer game)
    {
        const string Marker = "renderer textures ";
        lock (game.Output)
        {
            string? line = game.Output.LastOrDefault(l => l.Contains(Marker, StringComparison.Ordinal));
            string? figure = line?[(line.LastIndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Split(' ')[0];
            return double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out double mb) ? mb : double.NaN;
        }
    }

    /// <summary>
    /// The hall after booth round trips: one game per pair, each in a lane of its own display (they
    /// run side by side: memory, not time, is measured), read a few seconds after the last round
    /// trip stored its picture; against Tux Paint idle at 1280×720, run one at a time after them.
    /// </summary>
    /// <summary>
    /// The hall's resident set after the round trips, one lane per pair on displays of their own,
    /// against Tux Paint idle: first with empty caches (the first start on a machine: the art is
    /// rasterised and the driver's shaders compiled during the trips), then with the caches a first
    /// run leaves behind (every later start).
    /// </summary>
    private void RoundTrips()
    {
        if (Programs.TuxPaint == null)
        {
            Console.WriteLine("round trips: Tux Paint is not installed; the figure is left out");
            return;
        }

        string script = Scenario("trips", TripScript(options.RoundTrips));
        RoundTripRow($"resident memory, hall after {options.RoundTrips} booth round trips, empty caches", script, _ => NewFolder("trips-cache"));

        // One lane's run fills the caches; each lane of the second round starts from a copy of them.
        string filled = NewFolder("trips-filled-cache");
        double first = RoundTripLanes(script, 1, _ => filled)[0];
        Console.WriteLine($"round trips, filling the caches: resident in the hall {first:0} MB");
        RoundTripRow($"resident memory, hall after {options.RoundTrips} booth round trips, caches filled by a first run", script, _ => CopyOf(filled));
    }

    private void RoundTripRow(string figure, string script, Func<int, string> cache)
    {
        double[] lanes = RoundTripLanes(script, options.Pairs, cache);
        var pairs = new List<(double, double)>();
        foreach (double lane in lanes)
        {
            double tux = Sample(StartTuxPaint, null).Rss;
            pairs.Add((tux, lane));
        }

        rows.Add(new Row(figure, "Tux Paint idle", pairs, " MB", "≤ 1.0×"));
    }

    /// <summary>Runs the round trips in <paramref name="count"/> games at once and gives each one's resident set in the hall (NaN where it fell short).</summary>
    private double[] RoundTripLanes(string script, int count, Func<int, string> cache)
    {
        // The lanes' displays are taken one after the other (two servers must not race for a number).
        var screens = new List<VirtualScreen>();
        for (int i = 0; i < count; i++)
        {
            screens.Add(new VirtualScreen((i == 0 ? screen.Number : screens[^1].Number) + 1));
        }

        Task<double>[] lanes = [.. Enumerable.Range(0, count).Select(i => Task.Run(() =>
        {
            using VirtualScreen lane = screens[i];
            string data = NewFolder("trips-data");
            using Peer game = StartGameIn(lane, data, cache(i), "--fixed-step", "60", "--seed", "5", "--scene", "2", "--scenario", script);
            string album = Path.Combine(data, "files.json");
            DateTime last = DateTime.MinValue;
            int stored = 0;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (stored < options.RoundTrips && !game.HasExited && waited.Elapsed < TimeSpan.FromMinutes(15 + (options.RoundTrips * 2)))
            {
                DateTime now = File.Exists(album) ? File.GetLastWriteTimeUtc(album) : DateTime.MinValue;
                if (now != last)
                {
                    last = now;
                    stored++;
                }

                Thread.Sleep(50);
            }

            Thread.Sleep(5000);
            double rss = stored == options.RoundTrips ? game.ResidentMb() : double.NaN;
            Console.WriteLine($"round trips, lane {i + 1}: {stored} stored, resident in the hall {rss:0} MB");
            if (stored < options.RoundTrips)
            {
                Console.WriteLine($"  the game said: {string.Join(" | ", game.Output.TakeLast(4))}");
            }

            return rss;
        }))];
        Task.WaitAll(lanes);
        return [.. lanes.Select(l => l.Result)];
    }

    private string CopyOf(string folder)
    {
        string copy = NewFolder("trips-cache");
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    private static string TripScript(int rounds)
    {
        var text = new StringBuilder("wait 1.5\ntap PlayButton\nwait 5\n");
        var full = new HashSet<int>();
        for (int round = 0; round < rounds; round++)
        {
            int frame = round % 2;
            text.AppendLine(round == 0 ? "tap TutorialButton" : $"tap {(full.Contains(frame) ? "UpdateButton" : "TakePhotoButton")}{frame}");
            full.Add(round == 0 ? 0 : frame);
            text.AppendLine("wait 4\ntap ShootButton\nwait 6");
            text.AppendLine("drag PaletteSlot0 ImageEditArea 0.4\nwait 1\ndrag PaletteSlot1 ImageEditArea 0.4\nwait 1");
            text.AppendLine("tap FinishButton\nwait 9\ntap ContinueButton\nwait 4");
        }

        return text.Append("wait 86400\n").ToString();
    }

    /// <summary>
    /// The texture bytes the game's first frame draws at 1280×720: the intro's full-window backdrop
    /// (its logo starts scaled to nothing), as the game's memory report gives them right after it.
    /// </summary>
    private const double IntroFirstFrameMegabytes = WindowWidth * WindowHeight * 4.0 / (1024 * 1024);

    /// <summary>From the process start to the first non-black pixel in the middle of the screen (where each window is centred).</summary>
    private double FirstFrame(Func<Peer> start)
    {
        using Peer peer = start();
        double ms = screen.Screen.WaitUntilDrawn(peer.Started, VirtualScreen.Width / 2, VirtualScreen.Height / 2, TimeSpan.FromSeconds(60), () => peer.HasExited);
        Thread.Sleep(500);
        return ms;
    }

    /// <summary>
    /// The first frame from an empty art cache (the first start on a machine), and with the caches
    /// a player's second start finds: the art cache and the driver's shader cache filled by earlier
    /// starts that ran on (<see cref="WarmUp"/>), as the peers' shader caches are. A warm start right
    /// after a cold one that was stopped at its first frame found half-written caches.
    /// </summary>
    private void FirstFrames()
    {
        var cold = new List<(double, double)>();
        var warm = new List<(double, double)>();
        var floor = new List<(double, double)>();
        var overFloor = new List<(double, double)>();
        string filled = NewFolder("start-filled-cache");
        WarmUp(filled, fromTheIntro: true);
        for (int i = 0; i < options.Pairs; i++)
        {
            string data = NewFolder("start-data");
            string cache = NewFolder("start-cache");
            double emptyCold = FirstFrame(StartEmpty);
            double gameCold = FirstFrame(() => StartGameIn(screen, data, cache));
            double emptyWarm = FirstFrame(StartEmpty);
            double gameWarm = FirstFrame(() => StartGameIn(screen, data, CopyOf(filled)));
            double pictures = FirstFrame(() => StartPictures(IntroFirstFrameMegabytes));
            cold.Add((emptyCold, gameCold));
            warm.Add((emptyWarm, gameWarm));
            floor.Add((emptyWarm, pictures));
            overFloor.Add((pictures, gameWarm));
            Console.WriteLine($"first frame, pair {i + 1}: empty window {emptyCold:0} / {emptyWarm:0} ms, game cold {gameCold:0} ms, warm {gameWarm:0} ms, picture window {pictures:0} ms");
        }

        rows.Add(new Row("first drawn frame, empty art cache", "empty window", cold, " ms", "≤ 2×"));
        rows.Add(new Row("first drawn frame, warm art cache", "empty window", warm, " ms", "≤ 1.2×"));
        rows.Add(new Row("first drawn frame, warm art cache, vs the picture window", "picture window", overFloor, " ms", "(the game's own share)"));
        rows.Add(new Row("first drawn frame, picture window (the intro's first pictures) vs the empty window", "empty window", floor, " ms", "(the renderer's floor)"));
    }

    /// <summary>The art cache on disk once the game has drawn all its art at both densities (a 720 and a 1000 pixel high window).</summary>
    private void CacheSize()
    {
        string data = NewFolder("cache-data");
        string cache = NewFolder("cache-cache");
        foreach (string size in (string[])[WindowSize, "1280x1000"])
        {
            using Peer game = new(screen.Display, Programs.Game, ["--data-dir", data, "--window", size], new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!ArtReady(game) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
            {
                Thread.Sleep(100);
            }

            Thread.Sleep(1000);
        }

        double mb = (Bytes(Path.Combine(data, "cache")) + Bytes(Path.Combine(cache, "zirafel"))) / 1e6;
        int entries = Count(Path.Combine(data, "cache")) + Count(Path.Combine(cache, "zirafel"));
        Console.WriteLine($"art cache after both densities: {mb:0.0} MB in {entries} files");
        rows.Add(new Row("art cache on disk, both densities", "", [(double.NaN, mb)], " MB", "≤ 10 MB"));
    }

    private static bool ArtReady(Peer game)
    {
        lock (game.Output)
        {
            return game.Output.Any(l => l.Contains("Art ready", StringComparison.Ordinal));
        }
    }

    private static long Bytes(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;

    private static int Count(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Count() : 0;

    /// <summary>The table's rows, each also printed as soon as it is measured.</summary>
    private sealed class RowList : List<Row>
    {
        public new void Add(Row row)
        {
            base.Add(row);
            Console.WriteLine(row);
        }
    }

    /// <summary>One line of the table: the game's and the peer's medians, the ratio of each pair, their median.</summary>
    private sealed record Row(string Figure, string Peer, List<(double Peer, double Game)> Pairs, string Unit, string Goal)
    {
        public override string ToString()
        {
            double game = Median(Pairs.Select(p => p.Game));
            if (Peer.Length == 0)
            {
                return $"| {Figure} | {game:0.0}{Unit} | — | — | — | {Goal} |";
            }

            double[] ratios = [.. Pairs.Select(p => p.Game / p.Peer)];
            string each = string.Join(" ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)));
            return $"| {Figure} | {game:0.0}{Unit} | {Peer} {Median(Pairs.Select(p => p.Peer)):0.0}{Unit} | {each} | **{Median(ratios):0.00}×** | {Goal} |";
        }
    }
}
