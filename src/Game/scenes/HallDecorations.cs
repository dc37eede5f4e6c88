using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;

/// <summary>The room's touchable animated objects: each plays its animation and its sound when touched, then idles again.</summary>
internal static class HallDecorations
{
    /// <summary>
    /// An interactive object of skeleton <paramref name="skeleton"/> idling until touched; a touch plays
    /// <paramref name="sound"/> and <paramref name="animation"/> (once, or looping for <paramref name="busySeconds"/>
    /// when <paramref name="loopWhileBusy"/>), during which further touches are ignored.
    /// </summary>
    public static interactiveObject Interactive(
        string name,
        Transform parent,
        string skeleton,
        string animation,
        float busySeconds,
        bool loopWhileBusy,
        string sound,
        Vector3 localPosition,
        float scale,
        Vector2 touchSize,
        Vector2 touchOffset)
    {
        SkeletonRenderer renderer = HallSceneParts.Skeleton(name, parent, skeleton, interactiveObject.IDLE, localPosition, HallRoom.DecorationOrder, scale);
        SceneObject o = renderer.SceneObject;
        HallSceneParts.SoundOn(o, sound, 0.8f);
        interactiveObject behaviour = o.AddComponent<interactiveObject>();
        behaviour.animationName = animation;
        behaviour.waitTime = busySeconds;
        HallSceneParts.Touchable(o, touchSize, touchOffset, loopWhileBusy ? behaviour.touch_Loop_Loop : behaviour.touch_Loop_Noloop_Loop);
        return behaviour;
    }
}
