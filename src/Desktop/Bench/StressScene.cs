/*
 * Fills a world with a repeatable load for the frame benchmark. Build seeds the random numbers,
 * adds a camera, has MakePicture paint eight shared pictures, then creates the sprites in one
 * loop. The loop index alone decides a sprite's role: 0 to 499 get a tween, 500 to 699 a
 * StressSequencer, and the other 1,300 stay still.
 */
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

namespace Zirafel.Desktop.Bench;

/// <summary>
/// The stress scene of the frame benchmark: 2,000 sprites of eight pictures over the whole view,
/// 500 of them moved by endless tweens (position, scale, rotation; yoyo loops with several eases)
/// and 200 driven by endless timed sequences (half of them every frame, half on cached waits).
/// Once built, nothing new starts, so a steady frame should allocate nothing.
/// </summary>
public static class StressScene
{
    public const string BenchName = "stress";
    public const int SpriteCount = 2000;
    public const int TweenCount = 500;
    public const int SequenceCount = 200;

    public static void Build(SceneWorld world)
    {
        // The fixed seed gives each run the same layout and motion. Adding, removing or reordering
        // random draws below changes every later value, so figures from before and after are no
        // longer for the same scene.
        GameRandom.Seed(20240611);
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<ViewCamera>().Background = new ColorF(0.62f, 0.85f, 1f, 1f);

        Sprite[] pictures = [.. Enumerable.Range(0, 8).Select(MakePicture)];
        EaseType[] eases = [EaseType.Linear, EaseType.InOutSine, EaseType.OutQuad, EaseType.InOutCubic, EaseType.OutBack, EaseType.OutBounce];
        var root = new SceneObject(world, "StressRoot");
        for (int i = 0; i < SpriteCount; i++)
        {
            int picture = i % pictures.Length;
            var o = new SceneObject(world, "Sprite" + i, root.Transform);
            o.Transform.LocalPosition = new Vector3(GameRandom.Range(-7.2f, 7.2f), GameRandom.Range(-4f, 4f), GameRandom.Range(-1f, 1f));
            o.Transform.LocalScale = new Vector3(GameRandom.Range(0.3f, 0.8f));
            o.Transform.LocalEulerAngles = new Vector3(0, 0, GameRandom.Range(0f, 360f));
            SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = pictures[picture];
            // Sprites of one picture share a sorting order, 250 sprites for each of the eight.
            renderer.SortingOrder = picture;
            renderer.Color = new ColorF(1, 1, 1, GameRandom.Range(0.6f, 1f));

            if (i < TweenCount)
            {
                float duration = GameRandom.Range(0.5f, 3f);
                // Six eases against three kinds of tween fix the pairs: positions use Linear or
                // InOutCubic, scales InOutSine or OutBack, rotations OutQuad or OutBounce. Sprite
                // 4, for example, scales with OutBack.
                EaseType ease = eases[i % eases.Length];
                Tween tween = (i % 3) switch
                {
                    0 => o.Transform.TweenPosition(o.Transform.LocalPosition + new Vector3(GameRandom.Range(-2f, 2f), GameRandom.Range(-1f, 1f), 0), duration),
                    1 => o.Transform.TweenScale(GameRandom.Range(0.2f, 1f), duration),
                    _ => o.Transform.TweenRotation(new Vector3(0, 0, GameRandom.Range(-180f, 180f)), duration),
                };
                tween.SetEase(ease).SetLoops(-1, LoopMode.Yoyo);
            }
            else if (i < TweenCount + SequenceCount)
            {
                StressSequencer sequencer = o.AddComponent<StressSequencer>();
                // Even indices pulse every frame and odd ones flip, 100 of each.
                sequencer.EveryFrame = i % 2 == 0;
                sequencer.Period = GameRandom.Range(0.1f, 0.5f);
            }
        }
    }

    /// <summary>A 64×64 premultiplied picture: a rounded blob in one of eight colours.</summary>
    private static Sprite MakePicture(int index)
    {
        const int size = 64;
        var texture = new Texture(size, size) { Name = "stress/" + index };
        // Three cosines about a third of a turn apart give the channels, each shifted into 0 to 1.
        // Index 0 gives about (1, 0.26, 0.26), a light red.
        float hue = index / 8f;
        (float r, float g, float b) = (0.5f + (0.5f * MathF.Cos(6.283f * hue)), 0.5f + (0.5f * MathF.Cos(6.283f * (hue + 0.33f))), 0.5f + (0.5f * MathF.Cos(6.283f * (hue + 0.67f))));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Offsets are taken at pixel centres, so they run from -0.984 to 0.984 and the
                // shape is symmetric.
                float dx = (x + 0.5f - 32) / 32f;
                float dy = (y + 0.5f - 32) / 32f;
                float d = MathF.Pow(MathF.Pow(MathF.Abs(dx), 4) + MathF.Pow(MathF.Abs(dy), 4), 0.25f);
                // Alpha falls from 1 to 0 over the outermost pixel's width, 1/32, which smooths
                // the edge. In the middle of a side d is about 0.984, giving 0.5; in a corner d is
                // about 1.17, giving 0.
                float a = Math.Clamp((1f - d) * 32f, 0f, 1f);
                texture.Pixels[(y * size) + x] = new ColorF(r * a, g * a, b * a, a).ToColor32();
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, pixelsPerUnit: 64);
    }
}
