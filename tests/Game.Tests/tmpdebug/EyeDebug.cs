/*
 * Prints where a bone and the object driving it stand before and after a target pulls on the eye,
 * for reading in the test output; it asserts nothing.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;
using Xunit.Abstractions;

public class EyeDebug(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        using var t = new GameTestWorld();
        var figure = new SceneObject("fig");
        var r = figure.AddComponent<SkeletonRenderer>();
        // Data is set after the loop flag and animation name, and the skeleton is read straight
        // afterwards, before any frame has run.
        r.Loop = true; r.AnimationName = "idle"; r.Data = SceneArt.Skeleton("princess_main");
        var bl = r.Skeleton!.FindBone("eye_left")!;
        output.WriteLine($"bone before {bl.WorldPosition} local {bl.X},{bl.Y}");
        var eye = new SceneObject("eye_left", figure.Transform);
        eye.AddComponent(new BoneFollower { Mode = BoneFollowMode.DriveBone, BoneName = "eye_left" });
        output.WriteLine($"eye obj {eye.Transform.Position}");
        var target = new SceneObject("target"); target.Transform.Position = new Vector3(6, 3, 0);
        figure.AddComponent(new FixedEyeConstraint { eyes = [eye.Transform], radius = 0.05f, target = target.Transform });
        // Thirty frames let the constraint and the follower act before the second reading.
        t.RunFrames(30);
        output.WriteLine($"eye obj after {eye.Transform.Position} bone {bl.WorldPosition} local {bl.X},{bl.Y}");
    }
}
