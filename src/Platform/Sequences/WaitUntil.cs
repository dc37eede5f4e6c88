namespace Zirafel.Platform.Sequences;

/// <summary>Yielded to wait until the condition holds; checked once per frame at step 5.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
