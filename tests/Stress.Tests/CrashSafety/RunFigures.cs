namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// What every crash-safety run keeps besides its own counts: each problem it found, named by the
/// round (run or kill) it came from. A run passes when the list stays empty.
/// </summary>
public abstract class RunFigures
{
    public List<string> Problems { get; } = [];

    /// <summary>Keeps <paramref name="problem"/> under <paramref name="round"/> and logs it.</summary>
    public void Keep(string round, string problem, Action<string>? log)
    {
        Problems.Add($"{round}: {problem}");
        log?.Invoke(Problems[^1]);
    }
}
