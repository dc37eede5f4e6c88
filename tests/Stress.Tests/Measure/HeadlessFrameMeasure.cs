using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Scene;
using Zirafel.Stress.Tests.Monkey;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Measure;

/// <summary>
/// Per-frame CPU time and allocations of the whole game scene without a window (update, sequences,
/// tweens, physics, and collecting and sorting the draw passes; no GPU submission), in the hall and
/// in the booth's edit screen with seven stickers placed (the eighth opens the finish screen). The
/// game is driven there by tapping and dragging its named controls, as a child would.
/// </summary>
public static class HeadlessFrameMeasure
{
    public const int WarmUpFrames = 300;

    public static string Run(int frames)
    {
        string data = Directory.CreateTempSubdirectory("zirafel-frames-").FullName;
        var input = new MonkeyInput();
        using var log = new CapturedLog();
        try
        {
            var game = new HeadlessGame(seed: 8, data, input);
            var player = new HeadlessPlayer(game, input);
            game.Frames(120);
            player.Tap(SceneNames.PlayButton, 300);
            // The first run's tutorial control opens the booth; leave it for the hall.
            player.Tap(SceneNames.TutorialButton, 300);
            player.Tap("LeaveBoothButton", 240);
            string hall = Measure(game, "hall, first block, princesses walking", frames);
            player.Tap(SceneNames.TakePhotoButton(1), 300);
            player.Tap(SceneNames.ShootButton, 420);
            for (int i = 0; i < 7; i++)
            {
                player.Drag(SceneNames.PaletteSlot(i % 3), GameControllerCamera.IMAGE_EDIT_AREA, new Vector2((i - 3) * 40, (i % 2) * 40), 60);
            }

            SceneObject? screen = game.World.Find("EditPictureScreen");
            int placed = game.World.Find(SceneNames.EditStickers)?.GetComponentsInChildren<Zirafel.Platform.Animation.SkeletonRenderer>().Count ?? 0;
            string edit = Measure(game, $"booth edit screen (open: {screen?.ActiveInHierarchy == true}), {placed} stickers", frames);
            return hall + "\n" + edit + $"\n  ({log.ErrorCount} error lines, {log.ExceptionLines.Count} exceptions while measuring)";
        }
        finally
        {
            HeadlessGame.TearDown();
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Measure(HeadlessGame game, string what, int frames)
    {
        game.Frames(WarmUpFrames);
        double[] ms = new double[frames];
        long[] bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.World.RunFrame();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(ms);
        long[] sortedBytes = [.. bytes.Order()];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{what}: {frames} frames, {game.World.ObjectCount} objects; CPU ms median {ms[frames / 2]:0.000} p99 {ms[(int)(frames * 0.99)]:0.000} max {ms[^1]:0.000}; allocated bytes/frame median {sortedBytes[frames / 2]} p99 {sortedBytes[(int)(frames * 0.99)]} total {bytes.Sum()}");
    }
}
