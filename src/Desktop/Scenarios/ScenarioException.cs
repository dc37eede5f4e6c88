namespace Zirafel.Desktop.Scenarios;

/// <summary>A scenario that cannot be read, or a step that cannot be carried out; the message says why.</summary>
public sealed class ScenarioException(string message) : Exception(message);
