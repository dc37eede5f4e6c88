using System.Globalization;
using System.Text.RegularExpressions;
using Zirafel.Play.Tests.Game;

namespace Zirafel.Play.Tests.Harness;

/// <summary>How a game process ended and what it printed.</summary>
public sealed partial record PlayResult(int ExitCode, string StandardOutput, string StandardError, bool TimedOut)
{
    /// <summary>Both streams, for failure messages.</summary>
    public string Output => $"--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";

    /// <summary>The engine's error lines ("[Error] …") on standard error.</summary>
    public IReadOnlyList<string> ErrorLines =>
        [.. StandardError.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal))];

    /// <summary>Asserts the run ended by itself, with exit code 0 and no error line.</summary>
    public void AssertFinished()
    {
        Assert.False(TimedOut, Output);
        Assert.True(ExitCode == 0, Output);
        Assert.Empty(ErrorLines);
    }

    /// <summary>The box the game last reported for <paramref name="name"/> (<c>locate-box</c>), in window pixels.</summary>
    internal PixelBox Box(string name)
    {
        int[] n = Last(BoxLine(), name, 4);
        return new PixelBox(n[0], n[1], n[2], n[3]);
    }

    private int[] Last(Regex line, string label, int numbers)
    {
        Match? found = null;
        foreach (string l in StandardError.Split('\n'))
        {
            Match m = line.Match(l);
            if (m.Success && m.Groups[1].Value == label)
            {
                found = m;
            }
        }

        Assert.True(found != null, $"the game reported no place for '{label}'\n{Output}");
        return [.. Enumerable.Range(2, numbers).Select(g => int.Parse(found!.Groups[g].Value, CultureInfo.InvariantCulture))];
    }

    [GeneratedRegex(@"Scenario box (\S+) (-?\d+) (-?\d+) (\d+) (\d+)\s*$")]
    private static partial Regex BoxLine();
}
