/*
 * Follows the moves between the hall's three blocks, which lie 15 units apart, so block n has its
 * camera at 15 × (n - 1). Tests call `nextHall` and `previousHall` directly, after `rig.Open()`,
 * and check what changes within the call before advancing time to check the rest. They also cover
 * the door and armour performances that moves set off or cut short, and what survives closing and
 * reopening.
 */
using Zirafel.Platform.Physics;

namespace Zirafel.Game.Tests.hall;

public sealed class HallMovesTests
{
    [Fact]
    public void Moves_glide_the_camera_and_carry_the_cover_and_the_viewer_along()
    {
        using var rig = new HallRig();
        rig.Open();
        // The y and z values are arbitrary but not those of the cover, so the check below shows
        // that only x is carried along.
        rig.Hall.viewPhotoModal!.Transform.Position = new(0, 0.5f, -3);

        rig.Hall.nextHall();
        Assert.Equal(2, rig.Hall.currentBlock);
        // Cover and viewer jump within the call, while the camera needs the following 0.35 s to
        // glide.
        Assert.Equal(15f, rig.Hall.loadScreen!.Transform.Position.X);
        Assert.Equal(new(15, 0.5f, -3), rig.Hall.viewPhotoModal.Transform.Position);
        Assert.True(rig.Hall.previousHallButton!.ActiveSelf);
        rig.RunFor(0.35);
        Assert.Equal(15f, rig.CameraX, 3);

        // Makes 0.55 s since the move, past the 0.4 s in which the move colliders are off.
        rig.RunFor(0.2);
        rig.Hall.nextHall();
        rig.RunFor(0.35);
        Assert.Equal(3, rig.Hall.currentBlock);
        Assert.Equal(30f, rig.CameraX, 3);
        // Block 3 is the last, so its forward control is hidden; going back to block 2 must show
        // it again.
        Assert.False(rig.Hall.nextHallButton!.ActiveSelf);
        Assert.True(rig.Hall.previousHallButton.ActiveSelf);

        rig.RunFor(0.2);
        rig.Hall.previousHall();
        rig.RunFor(0.35);
        Assert.Equal(2, rig.Hall.currentBlock);
        Assert.Equal(15f, rig.CameraX, 3);
        Assert.True(rig.Hall.nextHallButton.ActiveSelf);
        Assert.Equal(15f, rig.Hall.loadScreen.Transform.Position.X);
    }

    [Fact]
    public void Both_move_colliders_stay_off_for_0_4_s_after_a_move()
    {
        using var rig = new HallRig();
        rig.Open();
        CircleCollider next = rig.Hall.coln!;
        CircleCollider previous = rig.Hall.colp!;
        Assert.Same(rig.Hall.nextHallButton!.GetComponent<CircleCollider>(), next);

        rig.Hall.nextHall();
        Assert.False(next.Enabled);
        Assert.False(previous.Enabled);
        // 0.38 s is still locked and 0.43 s is free, which places the release at about 0.4 s.
        rig.RunFor(0.38);
        Assert.False(next.Enabled);
        rig.RunFor(0.05);
        Assert.True(next.Enabled);
        Assert.True(previous.Enabled);
    }

    [Fact]
    public void Moves_past_the_ends_or_during_the_tutorial_are_ignored_without_a_sound()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.Hall.previousHall();
        Assert.Equal(1, rig.Hall.currentBlock);

        rig.Hall.isInTutorial = true;
        rig.Hall.nextHall();
        Assert.Equal(1, rig.Hall.currentBlock);

