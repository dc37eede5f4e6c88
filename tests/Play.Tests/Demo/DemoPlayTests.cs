/*
 * Plays short scenarios in the demo scene, then examines the screenshots and the captured sound
 * they leave in the run's folder. DemoView turns world points into pixels and supplies the
 * palette, so most checks name a place in the scene; corners and the scroll view are given
 * directly in pixels. The two tests are counterparts: the lamp, the disc and the sound must change
 * with the tap and drag, and stay as they were without them.
 */
using Zirafel.Play.Tests.Harness;
using static Zirafel.Play.Tests.Demo.DemoView;

namespace Zirafel.Play.Tests.Demo;

/// <summary>
/// The engine demo in the real window: the scenario's taps and drags reach the scene through the
/// input source, the frame read back shows what was drawn where it was drawn (not flipped), and the
/// captured mix holds the chime the button plays, and nothing when it is not pressed.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class DemoPlayTests(XvfbDisplay display)
{
    [Fact]
    public void Tapping_and_dragging_show_on_screen_and_the_chime_is_heard()
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run(
            """
            # the wipe is half open at 0.3 s
            wait 0.3
            screenshot shots/opening.png
            wait 1.2
            tap DemoButton
            drag DemoBall 3,-1 0.5
            wait 0.3
            screenshot shots/after.png
            expect-active DemoLamp
            quit
            """,
            ["--scene", "demo"]);

        // Checked before any file is opened, so a run that failed reports itself and not a missing
        // screenshot.
        result.AssertFinished();

        Screenshot opening = Screenshot.Load(run.PathOf("shots/opening.png"));
        Assert.Equal((Width, Height), (opening.Width, opening.Height));
        AssertColor(opening, 10, 10, Plum, "a corner under the closing wipe");
        AssertColor(opening, Width - 10, Height - 10, Plum, "the opposite corner under the wipe");
        (int cx, int cy) = Pixel(0, 0);
        AssertColor(opening, cx, cy, Cream, "the centre, inside the wipe's circle");
        // The same point must be Gold in the second screenshot; the pair shows that the change
        // reached the screen.
        AssertAt(opening, 1f, 2.5f, Stone, "the marker before its sequence repaints its texture");

        Screenshot after = Screenshot.Load(run.PathOf("shots/after.png"));
        AssertColor(after, 10, Height - 10, Cream, "the background once the wipe is open");
        // At about 85.3 pixels a unit, (-5.8, 3.2) is pixel (145, 87): 640 - 494.8 across and 360
        // - 273.0 down.
        AssertAt(after, -5.8f, 3.2f, Sky, "the sky block near its top-left corner (not drawn upside down)");
        AssertAt(after, -5f, 2.5f, Sky, "the sky block");
        // The same x with y negated, the place a vertical flip would move the block to.
        AssertAt(after, -5f, -2.5f, Cream, "where the sky block would be if the frame were flipped");
        AssertAt(after, -2f, -0.5f, Lilac, "the slider at the end of its tween");
        // Background here, together with Lilac at the end point, shows that the slider moved and
        // left no copy behind.
        AssertAt(after, -5f, -0.5f, Cream, "the slider's starting place");
        AssertAt(after, 1f, 2.5f, Gold, "the marker repainted by its timed sequence (its texture uploaded again)");
        AssertAt(after, 4f, 2.5f, Mint, "the lamp switched on by the button");
        AssertAt(after, 3f, -1f, Raspberry, "the disc where it was dragged to");
        AssertAt(after, -5f, -3f, Cream, "the disc's starting place");
        AssertAt(after, 0.9f, -3.5f, Rose, "the button at the bottom centre");
        AssertColor(after, 1160, 460, Sky, "the scroll view's content inside its rectangle");
        AssertColor(after, 1160, 600, Cream, "the scroll view's content below its rectangle, clipped away");

        (int lx, int ly) = Pixel(0, 3.6f);
        // The label's centre is pixel (640, 53), so the box spans 440 to 840 across and 28 to 78
        // down. Of its 20,000 pixels more than 300 must be plum, enough to tell text from stray
        // pixels without fixing its exact shape.
        int text = after.CountNear(lx - 200, ly - 25, 400, 50, Plum, tolerance: 40);
        Assert.True(text > 300, $"the label's text should be drawn around ({lx},{ly}); {text} plum pixels found");

        WavFile audio = WavFile.Load(run.AudioFile);
        Assert.True(audio.Duration > 1.5, $"the capture lasts {audio.Duration:0.00} s");
        Assert.True(audio.Rms(0, 0.8) < 0.003, $"nothing sounds before the tap, but the first 0.8 s have RMS {audio.Rms(0, 0.8):0.0000}");
        (double start, double rms) = audio.Loudest(0.1);
        Assert.True(rms > 0.05, $"the chime should be heard; the loudest 0.1 s (at {start:0.00} s) has RMS {rms:0.0000}");
        // The scenario taps after waits of 0.3 and 1.2 s. The limit of 0.8 s, where the silent
        // stretch checked above ends, leaves room for the capture and the game's clock to differ.
        Assert.True(start >= 0.8, $"the chime comes with the tap at about 1.5 s of game time, not at {start:0.00} s");
    }

    [Fact]
    public void Without_the_tap_the_lamp_stays_off_and_the_capture_is_silent()
    {
        using var run = new PlayRun(display);
        PlayResult result = run.Run("wait 1.5\nscreenshot idle.png\n", ["--scene", "demo"]);

        Assert.True(result.ExitCode == 0, result.Output);
        Screenshot idle = Screenshot.Load(run.PathOf("idle.png"));
        AssertAt(idle, 4f, 2.5f, Stone, "the lamp, not switched on");
        AssertAt(idle, -5f, -3f, Raspberry, "the disc, not dragged");
        double loudest = WavFile.Load(run.AudioFile).Loudest(0.1).Rms;
        // This is the silence limit of the other test, far below the 0.05 its chime must exceed.
        Assert.True(loudest < 0.003, $"nothing plays without the tap, but the capture peaks at RMS {loudest:0.0000}");
    }

    /// <summary>
    /// Takes world coordinates, where y grows upwards; AssertColor takes pixels, where y grows
    /// downwards.
    /// </summary>
    private static void AssertAt(Screenshot shot, float worldX, float worldY, (byte R, byte G, byte B) color, string what)
    {
        (int x, int y) = Pixel(worldX, worldY);
        AssertColor(shot, x, y, color, what);
    }

    /// <summary>
    /// The failure message gives the expected colour in hex beside what the screenshot holds at
    /// that pixel.
    /// </summary>
    private static void AssertColor(Screenshot shot, int x, int y, (byte R, byte G, byte B) color, string what) =>
        Assert.True(shot.IsNear(x, y, color), $"{what}: expected #{color.R:X2}{color.G:X2}{color.B:X2}, but {shot.Describe(x, y)}");
}
