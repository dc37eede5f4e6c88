/*
 * Exercises small movement components one at a time in a world that advances 0.02 s per frame: a
 * point follower, a following camera, a sine bob, a camera shake and a particle clean-up. The
 * tests build objects, run frames and compare positions or state with values worked out from that
 * step, so changing the step changes many expected numbers and frame counts. A fresh world belongs
 * to each test, because xUnit creates a new instance of the class for each case and disposes it
 * afterwards.
 */
using System.Numerics;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class MotionTests : IDisposable
{
    private readonly GameTestWorld game = new(step: 0.02);

    public void Dispose() => game.Dispose();

    private SceneWorld World => game.World;

    [Theory]
    [InlineData(FollowPoints.TypeTravel.Circle)]
    [InlineData(FollowPoints.TypeTravel.Restart)]
    public void FollowPoints_visits_each_point_in_turn_keeps_its_z_and_goes_on_from_the_first(FollowPoints.TypeTravel travel)
    {
        Transform[] points = [Point(0, 0), Point(2, 0), Point(2, 2)];
        var walker = new SceneObject(World, "Walker");
        // Z is 3 while the points lie at Z 0, which shows that only X and Y are taken from them.
        walker.Transform.Position = new Vector3(5, 5, 3);
        FollowPoints follow = walker.Add(new FollowPoints { points = points, speed = 10f, typeTravel = travel });
        var lapEnds = new List<Vector3>();
        follow.setOnCompleteCallback(() => lapEnds.Add(walker.Transform.Position));
        World.RunFrame();
        // The first frame places the walker straight on the first point instead of travelling
        // there from (5, 5).
        Assert.Equal(new Vector3(0, 0, 3), walker.Transform.Position);

        var path = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            World.RunFrame();
            path.Add(walker.Transform.Position);
        }

        Assert.All(path, p => Assert.Equal(3f, p.Z));
        Assert.Contains(path, p => Vector3.Distance(p, new Vector3(2, 0, 3)) < 1e-4f);
        Assert.NotEmpty(lapEnds);
        // A lap is complete on reaching the last point, (2, 2), before the way back to the first
        // one begins, whichever travel type is used.
        Assert.All(lapEnds, p => Assert.True(Vector3.Distance(p, new Vector3(2, 2, 3)) < 1e-4f, $"lap ended at {p}"));

        // Circle travels back diagonally from the last point; Restart jumps, never crossing the diagonal.
        bool onDiagonal = path.Any(p => p.X > 0.3f && p.X < 1.7f && MathF.Abs(p.X - p.Y) < 1e-3f);
        Assert.Equal(travel == FollowPoints.TypeTravel.Circle, onDiagonal);
    }

    [Fact]
    public void FollowPoints_with_one_point_stays_put_and_playOnAwake_set_after_adding_is_honoured()
    {
        var alone = new SceneObject(World, "Alone");
        alone.Transform.Position = new Vector3(1, 1, 0);
        FollowPoints single = alone.Add(new FollowPoints { points = [Point(4, 4)] });
        var idle = new SceneObject(World, "Idle");
        FollowPoints waiting = idle.AddComponent<FollowPoints>();
        waiting.points = [Point(0, 0), Point(3, 0)];
        waiting.playOnAwake = false;
        game.RunFor(0.5);

        // With a single point there is nowhere to travel, so the follower stops and does not even
        // jump to (4, 4).
        Assert.False(single.isPlay);
        Assert.Equal(new Vector3(1, 1, 0), alone.Transform.Position);
        Assert.Equal(Vector3.Zero, idle.Transform.Position);
        // Play starts a follower that was held back by playOnAwake. The flag was cleared after the
        // component was added, so it has to be read later than that.
        waiting.Play();
        game.RunFor(0.1);
        Assert.True(idle.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void FollowCamera_never_goes_below_its_lowest_height_and_looks_ahead_of_a_moving_target()
    {
        var target = new SceneObject(World, "Target");
        var camera = new SceneObject(World, "Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        Helpers.FollowCamera follow = camera.Add(new Helpers.FollowCamera { target = target.Transform, damping = 0.2f, yPosRestriction = -1f });
        World.RunFrame();

        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            // The target moves right by 0.2 and down by 0.5 per frame. It ends at Y -49.5, far
            // below the camera's limit of -1.
            target.Transform.Position = new Vector3(i * 0.2f, -i * 0.5f, 0);
            World.RunFrame();
            lowest = MathF.Min(lowest, camera.Transform.Position.Y);
        }

        // The minimum over all frames is compared, not just the final height, so a brief dip below
        // the limit would also fail.
        Assert.Equal(-1f, lowest);
        Assert.Equal(-10f, camera.Transform.Position.Z, 3);
        Assert.Equal(new Vector3(3, 0, 0), follow.lookAheadPos);
        // The look-ahead of 3 units more than makes up for the lag from damping, which leaves the
        // camera in front of the target.
        Assert.True(camera.Transform.Position.X > target.Transform.Position.X);
    }

    [Fact]
    public void FollowCamera_without_a_target_looks_for_the_player_at_most_every_half_second()
    {
        var camera = new SceneObject(World, "Camera");
        Helpers.FollowCamera follow = camera.AddComponent<Helpers.FollowCamera>();
        World.RunFrame();
        // The search on this frame finds nobody and starts the wait. The player appears 0.1 s
        // later, yet must go unnoticed until about 0.5 s after this moment.
        float firstSearch = GameClock.Time;
        game.RunFor(0.1);
        // The object's name differs from its tag, so finding it depends on the tag.
        var player = new SceneObject(World, "Hero") { Tag = "Player" };

        float? foundAt = null;
        for (int i = 0; i < 40 && foundAt == null; i++)
        {
            World.RunFrame();
            if (follow.target != null)
            {
                foundAt = GameClock.Time;
            }
        }

        Assert.Same(player.Transform, follow.target);
        // The upper bound leaves room for one extra 0.02 s frame, since a search can only happen
        // on a frame boundary.
        Assert.InRange(foundAt!.Value - firstSearch, 0.499f, 0.521f);
    }

    [Fact]
    public void SenoidalAnimation_with_distance_freezes_while_far_and_restarts_its_phase_once_per_approach()
    {
        var visitor = new SceneObject(World, "Visitor");
        visitor.Transform.Position = new Vector3(100, 0, 0);
        var candle = new SceneObject(World, "Candle");
        SenoidalAnimation bob = candle.Add(new SenoidalAnimation
        {
            sinInX = false,
            sinInY = true,
            factorOfY = 0.5f,
            velocityInY = 2f,
            activeWithDistance = true,
            startValueWithDistance = true,
            startValue = 0.25f,
            target = visitor.Transform,
        });
        game.RunFor(0.5);
        // While the visitor is far away the phase stays at 0: the start value is applied on
        // approach, not at creation.
        Assert.Equal((Vector3.Zero, 0f), (candle.Transform.Position, bob.progress));

        visitor.Transform.Position = new Vector3(1, 0, 0);
        World.RunFrame();
        // The approach sets the phase to 0.25 and the same frame adds its 0.02 s, giving 0.27. The
        // height is then 0.5 × sin(0.27 × 2), about 0.257.
        Assert.Equal(0.25f + 0.02f, bob.progress, 4);
        Assert.Equal(0.5f * MathF.Sin(0.27f * 2f), candle.Transform.Position.Y, 4);
        game.RunFor(0.2);
        // Ten more frames add 0.2 to 0.27. Reaching 0.47 shows that the start value is not applied
        // again while the visitor stays near.
        Assert.Equal(0.47f, bob.progress, 3);

        visitor.Transform.Position = new Vector3(100, 0, 0);
        Vector3 frozen = candle.Transform.Position;
        game.RunFor(0.2);
        Assert.Equal(frozen, candle.Transform.Position);

        visitor.Transform.Position = new Vector3(1, 0, 0);
        World.RunFrame();
        // The second approach restarts from 0.25 instead of resuming from the phase reached before
        // the freeze.
        Assert.Equal(0.27f, bob.progress, 4);
    }

    [Fact]
    public void CameraShake_with_decreaseFactor_2_jitters_within_its_amount_for_half_the_time_and_rests_where_it_began()
    {
        var camera = new SceneObject(World, "Camera");
        camera.Transform.LocalPosition = new Vector3(1, 2, -10);
        CameraShake shake = camera.Add(new CameraShake { decreaseFactor = 2f });
        World.RunFrame();
        // The first argument limits the offset to 0.3 and the second is the duration of 1 s. A
        // decrease factor of 2 uses that up in 0.5 s, which is 25 frames of 0.02 s.
        shake.initShake(0.3f, 1f);

        int shakingFrames = 0;
        bool moved = false;
        for (int i = 0; i < 50; i++)
        {
            World.RunFrame();
            float offset = Vector3.Distance(camera.Transform.LocalPosition, new Vector3(1, 2, -10));
            Assert.True(offset <= 0.3f + 1e-5f, $"offset {offset}");
            // Without this flag, a camera that never moved would pass the offset limit as well.
            moved |= offset > 0f;
            if (shake.shakeIsActive)
            {
                shakingFrames++;
            }
        }

        Assert.True(moved);
        Assert.InRange(shakingFrames, 24, 26);
        // Exact equality is meant here: the camera is put back on its starting position, not left
        // at the last small offset.
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.LocalPosition);
        Assert.Equal(0f, shake.shakeDuration);
    }

    [Fact]
    public void AutoDestroyParticleSystem_destroys_the_parent_only_when_asked_and_there_is_one()
    {
        var parent = new SceneObject(World, "Burst");
        var child = new SceneObject(World, "Sparks", parent.Transform);
        child.Add(new ParticleEffect { Duration = 0.1f, PlayWhenCreated = true });
        child.Add(new AutoDestroyParticleSystem { DestroyParent = true });
        var orphan = new SceneObject(World, "Orphan");
        orphan.Add(new ParticleEffect { Duration = 0.1f, PlayWhenCreated = true });
        // This object asks for its parent to be destroyed but has none, so the request must fall
        // back to the object itself.
        orphan.Add(new AutoDestroyParticleSystem { DestroyParent = true });
        var bystander = new SceneObject(World, "Bystander");

        World.RunFrame();
        Assert.True(parent.Exists && orphan.Exists);
        // Three seconds is far longer than the 0.1 s effects, so the particles have time to
        // finish.
        game.RunFor(3);
        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        Assert.False(orphan.Exists);
        Assert.True(bystander.Exists);
    }

    private Transform Point(float x, float y)
    {
        var point = new SceneObject(World, $"Point {x},{y}");
        point.Transform.Position = new Vector3(x, y, 0);
        return point.Transform;
    }
}
