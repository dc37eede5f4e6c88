namespace Zirafel.Platform.Sequences;

/// <summary>
/// The waits a timed sequence yields. Yielding null (or <see cref="NextFrame"/>) waits one frame;
/// yielding another sequence's handle waits until it ends; yielding an iterator runs it inline.
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
