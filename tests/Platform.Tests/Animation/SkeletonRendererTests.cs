/*
 * Runs SkeletonRenderer inside a small engine world that is stepped by hand, together with
 * BoneFollower and BoneConstraint components. In a frame the animation is advanced and applied
 * first, then constraints adjust the result, and then a driving follower moves its bone to its own
 * object. A following one does the reverse and places its object on the bone. The tests read
 * bones, transforms or emitted draw items after a known number of frames. The first frame has a
 * delta of 0, so n frames advance the animation by (n - 1) × 0.1 seconds.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tests.Scene;

namespace Zirafel.Platform.Tests.Animation;

public sealed class SkeletonRendererTests : IDisposable
{
    /// <summary>
    /// "turn" moves the arm evenly from 0° to 80° in one second, so each 0.1 s step adds 8°.
    /// "raise" has a single key and holds 30° at any time, which makes it easy to tell apart.
    /// </summary>
    private const string Animations = """
        {
          "turn": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 80 } ] } } },
          "raise": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 30 } ] } } }
        }
        """;

    private readonly EngineTestWorld test = new(step: 0.1);
    private readonly SkeletonData data = TestSkeletons.Load(Animations);

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_frame_loop_advances_the_animation_and_the_items_are_drawn_at_the_object()
    {
        SkeletonRenderer figure = MakeFigure(new Vector3(10, 0, 0));
        figure.AnimationName = "turn";

        test.Frames(6); // deltas 0, then 0.1 each

        // Six frames give five steps of 0.1 s, so the time is 0.5 and the arm has turned half of
        // 80°.
        Assert.Equal(0.5f, figure.State!.GetCurrent(0)!.Time, 4);
        Assert.Equal(40f, figure.Skeleton!.FindBone("arm")!.Rotation, 3);
        var list = new DrawList();
        figure.Emit(list);
        // One item for each of the three slots, in slot order, so index 1 is the hand in slot
        // "front".
        Assert.Equal(3, list.Count);
        Assert.Equal(11f, list.Items[1].C0.X, 3); // the hand's corner: arm at (1, 4), object at x = 10
        Assert.Equal(4f, list.Items[1].C0.Y, 3);
        Assert.Equal(128 / 255f, list.Items[1].Color.A, 3);
    }

    [Fact]
    public void An_animation_set_after_the_update_is_posed_before_drawing()
    {
        SkeletonRenderer figure = MakeFigure(Vector3.Zero);
        figure.AnimationName = "turn";
        test.Frames(2);

        // No frame follows this change, so Emit has to apply the new animation itself. Otherwise
        // the arm would still show the 8° of "turn" from the single 0.1 s step.
        figure.AnimationName = "raise";
        figure.Emit(new DrawList());

        Assert.Equal(30f, figure.Skeleton!.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void A_clone_shares_the_data_but_poses_its_own_instance()
    {
        SkeletonRenderer template = MakeFigure(Vector3.Zero);
        template.SkinName = "pink";
        template.AnimationName = "turn";
        // A child of the template, so that Clone copies the follower along with the figure.
        var hand = new SceneObject(test.World, "hand", template.Transform);
        hand.AddComponent<BoneFollower>().BoneName = "arm";
        test.Frames(6);

        SceneObject copyObject = template.SceneObject.Clone();
        copyObject.Transform.Position = new Vector3(20, 0, 0);
        SkeletonRenderer copy = copyObject.GetComponent<SkeletonRenderer>()!;
        // Advances the copy alone, without a frame. Its animation starts from 0 and not from the
        // template's 0.5, so the time below is 0.25.
        copy.Advance(0.25f);

        Assert.Same(template.Data, copy.Data);
        Assert.NotSame(template.Skeleton, copy.Skeleton);
        Assert.Equal("pink", copy.SkinName);
        Assert.Equal("turn", copy.AnimationName);
        Assert.Equal(0.25f, copy.State!.GetCurrent(0)!.Time, 4);
        Assert.Equal(0.5f, template.State!.GetCurrent(0)!.Time, 4);
        Assert.Equal(21f, copyObject.Transform.GetChild(0).Position.X, 3); // the copied follower follows the copy
        // The template's own follower stays with the template at x = 0, where the arm is at 1.
        Assert.Equal(1f, hand.Transform.Position.X, 3);
    }

    [Fact]
    public void A_following_object_takes_its_bones_place_through_a_mirrored_figure_and_keeps_its_z()
    {
        SkeletonRenderer figure = MakeFigure(new Vector3(5, 0, 0));
        // Half a turn about y flips the figure's x axis, so the arm at x = 1 appears at 5 - 1 = 4.
        figure.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var hand = new SceneObject(test.World, "hand", figure.Transform);
        // Only z matters here: the follower overwrites x and y, but must leave the depth of -2
        // alone.
        hand.Transform.Position = new Vector3(0, 0, -2);
        BoneFollower follower = hand.AddComponent<BoneFollower>();
        follower.BoneName = "arm";

        test.Frames(1);

        Vector3 p = hand.Transform.Position;
        Assert.Equal(4f, p.X, 3); // skeleton-space x = 1, mirrored about the object at x = 5
        Assert.Equal(4f, p.Y, 3);
        Assert.Equal(-2f, p.Z, 3);
    }

    /// <summary>
    /// Both modes must give the same result, because nothing moves the child away from its bone.
    /// </summary>
    [Theory]
    [InlineData(BoneFollowMode.FollowBone)]
    [InlineData(BoneFollowMode.DriveBone)]
    public void A_child_follower_of_a_figure_scaled_to_nothing_rests_on_its_bone_and_shows_there_when_it_grows(BoneFollowMode mode)
    {
        SkeletonRenderer figure = MakeFigure(new Vector3(5, 0, 0));
        figure.Transform.LocalScale = Vector3.Zero; // a figure that pops in starts at scale 0
        var eye = new SceneObject(test.World, "eye", figure.Transform);
        BoneFollower follower = eye.AddComponent<BoneFollower>();
        follower.Mode = mode;
        follower.BoneName = "arm";
        test.Frames(2);

        // At scale 0 the whole figure collapses into one world point, from which no place inside
        // it can be worked out. The child's local position must therefore come straight from the
        // bone.
        Assert.Equal(new Vector2(1, 4), new Vector2(eye.Transform.LocalPosition.X, eye.Transform.LocalPosition.Y));
        Bone arm = figure.Skeleton!.FindBone("arm")!;
        // In DriveBone mode a wrong position of the child would drag the bone along, so the bone
        // is checked as well.
        Assert.True(Vector2.Distance(new Vector2(1, 4), arm.WorldPosition) < 1e-4f, $"arm at {arm.WorldPosition}");

        figure.Transform.LocalScale = new Vector3(2, 2, 1);
        test.Frames(1);
        // Doubled in size, the arm's (1, 4) becomes (2, 8), and the object's x of 5 is added.
        Assert.Equal(new Vector2(7, 8), new Vector2(eye.Transform.Position.X, eye.Transform.Position.Y));
    }

    [Fact]
    public void A_constraint_runs_after_the_animation_and_a_driving_follower_moves_its_bone()
    {
        SkeletonRenderer figure = MakeFigure(Vector3.Zero);
        figure.AnimationName = "turn";
        var eye = new SceneObject(test.World, "eye", figure.Transform);
        BoneFollower driver = eye.AddComponent<BoneFollower>();
        driver.Mode = BoneFollowMode.DriveBone;
        driver.BoneName = "arm";
        Assert.Equal(new Vector2(1, 4), new Vector2(eye.Transform.Position.X, eye.Transform.Position.Y)); // placed on its bone
        MoveTo constraint = figure.SceneObject.AddComponent<MoveTo>();
        constraint.Follower = eye.Transform;
        constraint.Goal = new Vector3(3, 3, 0);

        test.Frames(6);

        // 40° is the animated value at 0.5 s, so the constraint saw the pose after the animation
        // was applied.
        Assert.Equal(40f, constraint.ArmRotationSeen, 3);
        Bone arm = figure.Skeleton!.FindBone("arm")!;
        // The constraint moved only the eye object. The bone can be at (3, 3) only if the driver
        // ran after it in the same frame.
        Assert.True(Vector2.Distance(new Vector2(3, 3), arm.WorldPosition) < 1e-4f, $"arm at {arm.WorldPosition}");
        // The drawn hand hangs on the arm, so its transform must be updated after the bone was
        // driven.
        SkeletonDrawItem hand = figure.Skeleton.GetDrawItems().Single(i => i.Slot.Name == "front");
        Assert.True(Vector2.Distance(new Vector2(3, 3), hand.World.Translation) < 1e-4f);

        // The goal is changed as well, so a constraint that still ran would show up as x = -9.
        constraint.Enabled = false;
        constraint.Goal = new Vector3(-9, -9, 0);
        test.Frames(1);
        Assert.NotEqual(-9f, eye.Transform.Position.X);
    }

    [Fact]
    public void A_sequence_waiting_for_a_once_animation_resumes_in_the_frame_it_completes()
    {
        SkeletonRenderer figure = MakeFigure(Vector3.Zero);
        PlayOnce player = figure.SceneObject.AddComponent<PlayOnce>();
        player.StartSequence(player.Play(figure));

        test.Frames(10); // the first frame advances nothing, the next nine 0.1 s each
        Assert.Equal(-1, player.FramesWaited);

        test.Frames(1); // the tenth 0.1 s step ends the one-second "turn"
        // Eleven frames passed since the start: one without any advance and ten of 0.1 s.
        Assert.Equal(11, player.FramesWaited);
    }

    /// <summary>
    /// Figures made here share this test's one SkeletonData, while each renderer keeps its own
    /// pose.
    /// </summary>
    private SkeletonRenderer MakeFigure(Vector3 position)
    {
        var o = new SceneObject(test.World, "figure");
        o.Transform.Position = position;
        SkeletonRenderer r = o.AddComponent<SkeletonRenderer>();
        r.Data = data;
        return r;
    }

    /// <summary>
    /// Waits in a sequence for "turn" to end and records how many frames that took.
    /// </summary>
    private sealed class PlayOnce : Component
    {
        /// <summary>
        /// Stays at -1 until the sequence has resumed, which tells "still waiting" from any real
        /// count.
        /// </summary>
        public int FramesWaited { get; private set; } = -1;

        public System.Collections.IEnumerator Play(SkeletonRenderer figure)
        {
            // An iterator's body runs only once it is stepped, so the count and the animation
            // start with the sequence and not with the call to Play.
            int start = GameClock.FrameCount;
            yield return figure.SetAnimation(0, "turn", loop: false)!.WaitForCompletion();
            FramesWaited = GameClock.FrameCount - start;
        }
    }

    /// <summary>
    /// Records the arm's rotation at the moment constraints run, then puts a given object at a
    /// goal.
    /// </summary>
    private sealed class MoveTo : BoneConstraint
    {
        public Transform? Follower { get; set; }

        public Vector3 Goal { get; set; }

        public float ArmRotationSeen { get; private set; }

        protected override void AdjustBones(SkeletonRenderer skeleton)
        {
            // Recorded before the object is moved, and also when no Follower is set.
            ArmRotationSeen = skeleton.Skeleton!.FindBone("arm")!.Rotation;
            if (Follower != null)
            {
                Follower.Position = Goal;
            }
        }
    }
}
