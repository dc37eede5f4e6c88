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

    /// <summary>
    /// Sends one princess in at each end of the room, the two in different skins. Each of them also
    /// keeps clear of the skins of the princesses already in the room walking towards her: the left
    /// princess of one pair and the right princess of the next meet in the far block, and the two
    /// would stand side by side there like twins.
    /// </summary>
    internal void sendPrincessPair()
    {
        if (princess == null || xLeft == null || xRight == null)
        {
            return;
        }

        (int metByLeft, int metByRight) = oncomingSkins();
        Princess left = clonePrincess(xLeft.Position.X);
        Princess right = clonePrincess(xRight.Position.X);
        left.generatedOnLeft = true;
        right.generatedOnLeft = false;
        for (int i = 0; i < randomIndexSkin.Length; i++)
        {
            int j = GameRandom.Range(i, randomIndexSkin.Length);
            (randomIndexSkin[i], randomIndexSkin[j]) = (randomIndexSkin[j], randomIndexSkin[i]);
        }

        (left.randomSkin, right.randomSkin) = pairSkins(metByLeft, metByRight);
        secondsToGenerate = 0;
        left.SceneObject.SetActive(true);
        right.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The skins (bit k for skin index k) of the princesses in the room that a new left princess will
    /// meet (those walking left) and that a new right princess will meet (those walking right).
    /// </summary>
    private (int MetByLeft, int MetByRight) oncomingSkins()
    {
        int metByLeft = 0;
        int metByRight = 0;
        if (parentPrincess == null)
        {
            return (0, 0);
        }

        foreach (Transform child in parentPrincess.Children)
        {
            if (!child.Owner.Exists || child.Owner.GetComponent<Princess>() is not { } walking)
            {
                continue;
            }

            if (walking.generatedOnLeft)
            {
                metByRight |= skinBit(walking.randomSkin);
            }
            else
            {
                metByLeft |= skinBit(walking.randomSkin);
            }
        }

        return (metByLeft, metByRight);
    }

    /// <summary>
    /// The first two different skins of the shuffled <see cref="randomIndexSkin"/> that neither newcomer
    /// meets on her way; elements 0 and 1 when every choice meets one (more princesses than skins).
    /// </summary>
    private (int Left, int Right) pairSkins(int metByLeft, int metByRight)
    {
        foreach (int l in randomIndexSkin)
        {
            foreach (int r in randomIndexSkin)
            {
                if (l != r && (metByLeft & skinBit(l)) == 0 && (metByRight & skinBit(r)) == 0)
                {
                    return (l, r);
                }
            }
        }

        return (randomIndexSkin[0], randomIndexSkin[1]);
    }

    private static int skinBit(int skin) => skin is >= 0 and < 31 ? 1 << skin : 0;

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
