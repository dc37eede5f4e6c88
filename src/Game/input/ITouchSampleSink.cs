using System.Numerics;
using Zirafel.Platform.Input;

/// <summary>A dispatcher that takes one touch sample at a time from <see cref="TouchPoll"/>.</summary>
internal interface ITouchSampleSink
{
    void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase);
}
