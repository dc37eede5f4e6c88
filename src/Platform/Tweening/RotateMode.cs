namespace Zirafel.Platform.Tweening;

/// <summary>How a rotation tween reaches its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target angles (never more than 180° per axis).</summary>
    Fast,

    /// <summary>From the current angles to the target numbers as given, so 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the given angles to the current rotation, about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the given angles to the current rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}
