using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Animation;

/// <summary>
/// Animates and draws a skeleton on its scene object. It holds the shared <see cref="Data"/>, its own
/// <see cref="Skeleton"/> instance and <see cref="AnimationState"/>, and re-poses them in every
/// per-frame update, in this order:
/// <list type="number">
/// <item>the animation state advances by the frame delta × <see cref="TimeScale"/> (completions are raised here);</item>
/// <item>the tracks are applied to the skeleton and world transforms computed;</item>
/// <item>following <see cref="BoneFollower"/>s take their bones' placements;</item>
/// <item><see cref="AdjustingBones"/> is raised: constraints change bones or move driving followers;</item>
/// <item>driving followers set their bones, the world transforms are computed again and final, and
/// following followers take the final placements.</item>
/// </list>
/// If the state changes after the update (an animation set later in the frame), the skeleton is
/// posed again before it is drawn. Draws its attachments in slot order with the sort keys of a renderer.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private static readonly RectF FullUv = new(0, 0, 1, 1);
    private static readonly Comparison<BoneFollower> ByBoneIndex =
        static (a, b) => (a.Bone?.Data.Index ?? -1).CompareTo(b.Bone?.Data.Index ?? -1);

    private readonly List<BoneFollower> followers = [];

    private readonly List<Action<SkeletonRenderer>> adjusters = [];

    private SkeletonData? data;
    private string? skinName;
    private string? startAnimation;
    private bool loop = true;

    private Skeleton? skeleton;

    private AnimationState? state;

    private int posedVersion = -1;

    /// <summary>
    /// Raised in every update after the animation is applied (world transforms computed once) and
    /// before driving followers set their bones and the world transforms are made final.
    /// </summary>
    public event Action<SkeletonRenderer> AdjustingBones
    {
        add => adjusters.Add(value);
        remove => adjusters.Remove(value);
    }

    /// <summary>The shared skeleton data; setting it makes a fresh instance in the setup pose with <see cref="SkinName"/> and <see cref="AnimationName"/>.</summary>
    public SkeletonData? Data
    {
        get => data;
        set
        {
            data = value;
            Build();
        }
    }

    /// <summary>This object's own instance (null until <see cref="Data"/> is set).</summary>
    public Skeleton? Skeleton => skeleton;

    public AnimationState? State => state;

    /// <summary>The skin shown; an unknown name logs one line and shows "default".</summary>
    public string? SkinName
    {
        get => skeleton?.SkinName ?? skinName;
        set
        {
            skinName = value;
            skeleton?.SetSkin(value);
        }
    }

    /// <summary>
    /// Whether the animation set through <see cref="AnimationName"/> loops. Changing it affects the
    /// animation set next, and also the one on track 0 when that has not advanced yet (so scene data
    /// may set the two in either order).
    /// </summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (state?.GetCurrent(0) is { Time: 0 } fresh)
            {
                fresh.Loop = value;
            }
        }
    }

    /// <summary>
    /// The animation on track 0. Setting it starts that animation with <see cref="Loop"/>, unless the
    /// same animation with the same looping is already playing there (a once animation: and has not
    /// finished); null or "" clears the track.
    /// </summary>
    public string? AnimationName
    {
        get => state == null ? startAnimation : state.GetCurrent(0)?.AnimationName;
        set
        {
            startAnimation = value;
            if (state == null)
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                state.ClearTrack(0);
                return;
            }

            TrackEntry? current = state.GetCurrent(0);
            if (current != null && current.AnimationName == value && current.Loop == loop && !(current.IsComplete && !current.Loop))
            {
                return;
            }

            state.SetAnimation(0, value, loop);
        }
    }

    /// <summary>Multiplied with every attachment's colour (straight alpha).</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Multiplies the frame delta given to the animation state.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<BoneFollower> Followers => followers;

    public override RectF Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            if (skeleton == null)
            {
                return new RectF(p.X, p.Y, 0, 0);
            }

            Matrix4x4 world = Transform.WorldMatrix;
            Vector2 min = new(float.MaxValue);
            Vector2 max = new(float.MinValue);
            IReadOnlyList<SkeletonDrawItem> items = skeleton.GetDrawItems();
            for (int i = 0; i < items.Count; i++)
            {
                SkeletonDrawItem item = items[i];
                item.GetCorners(out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3);
                foreach (Vector2 c in (ReadOnlySpan<Vector2>)[c0, c1, c2, c3])
                {
                    Vector2 w = Project(c, world);
                    min = Vector2.Min(min, w);
                    max = Vector2.Max(max, w);
                }
            }

            return min.X > max.X ? new RectF(p.X, p.Y, 0, 0) : RectF.FromMinMax(min, max);
        }
    }

    protected internal override bool HasContent => skeleton != null && Color.A > 0;

    /// <summary>Starts an animation on a track (see <see cref="AnimationState.SetAnimation"/>); null without data or for an unknown name.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop) => state?.SetAnimation(track, name, loop);

    /// <summary>Advances the animation by <paramref name="delta"/> seconds and poses the skeleton (what every update does).</summary>
    public void Advance(float delta)
    {
        if (state == null)
        {
            return;
        }

        state.Update(delta * TimeScale);
        Pose();
    }

    /// <summary>Poses the skeleton for the state's current time without advancing it (steps 2 to 5 of an update).</summary>
    public void Pose()
    {
        if (skeleton == null || state == null)
        {
            return;
        }

        posedVersion = state.Version;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransforms();
        if (followers.Count == 0 && adjusters.Count == 0)
        {
            return;
        }

        FollowBones();
        try
        {
            for (int i = 0; i < adjusters.Count; i++)
            {
                adjusters[i](this);
            }
        }
        finally
        {
            // Even when a constraint fails (the frame loop logs it), the skeleton ends the update posed.
            // Parents are driven before their children, which read the parents' new placement.
            followers.Sort(ByBoneIndex);
            foreach (BoneFollower f in followers)
            {
                if (f.Mode == BoneFollowMode.DriveBone)
                {
                    f.DriveBone();
                }
            }

            skeleton.UpdateWorldTransforms();
            FollowBones();
        }
    }

    protected internal override void OnUpdate() => Advance(GameClock.Delta);

    protected internal override void OnCloned(Component source)
    {
        // The copy shares the data and starts its own instance looking like the template does now.
        var template = (SkeletonRenderer)source;
        data = template.data;
        skinName = template.SkinName;
        startAnimation = template.startAnimation;
        loop = template.loop;
        if (template.state?.GetCurrent(0) is { } current)
        {
            startAnimation = current.AnimationName;
            loop = current.Loop;
        }

        Build();
    }

    protected internal override void Emit(DrawList list)
    {
        if (skeleton == null || state == null)
        {
            return;
        }

        if (state.Version != posedVersion)
        {
            Pose();
        }

        Matrix4x4 objectWorld = Transform.WorldMatrix;
        IReadOnlyList<SkeletonDrawItem> drawItems = skeleton.GetDrawItems();
        for (int i = 0; i < drawItems.Count; i++)
        {
            SkeletonDrawItem item = drawItems[i];
            if (item.Image is not { } image)
            {
                continue;
            }

            ColorF color = item.Color * Color;
            if (color.A <= 0)
            {
                continue;
            }

            Vector2 min = item.Attachment.LocalMin;
            Vector2 size = item.Attachment.Size;
            Matrix4x4 world = new Matrix4x4(item.World) * objectWorld;
            list.AddQuad(image.Texture, FullUv, new RectF(min.X, min.Y, size.X, size.Y), world, color);
        }
    }

    internal void AddFollower(BoneFollower follower)
    {
        if (!followers.Contains(follower))
        {
            followers.Add(follower);
        }
    }

    internal void RemoveFollower(BoneFollower follower) => followers.Remove(follower);

    private void FollowBones()
    {
        foreach (BoneFollower f in followers)
        {
            if (f.Mode == BoneFollowMode.FollowBone)
            {
                f.TakeBonePlacement();
            }
        }
    }

    private void Build()
    {
        posedVersion = -1;
        if (data == null)
        {
            skeleton = null;
            state = null;
            return;
        }

        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        if (!string.IsNullOrEmpty(skinName))
        {
            skeleton.SetSkin(skinName);
        }

        if (!string.IsNullOrEmpty(startAnimation))
        {
            state.SetAnimation(0, startAnimation, loop);
        }

        Pose();
    }

    private static Vector2 Project(Vector2 p, in Matrix4x4 m) =>
        new((p.X * m.M11) + (p.Y * m.M21) + m.M41, (p.X * m.M12) + (p.Y * m.M22) + m.M42);
}
