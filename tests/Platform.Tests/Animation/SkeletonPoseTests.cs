/*
 * Checks the numbers a Skeleton ends up with after setup, after an animation is applied, and after
 * skin or slot changes. Each test builds its own Skeleton from the small TestSkeletons figure,
 * whose body bone is moved to (1, 2), turned 90° and stretched ×2, so the expected values can be
 * worked out by hand. Animations write local bone and slot values; world transforms and draw items
 * are then derived from those. The last test shows that this state belongs to the instance and not
 * to the shared SkeletonData.
 */
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Animation;

public sealed class SkeletonPoseTests
{
    /// <summary>
    /// Largest distance, in world units, at which two points still count as equal.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_transforms_apply_scale_then_rotation_then_the_parents()
    {
        var skeleton = new Skeleton(TestSkeletons.Load());
        Bone arm = skeleton.FindBone("arm")!;

        // The arm sits 1 unit along the body's x: stretched to 2, turned 90°, moved to (1, 2).
        AssertNear(new Vector2(1, 4), arm.WorldPosition);
        Assert.Equal(90f, arm.WorldRotation, 3);

        SkeletonDrawItem hand = skeleton.GetDrawItems().Single(i => i.Slot.Name == "front");
        // The hand's pivot is (0, 0), so corner c0 lies on the arm itself; c1 is the far end of
        // its width and c3 the far end of its height.
        hand.GetCorners(out Vector2 c0, out Vector2 c1, out _, out Vector2 c3);
        AssertNear(new Vector2(1, 4), c0);
        AssertNear(new Vector2(1, 5), c1); // 0.5 wide, ×2 by the body's scale, turned up
        // 0.25 tall and not stretched, because the body scales only its x; the quarter turn points
        // the height to the left, so 1 - 0.25 = 0.75.
        AssertNear(new Vector2(0.75f, 4), c3);
        Assert.Equal(128 / 255f, hand.Color.A, 3);
    }

    /// <summary>
    /// Keys are relative to the setup pose: rotation and translation are added, scale is
    /// multiplied. The body starts at 90°, so a key of 10 gives 100; its x is 1 + 0.5 = 1.5, its y
    /// 2 - 1 = 1 and its scaleX 2 × 1.5 = 3. From 350° to 10° the turn takes the short way through
    /// 0. A stepped key holds until the next key's time, and times before the first or after the
    /// last key take that key's value.
    /// </summary>
    public static TheoryData<string, string, float, string, float> PoseCases => new()
    {
        // bone timelines, bone, time, property, expected
        { """{ "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } }""", "arm", 0.25f, "rotation", 22.5f },
        { """{ "arm": { "rotate": [ { "time": 0, "angle": 350 }, { "time": 1, "angle": 10 } ] } }""", "arm", 0.5f, "rotation", 0f },
        { """{ "body": { "rotate": [ { "time": 0, "angle": 10 } ] } }""", "body", 0.3f, "rotation", 100f },
        { """{ "arm": { "rotate": [ { "time": 0, "angle": 30, "curve": "stepped" }, { "time": 1, "angle": 60 } ] } }""", "arm", 0.99f, "rotation", 30f },
        { """{ "arm": { "rotate": [ { "time": 0, "angle": 30, "curve": "stepped" }, { "time": 1, "angle": 60 } ] } }""", "arm", 1f, "rotation", 60f },
        { """{ "arm": { "rotate": [ { "time": 0.5, "angle": 40 }, { "time": 1, "angle": 80 } ] } }""", "arm", 0.1f, "rotation", 40f },
        { """{ "arm": { "rotate": [ { "time": 0.5, "angle": 40 }, { "time": 1, "angle": 80 } ] } }""", "arm", 7f, "rotation", 80f },
        { """{ "body": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 1, "y": -2 } ] } }""", "body", 0.5f, "x", 1.5f },
        { """{ "body": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 1, "y": -2 } ] } }""", "body", 0.5f, "y", 1f },
        { """{ "body": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 3 } ] } }""", "body", 0.5f, "scaleX", 3f },
        { """{ "body": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 3 } ] } }""", "body", 0.5f, "scaleY", 2f },
    };

