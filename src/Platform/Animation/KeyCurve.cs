namespace Zirafel.Platform.Animation;

/// <summary>How a key's value moves towards the next key's.</summary>
public enum KeyCurve
{
    /// <summary>Straight-line interpolation (rotations the shortest way round).</summary>
    Linear,

    /// <summary>The key's value holds until the next key.</summary>
    Stepped,
}
