using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Camera;

/// <summary>
/// The built-in test card: a cheerful moving picture drawn in the game's palette — pastel stripes
/// gliding past, a smiling sun bouncing across and a twinkling star — at <see cref="CardWidth"/> ×
/// <see cref="CardHeight"/>, 30 pictures a second. It is drawn on the main thread when a new picture is
/// due, into the texture itself, so it allocates nothing while it runs.
/// </summary>
public sealed class TestCardCameraTexture : LiveCameraTexture
{
    public const string CardName = "Test card";

    public const int CardWidth = 320;

    public const int CardHeight = 240;

    public const double FramesPerSecond = 30;

    private static readonly Color32[] Stripes =
    [
        new(0xFF, 0x8F, 0xC7, 255), // rose
        new(0xB7, 0x9C, 0xFF, 255), // lilac
        new(0x9E, 0xD8, 0xFF, 255), // sky
        new(0x8F, 0xE3, 0xC8, 255), // mint
        new(0xFF, 0xE0, 0x7A, 255), // butter
    ];

    private static readonly Color32 Sun = new(0xFF, 0xD8, 0x3A, 255);
    private static readonly Color32 Outline = new(0x5B, 0x3A, 0x6E, 255);
    private static readonly Color32 Cream = new(0xFF, 0xF4, 0xE0, 255);

    private double startTime;
    private long drawnFrame = -1;

    public TestCardCameraTexture()
        : base(CardName)
    {
    }

    /// <summary>The card always has a new picture due.</summary>
    protected override bool WatchesForSilence => false;

    protected override void StartFeed()
    {
        startTime = GameClock.TimePrecise;
        drawnFrame = -1;
    }

    protected override void StopFeed()
    {
    }

    protected override bool TakeLatestFrame(Texture target)
    {
        long frame = (long)((GameClock.TimePrecise - startTime) * FramesPerSecond);
        if (frame == drawnFrame)
        {
            return false;
        }

        drawnFrame = frame;
        if (target.Width != CardWidth || target.Height != CardHeight)
        {
            target.Resize(CardWidth, CardHeight);
        }

        Draw(target.Pixels, frame / FramesPerSecond);
        target.MarkChanged();
        return true;
    }

    /// <summary>One picture of the card at <paramref name="t"/> seconds.</summary>
    internal static void Draw(Span<Color32> pixels, double t)
    {
        int shift = (int)(t * 40);
        double sunX = (CardWidth / 2.0) + (CardWidth * 0.32 * Math.Sin(t * 1.3));
        double sunY = (CardHeight * 0.45) + Math.Abs(Math.Sin(t * 2.6)) * CardHeight * 0.3;
        double radius = CardHeight * 0.17;
        double starX = CardWidth * (0.2 + (0.6 * (0.5 + (0.5 * Math.Sin(t * 0.7)))));
        double starY = CardHeight * 0.85;
        double starSize = 6 + (4 * Math.Abs(Math.Sin(t * 5)));
        for (int y = 0; y < CardHeight; y++)
        {
            Span<Color32> row = pixels.Slice(y * CardWidth, CardWidth);
            for (int x = 0; x < CardWidth; x++)
            {
                int band = ((x + y + shift) / 24) % Stripes.Length;
                row[x] = Stripes[band];
            }

            // The sun: a round face with an outline, two eyes and a smile.
            double dy = y - sunY;
            if (Math.Abs(dy) <= radius + 2)
            {
                for (int x = Math.Max(0, (int)(sunX - radius - 2)); x < Math.Min(CardWidth, (int)(sunX + radius + 3)); x++)
                {
                    double dx = x - sunX;
                    double d = Math.Sqrt((dx * dx) + (dy * dy));
                    if (d <= radius - 2)
                    {
                        row[x] = IsFace(dx / radius, dy / radius) ? Outline : Sun;
                    }
                    else if (d <= radius + 1)
                    {
                        row[x] = Outline;
                    }
                }
            }

            // The star: a small twinkling diamond.
            double sy = Math.Abs(y - starY);
            if (sy <= starSize)
            {
                int half = (int)(starSize - sy);
                for (int x = Math.Max(0, (int)starX - half); x <= Math.Min(CardWidth - 1, (int)starX + half); x++)
                {
                    row[x] = Cream;
                }
            }
        }
    }

    /// <summary>Eyes and smile of the sun, in coordinates relative to its radius (y up).</summary>
    private static bool IsFace(double u, double v)
    {
        double eye = 0.13;
        if (Square(u + 0.35) + Square(v - 0.25) < eye * eye || Square(u - 0.35) + Square(v - 0.25) < eye * eye)
        {
            return true;
        }

        double r = Math.Sqrt((u * u) + Square(v - 0.05));
        return v < -0.05 && r > 0.48 && r < 0.6;
    }

    private static double Square(double a) => a * a;
}
