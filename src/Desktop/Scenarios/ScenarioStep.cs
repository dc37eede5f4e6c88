namespace Zirafel.Desktop.Scenarios;

/// <summary>One step of a scenario script, with the line it came from (for the failure message).</summary>
public sealed record ScenarioStep(int Line, string Text, ScenarioStepKind Kind)
{
    public ScenarioTarget? Target { get; init; }

    /// <summary>The drag's end.</summary>
    public ScenarioTarget? To { get; init; }

    public double Seconds { get; init; }

    /// <summary>The number of children <c>wait-children</c> waits for.</summary>
    public int Count { get; init; }

    /// <summary>The screenshot's file, or the expected object's name.</summary>
    public string? Argument { get; init; }

    /// <summary>Further words of the steps that take several (expect-text, tap-word-key).</summary>
    public IReadOnlyList<string> Words { get; init; } = [];
}