        rig.Hall.isInTutorial = false;
        // Sets the block directly, without moves, so no whoosh has been started by the time the
        // count is taken. That single count then covers all three refusals.
        rig.Hall.currentBlock = 3;
        rig.Hall.nextHall();
        Assert.Equal(3, rig.Hall.currentBlock);
        Assert.Equal(0, rig.Audio.StartsOf(rig.Hall.whoosh!));
    }

    [Fact]
    public void The_door_performs_on_every_second_arrival_and_the_armour_on_every_second_return()
    {
        using var rig = new HallRig();
        rig.Open();
        // Lets the armour's opening performance finish, so that the steps start from rest.
        rig.RunFor(4.5);
        Assert.Equal(1, rig.Audio.StartsOf(rig.Hall.thirdAudio!)); // the armour's performance of the opening

        (Action Move, bool Door, bool Armour)[] steps =
        [
            (rig.Hall.nextHall, true, false),
            (rig.Hall.previousHall, false, false),
            (rig.Hall.nextHall, false, false),
            (rig.Hall.previousHall, false, true),
            (rig.Hall.nextHall, true, false),
            (rig.Hall.nextHall, false, false),
            (rig.Hall.previousHall, false, false),
        ];
        // Arrivals at block 2 alternate, starting with a performance: steps 1 and 5 open the door,
        // 3 and 7 do not. Returns to block 1 alternate the other way, because the armour already
        // performed at the opening: step 2 rests, step 4 performs. Step 6 reaches block 3 and sets
        // off neither.
        foreach ((Action move, bool door, bool armour) in steps)
        {
            move();
            // Long enough for a performance to be in progress and too short for it to be over.
            // Door and armour are checked after each step, so one that starts at the wrong time
            // fails too.
            rig.RunFor(1.25);
            Assert.Equal(door ? GameControllerHall.ElfDoorOpen : GameControllerHall.ElfDoorClosed, rig.Hall.elfDoor!.Transform.LocalPosition);
            Assert.Equal(armour ? GameControllerHall.ARMOR_ACTION : GameControllerHall.ARMOR_IDLE, rig.Hall.armor!.State!.GetCurrent(0)!.AnimationName);
        }
    }

    [Fact]
    public void A_move_cuts_the_door_short_shut_and_silent()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.Hall.nextHall();
        rig.RunFor(1.5);
        Assert.True(rig.Hall.elfDoorIsOpen);
        Assert.True(rig.Hall.thirdAudio!.IsPlaying);

        rig.Hall.previousHall();
        // No frame runs after the move, so the door must be shut and silent within the call.
        Assert.False(rig.Hall.elfDoorIsOpen);
        Assert.Equal(GameControllerHall.ElfDoorClosed, rig.Hall.elfDoor!.Transform.LocalPosition);
        Assert.False(rig.Hall.thirdAudio.IsPlaying);
        // Six more seconds show that nothing left of the interrupted performance moves the door
        // again.
        rig.RunFor(6);
        Assert.Equal(GameControllerHall.ElfDoorClosed, rig.Hall.elfDoor.Transform.LocalPosition);
    }

    [Fact]
    public void Opening_on_block_2_shows_both_controls_and_the_armour_rests()
    {
        using var rig = new HallRig();
        // Set before opening, because the opening places the camera and chooses the controls by
        // this value.
        rig.Hall.currentBlock = 2;
        rig.Open();
        Assert.Equal(15f, rig.CameraX);
        Assert.True(rig.Hall.nextHallButton!.ActiveSelf);
        Assert.True(rig.Hall.previousHallButton!.ActiveSelf);
        // On block 1 the opening sets off the armour; here it must stay idle.
        rig.RunFor(2);
        Assert.Equal(GameControllerHall.ARMOR_IDLE, rig.Hall.armor!.State!.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Exit_puts_the_camera_at_0_and_the_next_opening_back_before_the_current_block()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.Hall.nextHall();
        rig.RunFor(0.5);
        // Puts princesses in the hall, so that the check for none after `Exit` has something to
        // clear.
        rig.Hall.sendPrincessPair();
        rig.World.RunFrame();

        rig.Hall.Exit();
        Assert.Equal(0f, rig.CameraX);
        Assert.False(rig.Hall.SceneObject.ActiveSelf);
        Assert.False(rig.Hall.nextHallButton!.ActiveSelf);
        Assert.False(rig.Hall.previousHallButton!.ActiveSelf);
        Assert.Empty(rig.Princesses());

        rig.World.RunFrame();
        rig.Open();
        // `Exit` resets the camera but not `currentBlock`, so the reopened hall starts at block 2,
        // x = 15.
        Assert.Equal(15f, rig.CameraX);
        Assert.Equal(2, rig.Hall.currentBlock);
    }
}
