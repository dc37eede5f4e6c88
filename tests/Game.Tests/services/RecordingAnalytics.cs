/*
 * Keeps each logged event with its own copy of the parameters, so a caller's later changes don't
 * show.
 */
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = [];

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((name, new Dictionary<string, string>(parameters)));
}