    [Theory]
    [MemberData(nameof(PoseCases))]
    public void Bone_keys_interpolate_from_the_setup_pose(string bones, string bone, float time, string property, float expected)
    {
        // With two dollar signs, single braces stay JSON and only the doubled ones are filled in.
        SkeletonData data = TestSkeletons.Load($$"""{ "a": { "bones": {{bones}} } }""");
        var skeleton = new Skeleton(data);

        data.FindAnimation("a")!.Apply(skeleton, time);

        Bone b = skeleton.FindBone(bone)!;
        float actual = property switch
        {
            "rotation" => b.Rotation,
            "x" => b.X,
            "y" => b.Y,
            "scaleX" => b.ScaleX,
            _ => b.ScaleY,
        };
        if (property == "rotation")
        {
            // Brings both angles into 0 up to 360, so that equal directions compare equal: -10
            // becomes 350, and 360 becomes 0.
            actual = ((actual % 360) + 360) % 360;
            expected = ((expected % 360) + 360) % 360;
        }

        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void Slot_keys_set_colour_and_attachment_and_a_null_name_hides_the_slot()
    {
        SkeletonData data = TestSkeletons.Load("""
            { "blink": { "slots": {
                "front": { "color": [ { "time": 0, "color": "FFFFFFFF" }, { "time": 1, "color": "00FFFF00" } ] },
                "eyes": { "attachment": [ { "time": 0.5, "name": "eyes_open" }, { "time": 0.9, "name": "eyes_closed" }, { "time": 1.2, "name": null } ] }
            } } }
            """);
        var skeleton = new Skeleton(data);
        AnimationData blink = data.FindAnimation("blink")!;

        blink.Apply(skeleton, 0.5f);
        // Halfway from FFFFFFFF to 00FFFF00, red and alpha are both 0.5. The key replaces the
        // slot's setup alpha of 128/255; multiplying by it would give about 0.25.
        Assert.Equal(0.5f, skeleton.FindSlot("front")!.Color.A, 3);
        Assert.Equal(0.5f, skeleton.FindSlot("front")!.Color.R, 3);
        Assert.Equal("fig/eyes_open", skeleton.FindSlot("eyes")!.Attachment!.ImagePath);

        // Attachment names don't blend: at 1.0 the key from 0.9 still holds.
        blink.Apply(skeleton, 1f);
        Assert.Equal("fig/eyes_closed", skeleton.FindSlot("eyes")!.Attachment!.ImagePath);

        // A key takes effect at exactly its own time.
        blink.Apply(skeleton, 1.2f);
        Assert.Null(skeleton.FindSlot("eyes")!.Attachment);
        // A slot without an attachment yields no draw item; the others keep the slot order of the
        // file.
        Assert.Equal(["back", "front"], skeleton.GetDrawItems().Select(i => i.Slot.Name));
    }

    [Fact]
    public void Skins_replace_attachments_fall_back_to_default_and_survive_a_slot_reset()
    {
        string source = $"skins-{Guid.NewGuid():N}";
        var skeleton = new Skeleton(TestSkeletons.Load(source: source));

        Assert.True(skeleton.SetSkin("pink"));
        SkeletonDrawItem back = skeleton.GetDrawItems()[0];
        Assert.Equal("fig/dress_pink", back.ImagePath);
        // The back slot has no colour of its own, so the item shows the pink skin's tint FF000080
        // alone: full red, no green, alpha 128/255.
        Assert.Equal(1f, back.Color.R);
        Assert.Equal(0f, back.Color.G);
        Assert.Equal(128 / 255f, back.Color.A, 3);
        // The pink skin has no entry for the hand, so the default skin supplies it.
        Assert.Equal("fig/hand", skeleton.GetDrawItems()[1].ImagePath);

        // Clearing the slot first gives the reset something to restore. The setup name "dress"
        // must then be looked up in the current skin, or the default dress would come back.
        skeleton.FindSlot("back")!.SetAttachment(null);
        skeleton.ResetSlotsToSetupPose();
        Assert.Equal("fig/dress_pink", skeleton.GetDrawItems()[0].ImagePath);

        using var log = new LogCapture("\"purple\"");
        // The skeleton still wears "pink" here; an unknown name doesn't keep it but falls back to
        // the default skin, returns false and logs one line.
        Assert.False(skeleton.SetSkin("purple"));
        Assert.Equal("default", skeleton.SkinName);
        Assert.Equal("fig/dress", skeleton.GetDrawItems()[0].ImagePath);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Slot_reset_restores_setup_colours_and_attachments()
    {
        SkeletonData data = TestSkeletons.Load();
        var skeleton = new Skeleton(data);
        Slot eyes = skeleton.FindSlot("eyes")!;
        Slot front = skeleton.FindSlot("front")!;
        // Both values are moved away from the setup pose, so the checks below can't pass unless
        // the reset writes them back.
        eyes.SetAttachment("eyes_closed");
        front.Color = new Zirafel.Platform.Graphics.ColorF(1, 0, 0, 1);

        skeleton.ResetSlotsToSetupPose();

        Assert.Equal("eyes_open", eyes.AttachmentName);
        Assert.Equal(data.FindSlot("front")!.Color, front.Color);
    }

    [Fact]
    public void Two_instances_of_one_data_pose_independently()
    {
        SkeletonData data = TestSkeletons.Load("""{ "turn": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } } }""");
        var first = new Skeleton(data);
        var second = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "turn", loop: false);
        // Update only moves the track's time; the bones change in Apply. Half of the one-second
        // turn to 90° is 45°.
        state.Update(0.5f);

        state.Apply(first);
        // Apply sets local values, so the world transforms have to be worked out again afterwards.
        first.UpdateWorldTransforms();
        first.SetSkin("pink");

        Assert.Equal(45f, first.FindBone("arm")!.Rotation, 3);
        Assert.Equal(0f, second.FindBone("arm")!.Rotation);
        // The second arm's own rotation is still 0; its 90° in the world comes from the body, its
        // parent.
        Assert.Equal(90f, second.FindBone("arm")!.WorldRotation, 3);
        Assert.Equal("fig/dress", second.GetDrawItems()[0].ImagePath);
        // The setup pose in the shared data must stay untouched, or later skeletons would start
        // out turned.
        Assert.Equal(0f, data.FindBone("arm")!.Rotation);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
