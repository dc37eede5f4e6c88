using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation and of a sprite's or a text label's colour,
/// owned by the scene object and run by the world the object lives in. Each replaces the tween
/// still running on the same target and property (and axis): a pulse started again starts afresh
/// instead of fighting the one before.
/// </summary>
public static class TweenExtensions
{
    private const int X = 1;
    private const int Y = 2;
    private const int Z = 4;
    private const int XYZ = X | Y | Z;

    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        Keyed(t, TweenProperty.Position, XYZ, Engine(t).Vector(t.Owner, () => t.Position, v => t.Position = v, end, duration));

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Keyed(t, TweenProperty.Position, XYZ, Engine(t).Vector(t.Owner, () => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    public static Tween TweenPositionX(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Position, X, Engine(t).Float(t.Owner, () => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration));

    public static Tween TweenPositionY(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Position, Y, Engine(t).Float(t.Owner, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration));

    public static Tween TweenPositionZ(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Position, Z, Engine(t).Float(t.Owner, () => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration));

    public static Tween TweenLocalPositionX(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Position, X, Engine(t).Float(t.Owner, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration));

    public static Tween TweenLocalPositionY(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Position, Y, Engine(t).Float(t.Owner, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration));

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Keyed(t, TweenProperty.Scale, XYZ, Engine(t).Vector(t.Owner, () => t.LocalScale, v => t.LocalScale = v, end, duration));

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    public static Tween TweenScaleX(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Scale, X, Engine(t).Float(t.Owner, () => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration));

    public static Tween TweenScaleY(this Transform t, float end, float duration) =>
        Keyed(t, TweenProperty.Scale, Y, Engine(t).Float(t.Owner, () => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration));

    /// <summary>Rotates the world rotation to (or by) Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, eulerEnd, duration, mode, local: false);

    /// <summary>Rotates the local rotation to (or by) Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, eulerEnd, duration, mode, local: true);

    /// <summary>
    /// Shakes the local scale around its value at the start: each axis swings by up to
    /// <paramref name="strength"/>, <paramref name="vibrato"/> times over the duration, fading out,
    /// and ends exactly on the start scale.
    /// </summary>
    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10)
    {
        Vector3 origin = Vector3.Zero;
        bool captured = false;
        Tween tween = Engine(t).Float(
            t.Owner,
            () =>
            {
                origin = t.LocalScale;
                captured = true;
                return 0f;
            },
            p =>
            {
                if (!captured)
                {
                    return;
                }

                float fade = 1f - p;
                float wave = MathF.Sin(p * vibrato * MathF.PI);
                t.LocalScale = p >= 1f ? origin : origin + (strength * (wave * fade));
            },
            1f,
            duration);
        return Keyed(t, TweenProperty.Scale, XYZ, tween.SetEase(EaseType.Linear));
    }

    /// <summary>Tweens the sprite's colour (all four channels) to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this SpriteRenderer r, ColorF end, float duration) =>
        Color(r, r.SceneObject, () => r.Color, c => r.Color = c, end, duration);

    /// <summary>Tweens the text label's colour (all four channels) to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this TextLabel l, ColorF end, float duration) =>
        Color(l, l.SceneObject, () => l.Color, c => l.Color = c, end, duration);

    private static Tween Rotation(Transform t, Vector3 eulerEnd, float duration, RotateMode mode, bool local)
    {
        Func<Vector3> get = local ? () => t.LocalEulerAngles : () => t.EulerAngles;

        // The tween runs on a private Euler value so that angles beyond 360 survive between frames.
        Vector3 current = Vector3.Zero;
        Quaternion baseRotation = Quaternion.Identity;
        void Set(Vector3 v)
        {
            current = v;
            Quaternion q = mode switch
            {
                RotateMode.WorldAxisAdd => EulerMath.FromEuler(v) * baseRotation,
                RotateMode.LocalAxisAdd => baseRotation * EulerMath.FromEuler(v),
                _ => EulerMath.FromEuler(v),
            };
            if (local)
            {
                t.LocalRotation = q;
            }
            else
            {
                t.Rotation = q;
            }
        }

        Vector3 Resolve(Vector3 start, Vector3 end)
        {
            if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
            {
                return end;
            }

            if (mode == RotateMode.FastBeyond360)
            {
                return end;
            }

            return start + new Vector3(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z));
        }

        Vector3 Get()
        {
            if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
            {
                baseRotation = local ? t.LocalRotation : t.Rotation;
                current = Vector3.Zero;
                return current;
            }

            current = get();
            return current;
        }

        return Keyed(t, TweenProperty.Rotation, XYZ, Engine(t).VectorResolved(t.Owner, Get, Set, eulerEnd, duration, Resolve));
    }

    private static float Shortest(float delta)
    {
        float d = delta % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static Tween Color(object target, SceneObject owner, Func<ColorF> get, Action<ColorF> set, ColorF end, float duration)
    {
        TweenEngine engine = owner.World.Tweens;
        Tween tween = engine.Vector4(
            owner,
            () =>
            {
                ColorF c = get();
                return new Vector4(c.R, c.G, c.B, c.A);
            },
            v => set(new ColorF(v.X, v.Y, v.Z, v.W)),
            new Vector4(end.R, end.G, end.B, end.A),
            duration);
        return engine.Replacing(tween, target, TweenProperty.Color, XYZ);
    }

    private static Tween Keyed(Transform t, TweenProperty property, int axes, Tween tween) => Engine(t).Replacing(tween, t, property, axes);

    private static TweenEngine Engine(Transform t) => t.Owner.World.Tweens;
}
