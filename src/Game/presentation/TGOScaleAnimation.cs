using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// A scale pulse with a sound each time the <see cref="TouchGameObject"/> on the same scene object
/// becomes touched. It takes over that object's began and ended callbacks.
/// </summary>
public class TGOScaleAnimation : Component
{
    /// <summary>Uniform scale at the top of the pulse.</summary>
    public float scale;

    public AudioSource? audioSource;

    public Vector3 originalScale;

    public TouchGameObject? touchGameObject;

    /// <summary>Restarts the pulse from the recorded scale, so repeated touches never grow it further.</summary>
    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        Transform.LocalScale = originalScale;
        Transform.TweenScale(new Vector3(scale), 0.25f).SetLoops(2, LoopMode.Yoyo).SetEase(EaseType.InOutSine);
        audioSource?.Play();
    }

    public void toucEnded(int touchFingerId, Vector2 touchPosition)
    {
    }

    protected override void OnFirstFrame()
    {
        originalScale = Transform.LocalScale;
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject == null)
        {
            EngineLog.Warning($"{Name}: TGOScaleAnimation needs a TouchGameObject on the same object");
            return;
        }

        touchGameObject.touchBeganCallback = touchBegan;
        touchGameObject.touchEndedCallback = toucEnded;
    }
}
