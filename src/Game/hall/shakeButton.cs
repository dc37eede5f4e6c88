using System.Collections;
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// Makes a control give a short shake every 8 to 19 s to draw attention, starting with a shake
/// each time it is switched on.
/// </summary>
public class shakeButton : Component
{
    /// <summary>Seconds of one shake.</summary>
    public const float SHAKE_SECONDS = 0.5f;

    /// <summary>How far the scale swings in a shake.</summary>
    public const float SHAKE_STRENGTH = 0.3f;

    /// <summary>How many swings a shake has.</summary>
    public const int SHAKE_VIBRATO = 15;

    /// <summary>Waits of 8 to 19 whole seconds, made once so that the endless sequence allocates nothing.</summary>
    private static readonly WaitSeconds[] Pauses = [.. Enumerable.Range(8, 12).Select(s => new WaitSeconds(s))];

    /// <summary>The shaking, without end: a shake, then a pause of 8 to 19 s.</summary>
    public IEnumerator wait()
    {
        while (true)
        {
            Transform.ShakeScale(SHAKE_SECONDS, new Vector3(SHAKE_STRENGTH), SHAKE_VIBRATO);
            yield return Pauses[GameRandom.Range(0, Pauses.Length)];
        }
    }

    protected override void OnEnabled() => StartSequence(wait());
}
