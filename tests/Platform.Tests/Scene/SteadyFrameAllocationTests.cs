/*
 * Measures the managed memory allocated by frames of a busy but settled scene and requires it to
 * be zero. The test builds sprites, tweens, a skeleton and sequences, runs warm-up frames, then
 * reads the thread's allocation counter around several windows of frames. Pulse keeps sequences,
 * visibility and skins changing during those windows, and DiscardingBackend takes the draw calls
 * without doing any work. The closing counts prove that the scene was really moving, so that a
 * zero cannot come from an idle world.
 */
using System.Collections;
using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tests.Animation;
using Zirafel.Platform.Tweening;

namespace Zirafel.Platform.Tests.Scene;

/// <summary>
/// A frame in which nothing new starts makes no garbage: sprites sorted and handed to a backend,
/// endless tweens, sequences waiting a frame or on a cached wait, a looping skeleton whose slots
/// change attachment and whose skin changes, objects shown and hidden.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Windows = 8;
    private const int FramesPerWindow = 30;

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var t = new EngineTestWorld(step: 1 / 60.0);
        t.World.RenderBackend = new DiscardingBackend();
        new SceneObject("cam").AddComponent<ViewCamera>();
        var texture = new Texture(4, 4);
        var root = new SceneObject("root");
        for (int i = 0; i < 120; i++)
        {
            var o = new SceneObject("sprite" + i, root.Transform);
            // Lays the sprites on a grid of 12 columns and 10 rows with three depths. For i = 37
            // the column is 1, the row 3 and the depth 1, giving (-5, -2, 1).
            o.Transform.LocalPosition = new Vector3((i % 12) - 6, (i / 12) - 5, i % 3);
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture);
            // Five sorting orders spread over neighbouring sprites give the renderer real sorting
            // to do.
            o.GetComponent<SpriteRenderer>()!.SortingOrder = i % 5;
            // Each kind of tween gets 40 sprites and its own loop mode. The loop count of -1 keeps
            // them running, so no tween ends or starts during the measurement.
            _ = (i % 3) switch
            {
                0 => o.Transform.TweenPosition(o.Transform.LocalPosition + Vector3.UnitX, 0.4f).SetLoops(-1, LoopMode.Yoyo),
                1 => o.Transform.TweenScale(0.5f, 0.3f).SetLoops(-1, LoopMode.Restart),
                _ => o.Transform.TweenRotation(new Vector3(0, 0, 90), 0.5f).SetEase(EaseType.OutBack).SetLoops(-1, LoopMode.Incremental),
            };
        }

        // The eyes lose their attachment at 0.2 s while the arm turns until 0.3 s, so playback has
        // both a slot change and bone motion to work through.
        SkeletonData data = TestSkeletons.Load("""
            { "blink": { "slots": { "eyes": { "attachment": [ { "time": 0, "name": "eyes_open" }, { "time": 0.2, "name": null } ] } },
                         "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.3, "angle": 90 } ] } } } }
            """);
        Pulse[] pulses = [.. Enumerable.Range(0, 10).Select(i => new SceneObject("pulse" + i, root.Transform).AddComponent<Pulse>())];
        var figure = new SceneObject("figure", root.Transform);
        SkeletonRenderer skeleton = figure.AddComponent<SkeletonRenderer>();
        skeleton.Data = data;
        skeleton.AnimationName = "blink";
        var shown = new SceneObject("shown", root.Transform);
        new SceneObject("part", shown.Transform).AddComponent<SpriteRenderer>().Sprite = new Sprite(texture);
        // Only the first two pulses get something to toggle; the other eight just step and wait.
        pulses[0].Shown = shown;
        pulses[1].Figure = skeleton;
        // Warm-up of 90 frames at 1/60 s is 1.5 s, longer than the longest tween pass of 0.5 s and
        // enough for several toggles. Allocations made on first use fall here, outside the
        // measured windows.
        t.Frames(90);

        long fewest = long.MaxValue;
        for (int w = 0; w < Windows; w++)
        {
            // The counter covers the calling thread only, so work done on other threads would not
            // show in the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Frames(FramesPerWindow);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Every window but an odd one in which the runtime recompiles a method allocates nothing;
        // anything a frame itself allocates shows in every window.
        Assert.Equal(0, fewest);
        // The threshold is 8 * 30 / 2 = 120 steps. Pulses run for 330 frames including the warm-up
        // but skip steps while they wait, so the bound is kept well below that.
        Assert.All(pulses, p => Assert.True(p.Steps > Windows * FramesPerWindow / 2));
        // A cycle is seven steps plus a wait of three or four frames, so 330 frames give roughly
        // 30 toggles, well above the limit.
        Assert.True(pulses[0].Toggles > 10);
        Assert.True(pulses[1].Toggles > 10);
        // All 120 tweens must still be alive, which confirms that none finished along the way.
        Assert.Equal(120, t.World.Tweens.Count);
    }

    /// <summary>Every frame a step; every few frames a cached wait, a skin change and a show or hide.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// One wait object serves all pulses and all rounds; creating one per wait would itself
        /// allocate and spoil the measurement.
        /// </summary>
        private static readonly WaitSeconds Short = new(0.05f);

        public SceneObject? Shown { get; set; }

        public SkeletonRenderer? Figure { get; set; }

        public int Steps { get; private set; }

        public int Toggles { get; private set; }

        protected internal override void OnFirstFrame() => StartSequence(Run());

        /// <summary>
        /// The iterator is created once, in the first frame, and loops forever, so its own
        /// allocation falls in the warm-up. After the toggles it takes its next step in the same
        /// resume.
        /// </summary>
        private IEnumerator Run()
        {
            while (true)
            {
                Steps++;
                yield return null;
                if (Steps % 7 == 0)
                {
                    yield return Short;
                    if (Shown != null)
                    {
                        // Shown is a different object from the pulse's own. Deactivating the
                        // pulse's own object would end this sequence.
                        Shown.SetActive(!Shown.ActiveSelf);
                        Toggles++;
                    }

                    if (Figure != null)
                    {
                        // Any name other than "pink" turns into "pink" first, then the two
                        // alternate. Both are literals, so the switch builds no string.
                        Figure.SkinName = Figure.SkinName == "pink" ? "default" : "pink";
                        Toggles++;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Empty methods keep the backend's own cost out of the count, leaving what the engine
    /// allocates while preparing and handing over a frame.
    /// </summary>
    private sealed class DiscardingBackend : IRenderBackend
    {
        public void BeginFrame(int width, int height)
        {
        }

        public void DrawPass(RenderPass pass)
        {
        }

        public void EndFrame()
        {
        }

        public Color32[]? ReadPixels(int x, int y, int width, int height) => null;

        public (float Width, float Height) MeasureText(string text, float pixelHeight) => (0, 0);
    }
}
