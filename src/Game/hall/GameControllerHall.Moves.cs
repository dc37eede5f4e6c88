using System.Collections;
using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// The moves between the hall's blocks: the camera glides 15 units, the cover and the photo viewer
/// are carried along, the set pieces rest, and both move controls stay locked for 0.4 s. The elf
/// door performs on every second arrival at block 2, the armour on every second return to block 1.
/// </summary>
public partial class GameControllerHall
{
    private const float MOVE_SECONDS = 0.3f;

    private static readonly WaitSeconds MoveLock = new(0.4f);

    /// <summary>Moves the camera one block right; bound to the next control. Refused while the hall is leaving for the booth.</summary>
    public void nextHall()
    {
        if (currentBlock == BLOCKS || isInTutorial || leaving)
        {
            return;
        }

        beginMove();
        camera?.Transform.TweenPositionX(camera.Transform.Position.X + BLOCK_WIDTH, MOVE_SECONDS);
        shiftX(loadScreen, BLOCK_WIDTH, keepYZ: false);
        if (currentBlock == 1)
        {
            previousHallButton?.SetActive(true);
            arriveAtDoorBlock();
        }
        else if (currentBlock == 2)
        {
            nextHallButton?.SetActive(false);
        }

        shiftX(viewPhotoModal, BLOCK_WIDTH, keepYZ: true);
        elfDoor?.SetActive(true);
        currentBlock++;
        StartSequence(enableButtonCollider());
    }

    /// <summary>Moves the camera one block left; bound to the previous control. Refused while the hall is leaving for the booth.</summary>
    public void previousHall()
    {
        if (currentBlock == 1 || isInTutorial || leaving)
        {
            return;
        }

        beginMove();
        camera?.Transform.TweenPositionX(camera.Transform.Position.X - BLOCK_WIDTH, MOVE_SECONDS);
        shiftX(loadScreen, -BLOCK_WIDTH, keepYZ: false);
        if (currentBlock == 3)
        {
            nextHallButton?.SetActive(true);
            elfDoorIsOpen = false;
            arriveAtDoorBlock();
        }
        else if (currentBlock == 2)
        {
            previousHallButton?.SetActive(false);
            if (doAnimationArmor == 0 || doAnimationArmor % 2 != 0)
            {
                doAnimationArmor++;
            }
            else
            {
                StartSequence(animateArmor());
                doAnimationArmor++;
            }
        }

        currentBlock--;
        elfDoor?.SetActive(true);
        shiftX(viewPhotoModal, -BLOCK_WIDTH, keepYZ: true);
        StartSequence(enableButtonCollider());
    }

    /// <summary>Re-enables both move controls 0.4 s after a move, longer than the camera's 0.3 s glide.</summary>
    public IEnumerator enableButtonCollider()
    {
        yield return MoveLock;
        if (coln != null)
        {
            coln.Enabled = true;
        }

        if (colp != null)
        {
            colp.Enabled = true;
        }
    }

    /// <summary>Moves an object by <paramref name="dx"/> along x; without <paramref name="keepYZ"/> it is put at y = z = 0.</summary>
    private static void shiftX(SceneObject? target, float dx, bool keepYZ)
    {
        if (target == null)
        {
            return;
        }

        Vector3 p = target.Transform.Position;
        target.Transform.Position = keepYZ ? p with { X = p.X + dx } : new Vector3(p.X + dx, 0f, 0f);
    }

    /// <summary>Steps 2 to 4 of a move: the whoosh, the set pieces at rest and both move controls locked.</summary>
    private void beginMove()
    {
        whoosh?.Play();
        restSetPieces();
        thirdAudio?.Stop();
        if (coln != null)
        {
            coln.Enabled = false;
        }

        if (colp != null)
        {
            colp.Enabled = false;
        }
    }

    /// <summary>The elf door stops and shuts, the armour goes back to idling.</summary>
    private void restSetPieces()
    {
        StopSequence(nameof(animateElfDoor));
        elfDoorIsOpen = false;
        if (elfDoor != null)
        {
            elfDoor.Transform.LocalPosition = ElfDoorClosed;
        }

        StopSequence(nameof(animateArmor));
        armor?.SetAnimation(0, ARMOR_IDLE, loop: true);
    }

    /// <summary>Arriving at block 2: the elf door performs on every second arrival.</summary>
    private void arriveAtDoorBlock()
    {
        if (doAnimationDoor % 2 != 0)
        {
            doAnimationDoor++;
        }
        else
        {
            StartSequence(waitForDoor());
            doAnimationDoor++;
        }
    }
}
