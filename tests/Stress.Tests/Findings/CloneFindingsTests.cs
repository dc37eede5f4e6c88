using System.Numerics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Scene;

namespace Zirafel.Stress.Tests.Findings;

/// <summary>
/// Faults the monkey ran into, each shown at its smallest. The hall clones its balloon template
/// (a sprite with a rigid body) whenever the elf door opens.
/// </summary>
public sealed class CloneFindingsTests
{
    [Fact]
    public void A_template_with_a_rigid_body_can_be_cloned()
    {
        var world = new SceneWorld(new SteppedClock(1 / 60.0));
        SceneWorld.Current = world;
        var template = new SceneObject(world, "BalloonTemplate");
        template.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        template.AddComponent<CircleCollider>().Radius = 0.4f;
        template.AddComponent<RigidBody>().GravityScale = -0.2f;
        world.RunFrame();

        SceneObject copy = template.Clone();

        Assert.Equal(-0.2f, copy.GetComponent<RigidBody>()!.GravityScale);
        Assert.Equal(30f, copy.Transform.LocalEulerAngles.Z, 3);
    }
}
