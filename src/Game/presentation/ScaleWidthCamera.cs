// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>Keeps its camera's view <see cref="targetWidth"/> design pixels wide.</summary>
public class ScaleWidthCamera : Component
{
    /// <summary>The view's width in design pixels.</summary>
    public int targetWidth = 640;

    /// <summary>Tweens <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/> seconds.</summary>
    public void setTargetWidth(int newTargetWidth, float time) => targetWidth = newTargetWidth;
}
