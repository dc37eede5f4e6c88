using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// The real X pointer against the game's window, moved and pressed through the XTEST extension by
/// running <c>xdotool</c>, at the places the game reports. The game's scenario logs
/// "Scenario locate LABEL X Y" (window pixels from the top-left) for each target; <see cref="Observe"/>
/// takes those lines as they arrive and every action waits for the next one, so the driver keeps
/// pace with the game however fast the machine is. Actions run on a driver thread started by
/// <see cref="Drive"/>; <see cref="Finish"/> stops it once the game has ended.
/// </summary>
public sealed partial class RealPointer
{
    private static readonly TimeSpan LocateTimeout = TimeSpan.FromSeconds(90);
    private readonly string display;
    private readonly BlockingCollection<(string Label, int X, int Y)> located = [];
    private readonly ConcurrentDictionary<string, ConcurrentQueue<string[]>> children = new();
    private string? window;

    public RealPointer(string display)
    {
        this.display = display;
    }

    /// <summary>The labels of every location used so far, in order (for failure messages).</summary>
    public List<string> Used { get; } = [];

    /// <summary>Takes one line of the game's standard error.</summary>
    public void Observe(string line)
    {
        Match m = LocateLine().Match(line);
        if (m.Success)
        {
            located.Add((m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
            return;
        }

        Match c = ChildrenLine().Match(line);
        if (c.Success)
        {
            children.GetOrAdd(c.Groups[1].Value, _ => new()).Enqueue(c.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    /// <summary>Every listing of NAME's active children the game logged (<c>list-active NAME</c>), in order.</summary>
    public IReadOnlyList<string[]> Listings(string name) => children.TryGetValue(name, out ConcurrentQueue<string[]>? listings) ? [.. listings] : [];

    /// <summary>Runs the actions on a driver thread; its task fails with the first failing action.</summary>
    public Task Drive(Action<RealPointer> actions) => Task.Factory.StartNew(() => actions(this), TaskCreationOptions.LongRunning);

    /// <summary>The game has ended: a driver still waiting for a location gives up at once.</summary>
    public void Finish() => located.CompleteAdding();

    /// <summary>A quick click (press and release at once, shorter than any frame) at the next location, which must carry <paramref name="label"/>.</summary>
    public void Click(string label)
    {
        (int x, int y) = Next(label);
        Xdotool("mousemove", "--window", Window(), Text(x), Text(y), "click", "1");
    }

    /// <summary>
    /// Presses at the next location (<paramref name="from"/>), moves slowly to the one after it
    /// (<paramref name="to"/>) in small steps with the button held, and releases there.
    /// </summary>
    public void Drag(string from, string to, int steps = 30, double stepSeconds = 0.03)
    {
        (int x0, int y0) = Next(from);
        (int x1, int y1) = Next(to);
        string w = Window();
        var arguments = new List<string> { "mousemove", "--window", w, Text(x0), Text(y0), "mousedown", "1", "sleep", "0.15" };
        for (int i = 1; i <= steps; i++)
        {
            double t = (double)i / steps;
            arguments.AddRange(["mousemove", "--window", w, Text((int)Math.Round(x0 + ((x1 - x0) * t))), Text((int)Math.Round(y0 + ((y1 - y0) * t))), "sleep", Text(stepSeconds)]);
        }

        arguments.AddRange(["sleep", "0.15", "mouseup", "1"]);
        Xdotool([.. arguments]);
    }

    private (int X, int Y) Next(string label)
    {
        if (!located.TryTake(out (string Label, int X, int Y) next, LocateTimeout))
        {
            throw new InvalidOperationException($"the game reported no location for '{label}' (after {string.Join(", ", Used)})");
        }

        Used.Add(next.Label);
        if (next.Label != label)
        {
            throw new InvalidOperationException($"the game reported '{next.Label}' where the driver expected '{label}'");
        }

        return (next.X, next.Y);
    }

    /// <summary>The game's window id, found once (the window is up by the time the first location arrives).</summary>
    private string Window()
    {
        if (window != null)
        {
            return window;
        }

        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            string found = Xdotool("search", "--name", "^Zirafel$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? string.Empty;
            if (found.Length > 0)
            {
                window = found.Trim();
                return window;
            }

            Thread.Sleep(200);
        }

        throw new InvalidOperationException("xdotool finds no window named Zirafel");
    }

    private string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is not installed (Debian: apt-get install xdotool; tools/install-deps.sh installs it)", e);
        }

        using (process)
        {
            string output = process.StandardOutput.ReadToEnd();
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();

            // "search" answers 1 when nothing matches yet.
            if (process.ExitCode != 0 && arguments[0] != "search")
            {
                throw new InvalidOperationException($"xdotool {string.Join(' ', arguments.Take(6))} … failed ({process.ExitCode}): {error}");
            }

            return output;
        }
    }

    private static string Text(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Scenario locate (\S+) (-?\d+) (-?\d+)\s*$")]
    private static partial Regex LocateLine();

    [GeneratedRegex(@"Scenario children (\S+): ?(.*)$")]
    private static partial Regex ChildrenLine();
}
