namespace Zirafel.Platform.Tweening;

/// <summary>
/// What a tween drives on its target. A new tween on the same target and property (on an axis the
/// running one also drives) replaces the running one; <see cref="None"/> tweens replace nothing.
/// World and local position count as one property, and so do world and local rotation: both write
/// the same transform state.
/// </summary>
public enum TweenProperty
{
    None = 0,
    Position = 1,
    Scale = 2,
    Rotation = 3,
    Color = 4,
}
