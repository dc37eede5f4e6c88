using System.Diagnostics;

namespace Zirafel.Platform.Scene;

/// <summary>The wall clock, counting from process start.</summary>
public sealed class StopwatchClock : IClock
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(Start).TotalSeconds;
}
