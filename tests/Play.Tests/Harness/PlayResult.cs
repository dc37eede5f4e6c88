namespace Zirafel.Play.Tests.Harness;

/// <summary>How a game process ended and what it printed.</summary>
public sealed record PlayResult(int ExitCode, string StandardOutput, string StandardError, bool TimedOut)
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
}
