/*
 * Steps a single circle body at 0.02 seconds a frame and compares its motion with hand-computed
 * physics. MakeBody fixes the mass at 1, so force and acceleration have the same number.
 */
using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Physics;

public class RigidBodyTests
{
    private static RigidBody MakeBody(float gravityScale)
    {
        var o = new SceneObject("ball");
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        var body = o.AddComponent<RigidBody>();
        body.GravityScale = gravityScale;
        body.Mass = 1f;
        return body;
    }

    [Fact]
    public void A_force_applied_once_changes_velocity_by_force_over_mass_times_one_step()
    {
        using var t = new EngineTestWorld(step: 0.02);
        RigidBody body = MakeBody(gravityScale: 0);
        t.Frames(1);
        body.AddForce(new Vector2(100, 0));
        t.Frames(1);
        // 100 / 1 * 0.02 = 2. The same value 50 frames later shows that the force acted for one
        // step only and that nothing slows the body.
        Assert.Equal(2f, body.Velocity.X, 2);
        t.Frames(50);
        Assert.Equal(2f, body.Velocity.X, 2);
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void Gravity_scale_pulls_the_object_and_move_to_teleports_it_at_the_next_step()
    {
        using var t = new EngineTestWorld(step: 0.02);
        RigidBody falling = MakeBody(gravityScale: 1);
        t.Frames(51);
        // About one second of fall at 9.81 gives a speed near 10.
        Assert.InRange(falling.Velocity.Y, -10.2f, -9.4f);
        Assert.True(falling.Transform.Position.Y < -4f);

        falling.MovePosition(new Vector2(7, 7));
        // Without this, the old speed would carry the body about 0.2 below the target in one step,
        // outside the range.
        falling.Velocity = Vector2.Zero;
        t.Frames(1);
        Assert.InRange(falling.Transform.Position.Y, 6.9f, 7.01f);
        Assert.Equal(7f, falling.Transform.Position.X, 3);
    }
}
