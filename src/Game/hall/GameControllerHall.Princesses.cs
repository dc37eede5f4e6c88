using System.Collections;
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// The princess generator: while the hall is open it sends a princess pair every 15 s, one from
/// each end of the room, in two different skins. A princess's anger stops it; the end of the first
/// anger restarts it with a first wait of 7 s.
/// </summary>
public partial class GameControllerHall
{
    /// <summary>Seconds between two princess pairs.</summary>
    public const float SECONDS_BETWEEN_PAIRS = 15f;

    /// <summary>The height of the floor line the princesses walk on.</summary>
    public const float PRINCESS_Y = -4.02f;

    private static readonly WaitSeconds BetweenPairs = new(SECONDS_BETWEEN_PAIRS);

    /// <summary>Starts the generator unless it was already restarted after an anger.</summary>
    public void generatePrincesCorutine()
    {
        if (isGeneratePricessRun)
        {
            return;
        }

        isGeneratePricessRun = true;
        StartSequence(generatePrincess());
    }

    /// <summary>The generator: a first pair after <see cref="secondsToGenerate"/> seconds, then a pair every 15 s until stopped.</summary>
    public IEnumerator generatePrincess()
    {
        randomIndexSkin = [0, 1, 2];
        yield return new WaitSeconds(secondsToGenerate);
        while (true)
        {
            sendPrincessPair();
            yield return BetweenPairs;
        }
    }

    /// <summary>Sends one princess in at each end of the room, the two in different skins.</summary>
    internal void sendPrincessPair()
    {
        if (princess == null || xLeft == null || xRight == null)
        {
            return;
        }

        Princess left = clonePrincess(xLeft.Position.X);
        Princess right = clonePrincess(xRight.Position.X);
        left.generatedOnLeft = true;
        right.generatedOnLeft = false;
        for (int i = 0; i < randomIndexSkin.Length; i++)
        {
            int j = GameRandom.Range(i, randomIndexSkin.Length);
            (randomIndexSkin[i], randomIndexSkin[j]) = (randomIndexSkin[j], randomIndexSkin[i]);
        }

        left.randomSkin = randomIndexSkin[0];
        right.randomSkin = randomIndexSkin[1];
        secondsToGenerate = 0;
        left.SceneObject.SetActive(true);
        right.SceneObject.SetActive(true);
    }

    /// <summary>A clone of the template at the floor line, unrotated, given this hall and its frame spots, under <see cref="parentPrincess"/>.</summary>
    private Princess clonePrincess(float x)
    {
        SceneObject copy = princess!.SceneObject.Clone();
        copy.Transform.Position = new Vector3(x, PRINCESS_Y, 0f);
        copy.Transform.Rotation = Quaternion.Identity;
        Princess clone = copy.GetComponent<Princess>()!;
        clone.gh = this;
        // Her search windows run over exactly the hall's frames.
        clone.framePosition = new Transform?[framePositions.Length];
        for (int i = 0; i < framePositions.Length; i++)
        {
            clone.framePosition[i] = framePositions[i];
        }

        copy.Transform.SetParent(parentPrincess, keepWorldPlacement: true);
        return clone;
    }
}
