namespace Zirafel.Play.Tests.Game;

/// <summary>
/// Environment variables set for the game processes started while it lives (a process started
/// with the harness inherits this process's environment), restored on dispose. Play tests run one
/// after the other in their collection, so no other game start sees them.
/// </summary>
internal sealed class ScopedEnvironment : IDisposable
{
    private readonly Dictionary<string, string?> previous = [];

    public ScopedEnvironment(IReadOnlyDictionary<string, string> variables)
    {
        foreach ((string name, string value) in variables)
        {
            previous[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public void Dispose()
    {
        foreach ((string name, string? value) in previous)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
