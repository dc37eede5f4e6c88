/*
 * Sets competing camera movements against each other after the uncovering has ended: a move asked
 * on the way to the booth, and a closing in mid-glide. In both the camera must finish at x = 0.
 */
namespace Zirafel.Game.Tests.hall;

public sealed class HallCameraRaceTests
{
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    public void A_move_asked_while_leaving_for_the_booth_is_refused_and_the_camera_stays_on_the_booth(double after)
    {
        using var rig = new HallRig();
        rig.Open();
        rig.RunFor(2.5);
        rig.Hall.beginTransition(2);
        rig.RunFor(after);
        rig.Hall.nextHall();
        Assert.Equal(1, rig.Hall.currentBlock);
        rig.RunFor(1.5);

        Assert.Equal(0f, rig.CameraX, 3);
    }

    [Fact]
    public void A_glide_still_running_when_the_hall_closes_ends_before_the_camera_is_placed()
    {
        using var rig = new HallRig();
        rig.Open();
        rig.RunFor(2.5);
        rig.Hall.nextHall();
        rig.RunFor(0.1);
        rig.Hall.Exit();
        // Outlasts the interrupted glide, which would otherwise pull the camera towards 15.
        rig.RunFor(0.5);

        Assert.Equal(0f, rig.CameraX, 3);
    }
}
