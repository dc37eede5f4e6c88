namespace Zirafel.Platform.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopMode
{
    /// <summary>Each pass runs from the start value again.</summary>
    Restart,

    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last ended and moves by the same change again.</summary>
    Incremental,
}
