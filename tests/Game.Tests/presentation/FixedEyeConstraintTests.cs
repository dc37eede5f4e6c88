/*
 * Runs a small simulated world to check how a FixedEyeConstraint turns a character's eyes towards
 * a target. The constraint moves the eye transforms, a BoneFollower on each one drives the bone of
 * the same name, and the tests read the result from either end. Transform positions include the
 * princess's offset of 1 in X while bone positions do not, so expected values must be worked out
 * in the matching space.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class FixedEyeConstraintTests : IDisposable
{
    /// <summary>
    /// The head is 2 above the root and the eyes 0.5 above the head, so the eyes rest at (-0.3,
    /// 2.5) and (0.3, 2.5) in skeleton space, with (0, 2.5) midway.
    /// </summary>
    private const string Face = """
        {
          "name": "face",
          "bones": [
            { "name": "root" },
            { "name": "head", "parent": "root", "x": 0, "y": 2 },
            { "name": "eye_left", "parent": "head", "x": -0.3, "y": 0.5 },
            { "name": "eye_right", "parent": "head", "x": 0.3, "y": 0.5 }
          ],
          "slots": [],
          "skins": { "default": {} },
          "animations": {}
        }
        """;

    private readonly GameTestWorld game = new(step: 0.02);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_eye_bones_turn_towards_the_target_by_at_most_the_radius_at_the_eye_speed()
    {
        var pointer = new SceneObject(game.World, "Pointer");
        pointer.Transform.Position = new Vector3(10, 2.5f, 0);
        var princess = new SceneObject(game.World, "Princess");
        princess.Transform.Position = new Vector3(1, 0, 0);
        SkeletonRenderer skeleton = princess.AddComponent<SkeletonRenderer>();
        skeleton.Data = SkeletonDataLoader.TryLoad(Face, "face.json", _ => null);
        Transform[] eyes = [Eye(princess, "eye_left"), Eye(princess, "eye_right")];

        // Configured after adding, as scene data does: the resting places are taken on first use.
        FixedEyeConstraint look = princess.AddComponent<FixedEyeConstraint>();
        look.eyes = eyes;
        look.radius = 0.05f;
        look.speed = 1f;
        look.target = pointer.Transform;
        game.World.RunFrame();
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 2.5f, 0), look.origins[0]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2.5f, 0f), look.centerPoint) < 1e-5f);

        // 0.02 units per update at speed 1: still on the way after one step.
        game.World.RunFrame();
        // The left eye rests at world X 1 - 0.3 = 0.7, so the difference is the distance covered
        // so far.
        Assert.Equal(0.02f, eyes[0].Position.X - 0.7f, 4);
        game.RunFor(0.5);

        Bone left = skeleton.Skeleton!.FindBone("eye_left")!;
        // The pointer is 9 units to the right at eye height, so the whole radius goes into X and Y
        // keeps its resting 2.5.
        Assert.Equal(-0.3f + 0.05f, left.WorldPosition.X, 4);
        Assert.Equal(2.5f, left.WorldPosition.Y, 4);

        // A near target moves the eyes by less than the radius; the last position is kept once it is gone.
        pointer.Transform.Position = new Vector3(1f, 3.1f, 0);
        game.RunFor(0.5);
        // The pointer is now 0.6 above the eye centre at (1, 2.5), and the offset is that distance
        // times the radius: 0.6 × 0.05 = 0.03.
        Assert.Equal(2.5f + (0.6f * 0.05f), left.WorldPosition.Y, 4);
        pointer.Destroy();
        game.RunFor(0.5);
        Assert.Equal(2.5f + (0.6f * 0.05f), left.WorldPosition.Y, 4);
    }

    private static Transform Eye(SceneObject skeleton, string bone)
    {
        var eye = new SceneObject(skeleton.World, bone, skeleton.Transform);
        BoneFollower follower = eye.AddComponent<BoneFollower>();
        follower.Mode = BoneFollowMode.DriveBone;
        follower.BoneName = bone;
        return eye.Transform;
    }
}
