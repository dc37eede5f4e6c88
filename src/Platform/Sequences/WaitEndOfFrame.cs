namespace Zirafel.Platform.Sequences;

/// <summary>Yielded to resume after this frame is drawn (step 9), when the drawn frame can be read back.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
