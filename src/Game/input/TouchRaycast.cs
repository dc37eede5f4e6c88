using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

/// <summary>
/// The point test the touch components use to find what a finger is on: the topmost collider at a
/// world point, among the default touch layers.
/// </summary>
internal static class TouchRaycast
{
    /// <summary>Layer 2 is the layer whose objects touches pass through.</summary>
    public const int IGNORE_TOUCH_LAYER = 2;

    /// <summary>Every layer except <see cref="IGNORE_TOUCH_LAYER"/>.</summary>
    public const int DEFAULT_LAYERS = ~(1 << IGNORE_TOUCH_LAYER);

    /// <summary>The topmost collider at <paramref name="worldPoint"/>, or null when nothing is there.</summary>
    public static Collider? At(Vector2 worldPoint) => SceneWorld.Current.Physics.HitTest(worldPoint, DEFAULT_LAYERS);

    /// <summary>Whether <paramref name="hit"/> is a collider on <paramref name="owner"/> itself.</summary>
    public static bool BelongsTo(Collider? hit, SceneObject owner) => hit != null && hit.SceneObject == owner;
}
