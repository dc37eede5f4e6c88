using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>The target-width tween of the camera fitters: one at a time per camera, each step stored truncated.</summary>
internal static class TargetWidthTween
{
    /// <summary>
    /// Tweens from the current width to <paramref name="end"/> with the default ease. A running width
    /// tween of the same component is stopped first, so two zooms never pull the view both ways.
    /// </summary>
    public static Tween Start(Component owner, Tween? running, Func<int> get, Action<int> set, int end, float time)
    {
        running?.Kill();
        return owner.SceneObject.World.Tweens.Float(owner.SceneObject, () => get(), v => set((int)v), end, time);
    }
}
