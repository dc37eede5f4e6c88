/*
 * Measures a scene from the caller's frame loop, which must alternate RunFrame and Present.
 * RunFrame times the world's frame and stores the figures in the current frame's slot; Present
 * adds its own time and bytes to that slot, then moves the frame counter on. Warm-up frames run
 * the same way, but nothing is stored for them. After the last frame, Present builds the report
 * from the filled arrays, prints it and calls the finish callback; from then on both methods
 * return at once.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zirafel.Desktop.Rendering;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Core;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Bench;

/// <summary>
/// Runs a bench scene for a fixed number of frames (after a warm-up) and prints, per frame, the
/// CPU time of the update (the whole frame but its drawing), of the drawing (collecting and
/// submitting the passes, step 8; the backend's submission also shown alone) and of presenting,
/// as median, 99th percentile and maximum, against the scene's budget; the bytes allocated on the
/// main thread per frame, over all frames and over the steady ones (frames in which nothing new
/// started: no timed sequence, tween or skeleton animation, and no texture uploaded for the first
/// time, as those make objects by design); and the peak memory. Figures go to standard output.
/// </summary>
internal sealed class FrameBenchmark
{
    /// <summary>
    /// Lets first-time work, such as JIT compilation and first texture uploads, happen before
    /// figures are kept.
    /// </summary>
    public const int WarmUpFrames = 120;

    private readonly SceneWorld world;
    private readonly MonoGameRenderBackend backend;
    private readonly string sceneName;
    private readonly int frames;
    private readonly Action<int> finish;
    private readonly double[] updateMs;
    private readonly double[] drawMs;
    private readonly double[] submitMs;
    private readonly double[] presentMs;
    /// <summary>
    /// Bytes per frame, held as doubles for BenchStatistics: RunFrame assigns the slot, Present
    /// adds to it.
    /// </summary>
    private readonly double[] allocated;
    private readonly double[] updateCpuMs;
    private readonly double[] drawCpuMs;
    /// <summary>
    /// True where the start counters moved between the beginning of RunFrame and the end of
    /// presenting; Report keeps such frames out of the zero-allocation check.
    /// </summary>
    private readonly bool[] startedSomething;
    private readonly BenchBudget budget;
    private long startedBefore;
    private int frame;
    private long peakManagedHeap;
    private int gen0AtStart;
    private int gen2AtStart;
    private bool done;

    public FrameBenchmark(SceneWorld world, MonoGameRenderBackend backend, string sceneName, int frames, Action<int> finish)
    {
        this.world = world;
        this.backend = backend;
        this.sceneName = sceneName;
        this.frames = frames;
        this.finish = finish;
        // Every slot is allocated up front, so storing a figure adds nothing to the bytes being
        // measured.
        updateMs = new double[frames];
        drawMs = new double[frames];
        submitMs = new double[frames];
        presentMs = new double[frames];
        allocated = new double[frames];
        updateCpuMs = new double[frames];
        drawCpuMs = new double[frames];
        startedSomething = new bool[frames];
        budget = BenchScenes.BudgetOf(sceneName);
    }

    /// <summary>
    /// Slot of the current frame: -120 at the first warm-up frame, 0 when the frame counter reaches
    /// 120. It must be checked for a negative value before indexing, and it moves only when Present
    /// raises the counter.
    /// </summary>
    private int Measured => frame - WarmUpFrames;

    /// <summary>Runs and measures one frame of the world.</summary>
    public void RunFrame()
    {
        if (done)
        {
            return;
        }

        if (frame == WarmUpFrames)
        {
            // Report subtracts these counts, so collections during the warm-up are left out.
            gen0AtStart = GC.CollectionCount(0);
            gen2AtStart = GC.CollectionCount(2);
        }

        startedBefore = StartedSoFar();
        // The readings nest: bytes outermost, then CPU time, then the wall clock, and they close
        // in reverse order, so the wall clock spans little but the world's frame. Anything the CPU
        // clock call allocated would count as the frame's.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long cpuStart = ThreadCpuTime.Now();
        long start = Stopwatch.GetTimestamp();
        world.RunFrame();
        long end = Stopwatch.GetTimestamp();
        long cpuEnd = ThreadCpuTime.Now();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (Measured >= 0)
        {
            double total = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            // A begin timestamp older than start belongs to an earlier frame, so this frame drew
            // nothing and gets 0. With 5.0 ms in total and 3.2 ms between begin and end, 1.8 ms go
            // to the update.
            double draw = backend.LastBeginTimestamp >= start ? Stopwatch.GetElapsedTime(backend.LastBeginTimestamp, backend.LastEndTimestamp).TotalMilliseconds : 0;
            updateMs[Measured] = total - draw;
            drawMs[Measured] = draw;
            double drawCpu = backend.LastBeginTimestamp >= start ? (backend.LastEndCpu - backend.LastBeginCpu) / 1e6 : 0;
            // Dividing by 1e6 turns nanoseconds into milliseconds. Where the thread clock is
            // missing, both readings are -1 and their difference is 0.
            updateCpuMs[Measured] = ((cpuEnd - cpuStart) / 1e6) - drawCpu;
            drawCpuMs[Measured] = drawCpu;
            // Measuring from 0 converts a bare tick count to milliseconds at the Stopwatch's own
            // frequency.
            submitMs[Measured] = Stopwatch.GetElapsedTime(0, backend.LastSubmitTicks).TotalMilliseconds;
            allocated[Measured] = bytes;
            // Samples the heap without forcing a collection, after the byte count is closed; a
            // peak inside a frame is not seen.
            peakManagedHeap = Math.Max(peakManagedHeap, GC.GetTotalMemory(false));
        }
    }

    /// <summary>Presents (through <paramref name="present"/>) and measures the frame just run; after the last frame, prints the figures and finishes.</summary>
    public void Present(Action present)
    {
        if (done)
        {
            return;
        }

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        present();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (Measured >= 0)
        {
            presentMs[Measured] = ms;
            allocated[Measured] += bytes;
            // Compared only after presenting, so a texture first uploaded there also marks the
            // frame as not steady.
            startedSomething[Measured] = StartedSoFar() != startedBefore;
        }

        frame++;
        // With 300 frames to measure, the 420th call brings Measured to 300 and ends the run.
        if (Measured >= frames)
        {
            done = true;
            Console.Out.Write(Report());
            Console.Out.Flush();
            // The argument is 0 whatever the verdicts say; a missed budget shows only in the
            // printed text.
            finish(0);
        }
    }

    /// <summary>Everything made by design so far: sequences and tweens started, animations set, textures first uploaded.</summary>
    private long StartedSoFar() =>
        world.Sequences.StartedCount + world.Tweens.CreatedCount + AnimationState.EntriesStarted + backend.TexturesCreated;

    private string Report()
    {
        BenchStatistics update = BenchStatistics.Of(updateMs);
        BenchStatistics draw = BenchStatistics.Of(drawMs);
        BenchStatistics submit = BenchStatistics.Of(submitMs);
        BenchStatistics present = BenchStatistics.Of(presentMs);
        BenchStatistics bytes = BenchStatistics.Of(allocated);
        double totalBytes = allocated.Sum();
        int steadyFrames = 0;
        double steadyBytes = 0;
        var steadyAllocating = new StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            if (!startedSomething[i])
            {
                steadyFrames++;
                steadyBytes += allocated[i];
                // The length is checked before appending, so the list stops soon after 200
                // characters and its last entry is still whole.
                if (allocated[i] > 0 && steadyAllocating.Length < 200)
                {
                    steadyAllocating.Append(CultureInfo.InvariantCulture, $" {i}:{allocated[i]:0}");
                }
            }
        }

        using var process = Process.GetCurrentProcess();
        var text = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"bench {sceneName}: {frames} frames after {WarmUpFrames} warm-up frames, {ScreenInfo.Width}x{ScreenInfo.Height}, {world.ObjectCount} objects, {world.ComponentCount} components, {world.Tweens.Count} tweens");
        // The verdicts judge the wall-clock 99th percentile, and meeting the budget exactly counts
        // as within; the CPU figures further down get no verdict.
        text.AppendLine(c, $"  update ms   median {update.Median,7:0.000}  p99 {update.P99,7:0.000}  max {update.Max,7:0.000}   (budget p99 {budget.UpdateMs:0.0}: {Verdict(update.P99 <= budget.UpdateMs)})");
        text.AppendLine(c, $"  draw ms     median {draw.Median,7:0.000}  p99 {draw.P99,7:0.000}  max {draw.Max,7:0.000}   (budget p99 {budget.DrawMs:0.0}: {Verdict(draw.P99 <= budget.DrawMs)})");
        text.AppendLine(c, $"    of which backend submit  median {submit.Median,7:0.000}  p99 {submit.P99,7:0.000}  max {submit.Max,7:0.000}   (the rest: collecting and sorting the passes)");
        // A negative reading means there is no thread clock, and the CPU lines are then left out.
        if (ThreadCpuTime.Now() >= 0)
        {
            BenchStatistics updateCpu = BenchStatistics.Of(updateCpuMs);
            BenchStatistics drawCpu = BenchStatistics.Of(drawCpuMs);
            text.AppendLine(c, $"  the main thread's own CPU time (leaves out the time other processes had the processor):");
            text.AppendLine(c, $"    update cpu ms  median {updateCpu.Median,7:0.000}  p99 {updateCpu.P99,7:0.000}  max {updateCpu.Max,7:0.000}");
            text.AppendLine(c, $"    draw cpu ms    median {drawCpu.Median,7:0.000}  p99 {drawCpu.P99,7:0.000}  max {drawCpu.Max,7:0.000}");
        }

        text.AppendLine(c, $"  present ms  median {present.Median,7:0.000}  p99 {present.P99,7:0.000}  max {present.Max,7:0.000}");
        text.AppendLine(c, $"  allocated bytes/frame  median {bytes.Median:0}  p99 {bytes.P99:0}  max {bytes.Max:0}  total {totalBytes:0}");
        // Whole byte counts add up exactly in a double at these sizes, so the comparison with 0
        // needs no tolerance.
        text.AppendLine(c, $"    steady frames (nothing new started) {steadyFrames}: total {steadyBytes:0}   (budget 0: {Verdict(steadyBytes == 0)});  the other {frames - steadyFrames}: total {totalBytes - steadyBytes:0}");
        if (steadyAllocating.Length > 0)
        {
            text.AppendLine(c, $"    steady frames that allocated (frame:bytes):{steadyAllocating}");
        }

        // Formatted before the forced collections below, which would otherwise be counted as the
        // run's.
        text.AppendLine(c, $"  collections during the run  gen0 {GC.CollectionCount(0) - gen0AtStart}  gen2 {GC.CollectionCount(2) - gen2AtStart}");
        text.AppendLine(c, $"  peak memory  working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB  managed heap {peakManagedHeap / (1024.0 * 1024.0):0.0} MiB");

        // What stays once the garbage is gone (the run itself may never have collected).
        long workingSet = process.WorkingSet64;
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Process caches the figures it has read; without the refresh the second working set would
        // repeat the first.
        process.Refresh();
        text.AppendLine(c, $"  memory at the end  working set {workingSet / (1024.0 * 1024.0):0.0} MiB, after a full collection {process.WorkingSet64 / (1024.0 * 1024.0):0.0} MiB  live managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MiB  texture copies on the GPU {backend.TextureBytes / (1024.0 * 1024.0):0.0} MiB");
        return text.ToString();
    }

    private static string Verdict(bool within) => within ? "within" : "OVER";
}
